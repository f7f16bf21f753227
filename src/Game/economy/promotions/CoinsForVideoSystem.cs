using System.Globalization;
using System.Numerics;
using Engine;
using Game.Services;

namespace Game.Economy.Promotions;

/// <summary>
/// The map's free coins: a video for <see cref="prize"/> coins, as often as videos come. The button
/// wears an attention mark and pulses while a video is ready. The coins are credited the moment the
/// video has been watched (the prize display only shows them), so leaving the map at once loses none.
/// </summary>
public sealed class CoinsForVideoSystem : Behaviour
{
    public Button? watchAdButton;
    public CoinsSystem? coinsScript;
    public CoinsRewardAnimSystem? coinsRewardAnimScript;
    public GameObject? attentionSign;
    public GameObject? adNotReadyObj;
    public Prefab? prizeObj;
    public float prize = 150f;
    public bool attentionIsOn;

    private bool _watching;
    private float _pulse;

    public override void Start()
    {
        coinsScript ??= GetComponent<CoinsSystem>() ?? GameObject.Find("Manager")?.GetComponent<CoinsSystem>();
        watchAdButton?.onClick.AddListener(WatchAd);
        StartCoroutine(Readiness());
    }

    // the shared poll drives a button and two texts; here readiness turns the attention on and off
    private System.Collections.IEnumerator Readiness()
    {
        var wait = new WaitForSecondsRealtime(RewardedAdReadinessPoll.CheckSeconds);
        while (true)
        {
            bool ready = !_watching && ISAdManager.HasNetwork() && ISAdManager.IsRewardedVideoAvailable();
            if (ready && !attentionIsOn) EnableAttention();
            else if (!ready && (attentionIsOn || (watchAdButton?.interactable ?? false))) DisableAttention();
            yield return wait;
        }
    }

    public void WatchAd()
    {
        if (_watching || !attentionIsOn) return;
        if (ISAdManager.instance is not { } ads || !ISAdManager.IsRewardedVideoAvailable()) return;
        _watching = true;
        DisableAttention();
        ads.SetRewardedReceiver(RewardedAdPlacements.freeCoinsMainMenu, this, SuccessCoins, VideoAdFailed);
        ISAdManager.ShowRewardedAd(RewardedAdPlacements.freeCoinsMainMenu);
    }

    public void SuccessCoins()
    {
        if (!_watching) return;
        _watching = false;
        prizeObj?.Instantiate(Vector3.Zero, Quaternion.Identity);
        CoinsSystem.PayIn(coinsScript, prize);
        coinsRewardAnimScript?.ActivateSpawnCoins();
        Log.Info($"free coins: {prize.ToString(CultureInfo.InvariantCulture)} for a video");
        DisableAttention();
    }

    public void VideoAdFailed() => _watching = false;

    public void EnableAttention()
    {
        attentionSign?.SetActive(true);
        adNotReadyObj?.SetActive(false);
        if (watchAdButton is not null) watchAdButton.interactable = true;
        attentionIsOn = true;
        _pulse = 0;
    }

    public void DisableAttention()
    {
        attentionSign?.SetActive(false);
        adNotReadyObj?.SetActive(true);
        // a stopped pulse returns to its own size
        if (attentionSign?.transform.parent is { } parent) parent.localScale = Vector3.One;
        if (watchAdButton is not null) watchAdButton.interactable = false;
        attentionIsOn = false;
    }

    public override void Update()
    {
        if (!attentionIsOn || attentionSign?.transform.parent is not { } parent) return;
        _pulse += Time.deltaTime;
        float s = 1f + 0.06f * MathF.Sin(_pulse * 5f);
        parent.localScale = new Vector3(s, s, 1);
    }
}
