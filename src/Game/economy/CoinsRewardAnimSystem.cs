using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Economy;

/// <summary>
/// Coin rewards on screen, on the object "CoinsRewardAnimation" (a node spread over its own canvas,
/// drawn above the rest): flying coins to the counter, the timed-reward window and the slot-machine
/// payout.
/// </summary>
public sealed class CoinsRewardAnimSystem : Behaviour
{
    public const string ObjectName = "CoinsRewardAnimation";
    public const float SpawnInterval = 0.1f;

    public CoinsSystem? coinsScript;
    /// <summary>One flying coin (carries <see cref="CoinRewardMove"/>).</summary>
    public Prefab? coinAnimPrefab;
    /// <summary>The timed-reward window.</summary>
    public Prefab? promotionPrefab;
    /// <summary>A coin shower shown while the slot payout is counted.</summary>
    public GameObject? coinsFlyToCamObj;
    /// <summary>Where flying coins appear, in canvas units, in order.</summary>
    public List<Vector2> spawnPlaces = new();
    /// <summary>The payout of the last slot-machine spin, written by the slot machine.</summary>
    public float slotReward;

    public override void Start() => coinsScript ??= GameObject.Find("Manager")?.GetComponent<CoinsSystem>();

    /// <summary>Sends one coin from each spawn place, a tenth of a second apart.</summary>
    public void ActivateSpawnCoins() => StartCoroutine(SpawnCoins());

    private IEnumerator SpawnCoins()
    {
        foreach (var place in spawnPlaces.ToArray())
        {
            yield return new WaitForSeconds(SpawnInterval);
            SpawnCoinAt(place);
        }
    }

    /// <summary>Makes one flying coin at a canvas point, as a child of this object.</summary>
    public GameObject? SpawnCoinAt(Vector2 canvasPoint)
    {
        if (coinAnimPrefab is null) return null;
        var coin = coinAnimPrefab.Instantiate(transform);
        var rect = coin.GetComponent<RectTransform>();
        var own = GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.anchorMin = rect.anchorMax = Vector2.Zero;
            rect.anchoredPosition = canvasPoint - (own?.WorldRect.Min ?? Vector2.Zero);
        }
        return coin;
    }

    /// <summary>Sends one coin from a point of the world (a played card) to the counter.</summary>
    public GameObject? SpawnCoinFromWorld(Vector3 worldPoint) =>
        Camera.main is { } cam ? SpawnCoinAt(cam.WorldToScreen(worldPoint, gameObject.World.LogicalSize)) : null;

    /// <summary>What the timed-reward window pays.</summary>
    public const float TimedRewardCoins = 1000f;

    /// <summary>Opens the timed-reward window here; the window pays its coins itself.</summary>
    public void ActivateCoinsReward()
    {
        // the window reports the earning it pays (300 or 3000), not a fixed figure at opening
        promotionPrefab?.Instantiate(transform.position, Quaternion.Identity, transform.parent);
    }

    /// <summary>Pays the last slot-machine spin, with the coin shower, when it won anything.</summary>
    public void ActivateSlotReward()
    {
        if (slotReward <= 0) return;
        // kept from this moment; the shower and the count only show it
        CoinsSystem.CreditEarned(coinsScript, slotReward);
        ShowSlotReward(slotReward);
    }

    /// <summary>Shows a slot payout already credited to the wallet: the coin shower, then the count onto the display.</summary>
    public void ShowSlotReward(float amount)
    {
        if (amount > 0) StartCoroutine(SlotReward(amount));
    }

    private IEnumerator SlotReward(float amount)
    {
        coinsFlyToCamObj?.SetActive(true);
        yield return new WaitForSeconds(0.7f);
        // the count runs on the wallet, so it lasts as long as the balance it shows
        if (coinsScript is { IsDestroyed: false }) coinsScript.StartCoroutine(coinsScript.CountInCredited(amount));
        yield return new WaitForSeconds(1.5f);
        coinsFlyToCamObj?.SetActive(false);
    }
}
