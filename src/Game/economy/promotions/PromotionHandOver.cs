using System.Collections;
using Engine;

namespace Game.Economy.Promotions;

/// <summary>
/// What timed and per-level promotions share: their names and successors, and the hand-over that
/// ends one promotion and spawns the next. A promotion that hands over forgets that it ran and that
/// it was bought, so a sequence that comes back to it starts it afresh instead of handing over again
/// at once, for ever.
/// </summary>
public abstract class PromotionHandOver : Behaviour
{
    public const string TimedTag = "Timed Promotion";
    public const string PerLevelTag = "Per Level Promotion";
    /// <summary>How long the ending popup stays after it has spawned its successor.</summary>
    public const float RemoveDelay = 0.1f;

    private IPromotionSpawner? promoSpawnerScript;
    public string promotionName = "";
    public int promotionNumber;
    /// <summary>The chosen successor (a popup of the catalogue), once the promotion ends.</summary>
    private string? nextPromotionPrefab;
    public string ifBoughtPrefab = "", ifNotBoughtPrefab = "";
    public int firstStart;
    private PromotionCatalog catalog = PromotionCatalog.BuiltIn;

    private bool _handedOver;

    public bool HandedOver => _handedOver;

    protected PromotionKeys Keys => SaveKeys.Promotion(promotionName);

    protected void FindSpawner() =>
        promoSpawnerScript ??= GameObject.Find("Manager")?.GetComponent<IPromotionSpawner>();

    /// <summary>Ends this promotion: the successor gets the spawner's current offer and appears; this popup goes.</summary>
    protected void HandOver(string successor)
    {
        if (_handedOver) return;
        _handedOver = true;
        nextPromotionPrefab = successor;
        Keys.Started.Set(0);
        Keys.Bought.Set(0);
        SaveKeys.AllowedOfferSpawn.Set(1);
        PlayerPrefs.Save();
        SendInfoToSpawnerScript();
    }

    public void SendInfoToSpawnerScript()
    {
        if (nextPromotionPrefab is null) return;
        var next = catalog.Named(nextPromotionPrefab);
        if (next is null)
        {
            Log.Warning($"promotions: {promotionName} names the successor '{nextPromotionPrefab}', which is not a promotion");
            return;
        }
        if (promoSpawnerScript is { } spawner)
        {
            spawner.currentOffer = next.Offer;
            spawner.SpawnOfferInstantly();
        }
        else Log.Warning($"promotions: no spawner in this scene for {next.Name}");
        StartCoroutine(RemoveLater());
    }

    private IEnumerator RemoveLater()
    {
        yield return new WaitForSeconds(RemoveDelay);
        GetComponent<WatchAdFromPromo>()?.DestroyPromotion();
        if (!gameObject.IsDestroyed) GameObject.Destroy(gameObject);
    }
}
