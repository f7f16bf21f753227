using System.Collections;
using Engine;
using Game.Economy;

namespace Game.Sidegames.Album;

/// <summary>
/// The map's one-time reward for a completed photo group: offered once the group's last level has a
/// star, until it is claimed. The claim is stored and saved and the coins are credited in the same
/// step, so neither a second press nor quitting during the popup can pay twice or lose the reward.
/// </summary>
public sealed class CollectedPhotosReward : Behaviour
{
    public const float RewardCoins = 500f;

    public GameObject? mapLoaderScript;
    public int lastLevel;
    public Prefab? rewardPrefab;
    public GameObject? mainObj;
    private float rewardCoins = RewardCoins;

    private int alreadyClaimed;

    private IntKey ClaimKey => SaveKeys.AlbumRewardClaimed(gameObject.name);

    public bool Claimed => alreadyClaimed == 1;

    public override void Start()
    {
        alreadyClaimed = ClaimKey.Get();
        if (alreadyClaimed == 1)
        {
            (mainObj ?? gameObject).SetActive(false);
            return;
        }
        StartCoroutine(ShowWhenEarned());
    }

    private IEnumerator ShowWhenEarned()
    {
        yield return WaitForEndOfFrame.Instance;
        (mainObj ?? gameObject).SetActive(SaveKeys.Level(Math.Max(1, lastLevel)).ActiveStars.Get() > 0);
    }

    public void InstantiateRewardPrefab()
    {
        if (ClaimKey.Get() == 1) return;
        alreadyClaimed = 1;
        ClaimKey.Set(1);
        CoinsSystem.PayIn(GameObject.Find("Manager")?.GetComponent<CoinsSystem>(), rewardCoins);
        PlayerPrefs.Save();
        var canvas = transform.parent;
        while (canvas?.parent is not null && canvas.GetComponent<Canvas>() is null) canvas = canvas.parent;
        rewardPrefab?.Instantiate(canvas);
    }

    public void DestroyRewardButton() => (mainObj ?? gameObject).SetActive(false);
}
