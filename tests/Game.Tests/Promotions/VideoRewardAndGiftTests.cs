/*
 * Checks that rewards outside the shop are paid once and only when earned: videos in popups, the
 * timed reward, free coins for a video, the offerwall gift and the partner campaign gift. Tests
 * load a map through PromoFixture, press the real buttons, and compare saved balances and flags
 * before and after. The scripted ads decide how a video ends. The gifts rely on saved flags, so
 * several tests revisit the map to show that a claimed gift does not come back with a freshly
 * built scene.
 */
using Engine;
using Game.Tests.Ads;

namespace Game.Tests.Promotions;

public class PopupVideoRewardTests
{
    [Fact]
    public void The_spins_video_of_a_popup_adds_four_to_the_spins_held()
    {
        using var f = new PromoFixture(() =>
        {
            SaveKeys.TotalSpins.Set(2);
            // a popup whose video is the spins one
            SaveKeys.CurrentOffer.Set(2);
        });
        var popup = f.Show();
        f.Map.Host.RunFor(1.5f);
        f.Map.Host.Touch(GameObject.Find(PromotionPopupBuilder.VideoButtonName)!);
        // The reward is added to what the player holds, 2 + 4 = 6, rather than replacing it, and
        // the popup closes once it is paid.
        Assert.Equal(6, SaveKeys.TotalSpins.Get());
        Assert.True(popup.IsDestroyed);
    }

    [Theory]
    [InlineData(VideoOutcome.Failed)]
    [InlineData(VideoOutcome.Skipped)]
    public void A_video_that_fails_pays_nothing_and_the_popup_stays(VideoOutcome outcome)
    {
        using var f = new PromoFixture();
        // The reply is set before the video button is touched, so that touch gets the failure.
        f.Ads.Reply = outcome;
        var popup = f.Show();
        f.Map.Host.RunFor(1.5f);
        var coins = CoinsSystem.ReadSavedBalance();
        f.Map.Host.Touch(GameObject.Find(PromotionPopupBuilder.VideoButtonName)!);
        f.Map.Host.RunFor(1.5f);
        Assert.Equal(coins, CoinsSystem.ReadSavedBalance());
        Assert.False(popup.IsDestroyed);
        // The button must be usable again after a failed video, or the player would be left with a
        // popup whose video can't be retried.
        Assert.True(GameObject.Find(PromotionPopupBuilder.VideoButtonName)!.GetComponent<Button>()!.interactable);
    }

    /// <summary>
    /// In the last row the first press settles the reward at 300; the later video press must add
    /// nothing, giving neither 3000 nor 3300.
    /// </summary>
    [Theory]
    // the plain collect, the video, and the collect pressed before the video: never both
    [InlineData(new[] { PromotionPopupBuilder.CollectButtonName }, 300)]
    [InlineData(new[] { PromotionPopupBuilder.CollectVideoButtonName }, 3000)]
    [InlineData(new[] { PromotionPopupBuilder.CollectButtonName, PromotionPopupBuilder.CollectVideoButtonName }, 300)]
    public void The_timed_reward_pays_300_or_3000_once(string[] presses, int paid)
    {
        using var f = new PromoFixture();
        var before = CoinsSystem.ReadSavedBalance();
        PromotionPopupBuilder.BuildTimedReward();
        f.Map.Host.RunFor(1.5f);
        foreach (var name in presses)
        {
            // The first press may already have removed the second button. A missing button is
            // skipped, and the balance below still shows that nothing more was paid.
            if (GameObject.Find(name) is { } button) f.Map.Host.Touch(button);
            f.Map.Host.Steps(2);
        }
        f.Map.Host.RunFor(1f);
        Assert.Equal(before + paid, CoinsSystem.ReadSavedBalance());
        Assert.Null(GameObject.Find(PromotionPopupBuilder.TimedRewardName));
    }

    [Fact]
    public void Free_coins_for_a_video_are_credited_at_once_and_the_button_waits_for_the_next_video()
    {
        using var f = new PromoFixture();
        f.Map.Host.RunFor(1.5f);
        var video = f.Map.Find(LevelStartMenu.ObjectName).GetComponent<CoinsForVideoSystem>()!;
        Assert.True(video.attentionIsOn);
        var before = CoinsSystem.ReadSavedBalance();
        f.Map.Press(MapGiftsBuilder.FreeCoinsButtonName);
        Assert.Equal(before + video.prize, CoinsSystem.ReadSavedBalance());
        // The sign goes off as the coins are paid, and comes back within 1.5 seconds when the next
        // video can be watched.
        Assert.False(video.attentionIsOn);
        f.Map.Host.RunFor(1.5f);
        Assert.True(video.attentionIsOn);
    }
}

public class GiftTests
{
    /// <summary>
    /// The credits are saved before the map loads, since the button is only looked for once, after
    /// loading; 100 itself is enough.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void The_offerwall_gift_button_shows_from_100_credits(int credits, bool shown)
    {
        using var f = new PromoFixture(() => SaveKeys.OfferwallCredits.Set(credits));
        Assert.Equal(shown, GameObject.Find(MapGiftsBuilder.OfferwallGiftButtonName) is not null);
    }

    [Fact]
    public void The_offerwall_gift_pays_once_however_often_it_is_pressed()
    {
        using var f = new PromoFixture(() => SaveKeys.OfferwallCredits.Set(150));
        var giver = f.Map.Find(LevelStartMenu.ObjectName).GetComponent<OfferwallManager>()!;
        var before = CoinsSystem.ReadSavedBalance();
        f.Map.Press(MapGiftsBuilder.OfferwallGiftButtonName);
        var claim = GameObject.Find(OfferwallManager.ClaimName)!;
        f.Map.Host.Touch(claim);
        // Three ways to be paid twice are tried: this direct call right after the touch, the popup
        // asked for again, and later a new visit to the map. The balance may rise by giver.coins
        // only once.
        giver.StartGivingReward();
        f.Map.Host.Steps(3);
        giver.SpawnPopupGift();
        f.Map.Host.Steps(3);
        Assert.Equal(before + giver.coins, CoinsSystem.ReadSavedBalance());
        Assert.Equal(giver.bombs, SaveKeys.BombBoostersLeft.Get());
        Assert.Equal(1, SaveKeys.OfferwallGiftTaken.Get());
        Assert.Null(GameObject.Find(MapGiftsBuilder.OfferwallGiftButtonName));
        f.Map.Revisit();
        Assert.Null(GameObject.Find(MapGiftsBuilder.OfferwallGiftButtonName));
    }

    [Theory]
    // the partner campaign, in the conversion data or in the link that opened the game
    [InlineData("conversion-data = {\"af_status\":\"Non-organic\",\"campaign\":\"lootboy_popup\"}", true)]
    [InlineData("app-open = {\"link\":\"tripeaks://gift?c=lootboy_popup\"}", true)]
    [InlineData("conversion-data = {\"af_status\":\"Organic\"}", false)]
    public void Conversion_data_naming_the_partner_campaign_brings_the_gift_until_it_is_claimed(string line, bool gift)
    {
        using var f = new PromoFixture();
        // The source is static and shared by other tests, so it is put back in the finally block
        // even if starting the service throws.
        ConversionData.Source = LocalConversionData.Parse([line]);
        try
        {
            // as in the start-up scene of a player who answered the consent screen: the service is
            // started and asked where the player came from
            SaveKeys.ConsentAnswered.Set(1);
            var listener = new GameObject("Attribution").AddComponent<AttributionListener>();
            GameObject.DontDestroyOnLoad(listener.gameObject);
            listener.StartService();
            // The steps belong inside the try, because the answer has to arrive while the scripted
            // source is still in place. After that the gift depends only on the saved flag.
            f.Map.Host.Steps(2);
        }
        finally { ConversionData.Source = new LocalConversionData(); }
        Assert.Equal(gift ? 1 : 0, SaveKeys.LootboyGiftAvailable.Get());
        f.Map.Revisit();
        // Instantiated copies carry the "(Clone)" suffix, so the name has to include it for the
        // popup to be found.
        Assert.Equal(gift, GameObject.Find(LootboySpawner.PopupName + "(Clone)") is not null);
        if (!gift) return;
        f.Map.Host.Touch(GameObject.Find(LootboySpawner.ClaimName)!);
        f.Map.Host.Steps(3);
        // Claiming clears the available flag and sets the taken one; the revisit below then finds
        // no popup.
        Assert.Equal((0, 1), (SaveKeys.LootboyGiftAvailable.Get(), SaveKeys.LootboyGiftTaken.Get()));
        f.Map.Revisit();
        Assert.Null(GameObject.Find(LootboySpawner.PopupName + "(Clone)"));
    }

    [Fact]
    public void The_partner_campaign_seen_after_the_gift_was_taken_keeps_it_unavailable()
    {
        using var host = new HeadlessHost(seed: 1);
        SaveKeys.LootboyGiftTaken.Set(1);
        // The receiver is called directly, with no map or listener, so the taken flag alone has to
        // block the gift when the campaign is reported again.
        new PartnerCampaignReceiver().onConversionDataSuccess("campaign=lootboy_popup");
        Assert.Equal(0, SaveKeys.LootboyGiftAvailable.Get());
    }
}
