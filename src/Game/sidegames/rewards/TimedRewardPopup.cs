using Engine;
using Game.Economy;
using Game.Services;

namespace Game.Sidegames.Rewards;

/// <summary>
/// The timed reward's window: collect 300 coins, or watch a video for 3000. Either pays once, starts the
/// reward's timer again and closes the window; a video that fails leaves it open with both choices.
/// </summary>
public sealed class TimedRewardPopup : Behaviour
{
    public const float PlainCoins = 300f;
    public const float VideoCoins = 3000f;

    public Button? collectButton, videoButton;
    public AudioSource? clickSound;

    private bool _paid;
    private bool _asking;

    public override void Start()
    {
        collectButton?.onClick.AddListener(Collect);
        videoButton?.onClick.AddListener(WatchAdForTimedReward);
        if (videoButton is not null) videoButton.interactable = ISAdManager.IsRewardedVideoAvailable();
    }

    public void Collect()
    {
        if (_asking) return;
        Pay(PlainCoins);
    }

    public void WatchAdForTimedReward()
    {
        if (_paid || _asking || ISAdManager.instance is not { } ads) return;
        clickSound?.Play();
        _asking = true;
        SetButtons(false);
        ads.SetRewardedReceiver(RewardedAdPlacements.timedRewardMultiply, this, TimedRewardAdSuccess, TimedRewardAdFailed);
        ISAdManager.ShowRewardedAd(RewardedAdPlacements.timedRewardMultiply);
    }

    public void TimedRewardAdSuccess()
    {
        _asking = false;
        Pay(VideoCoins);
    }

    public void TimedRewardAdFailed()
    {
        _asking = false;
        Log.Info("VIDEO AD FAILED TO LOAD");
        if (_paid) return;
        SetButtons(true);
        if (videoButton is not null) videoButton.interactable = ISAdManager.IsRewardedVideoAvailable();
    }

    private void SetButtons(bool on)
    {
        if (collectButton is not null) collectButton.interactable = on;
        if (videoButton is not null) videoButton.interactable = on;
    }

    private void Pay(float coins)
    {
        if (_paid) return;
        _paid = true;
        SetButtons(false);
        // a second window, or one left from before the timer ran again, pays nothing; the coins are
        // credited before the timer starts again, to the wallet on screen or the saved balance
        if (!DailyRewards.TakeTimedReward(coins, GameObject.Find("Manager")?.GetComponent<CoinsSystem>()))
        {
            Log.Info("timed reward: already taken");
            GameObject.Destroy(gameObject);
            return;
        }
        clickSound?.Play();
        GameObject.Find(CoinsRewardAnimSystem.ObjectName)?.GetComponent<CoinsRewardAnimSystem>()?.ActivateSpawnCoins();
        GameObject.Destroy(gameObject);
    }
}
