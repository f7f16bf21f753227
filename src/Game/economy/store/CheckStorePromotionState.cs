using Engine;

namespace Game.Economy.Store;

/// <summary>Shows the promotion bundles of the promotion running now and hides the others (the offers tab, the timed promotions).</summary>
public sealed class CheckStorePromotionState : Behaviour
{
    public List<StoreBundle> storeBundleScripts = new();
    /// <summary>The section the bundles are laid in, closed up after the check.</summary>
    public StackLayout? layout;
    /// <summary>Shown when no bundle is (no promotion runs now).</summary>
    public GameObject? nothingRunningObj;

    public void CheckAllPromotionStates()
    {
        bool any = false;
        foreach (var bundle in storeBundleScripts)
        {
            if (bundle is not { IsDestroyed: false }) continue;
            bundle.CheckPromotionState();
            any |= bundle.gameObject.activeSelf;
        }
        nothingRunningObj?.SetActive(!any);
        layout?.Arrange();
    }
}
