using Engine;

namespace Game;

/// <summary>
/// The scene's offer spawner (on "Manager"): shows the popup of the current offer from the promotion
/// catalogue. One promotion popup at a time, unless the sequence just allowed its successor in
/// ("AllowedOfferSpawn"); and none on top of a level that has ended.
/// </summary>
public sealed class PromotionSequenceSpawner : Behaviour, IPromotionSpawner
{
    public PromotionCatalog catalog = PromotionCatalog.BuiltIn;
    private int _offer;
    private int tempPromoCount;
    private bool _offerRead;

    public int currentOffer
    {
        get
        {
            if (!_offerRead) ReadOffer();
            return _offer;
        }
        set
        {
            _offerRead = true;
            _offer = value;
        }
    }

    /// <summary>The popup spawned last, or null.</summary>
    public GameObject? LastSpawned { get; private set; }

    public override void Start()
    {
        if (!_offerRead) ReadOffer();
    }

    private void ReadOffer()
    {
        _offer = SaveKeys.CurrentOffer.Get();
        _offerRead = true;
    }

    public void SpawnOfferInstantly()
    {
        var template = catalog.ForOffer(currentOffer);
        if (SaveKeys.AllowedOfferSpawn.Get() != 0)
        {
            SaveKeys.AllowedOfferSpawn.Set(0);
        }
        else if (GameObject.FindWithTag(PromotionHandOver.TimedTag) is not null || GameObject.FindWithTag(PromotionHandOver.PerLevelTag) is not null
            || GameObject.FindWithTag(WatchAdFromPromo.DoubleOfferTag) is not null)
        {
            Log.Info("A promo offer is currently open, can't spawn a new one");
            return;
        }
        if (deck.this_deck is { game_end: true })
        {
            Log.Info("Level ended, not allowed to spawn offers on top of end menu");
            return;
        }
        LastSpawned = PromotionPopupBuilder.Build(template, $"{template.Name} {tempPromoCount}");
        Log.Info($"promotions: showing {template.Name}");
        tempPromoCount++;
    }
}
