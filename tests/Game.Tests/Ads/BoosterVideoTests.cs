using Engine;
using Game.Tests.Boosters;

namespace Game.Tests.Ads;

/// <summary>
/// The buy menus' video buttons of the three charge boosters, pressed for real: each asks for its own
/// placement, and the outcome reaches its own booster: three charges for a watched video, on its own
/// counter only; nothing for one that failed or was closed early.
/// </summary>
public class BoosterVideoTests
{
    public static TheoryData<string, VideoOutcome> Boosters()
    {
        var data = new TheoryData<string, VideoOutcome>();
        foreach (var b in (string[])["bomb", "hammer", "shuffle"])
            foreach (var o in Enum.GetValues<VideoOutcome>())
                data.Add(b, o);
        return data;
    }

    [Theory]
    [MemberData(nameof(Boosters))]
    public void A_boosters_video_asks_for_its_placement_and_pays_only_that_booster(string which, VideoOutcome outcome)
    {
        var ads = new ScriptedAds { Reply = outcome };
        using var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: 6, startCoins: 0, services: PlatformServices.With(ads: ads));
        IntKey[] counters = [SaveKeys.BombBoostersLeft, SaveKeys.UnfreezeBoostersLeft, SaveKeys.ShuffleBoostersLeft];
        foreach (var c in counters) c.Set(0);
        // the hammer is only usable while a card is frozen
        level.Freeze(2);
        level.Start();
        (ChargeBooster booster, IntKey counter, string placement) = which switch
        {
            "bomb" => ((ChargeBooster)level.Find<BoosterBomb>(), SaveKeys.BombBoostersLeft, "freeBombsInLevel"),
            "hammer" => (level.Find<BoosterDefrost>(), SaveKeys.UnfreezeBoostersLeft, "freeHammersInLevel"),
            _ => (level.Find<BoosterShuffle>(), SaveKeys.ShuffleBoostersLeft, "freeShufflesInLevel"),
        };

        level.Press(booster.boosterButton);
        level.Press(booster.videoButton);

        Assert.Equal([placement], ads.RewardedShown);
        foreach (var c in counters)
            Assert.True((c == counter && outcome == VideoOutcome.Success ? 3 : 0) == c.Get(), $"{which} {outcome}: \"{c.Key}\" is {c.Get()}");
    }
}
