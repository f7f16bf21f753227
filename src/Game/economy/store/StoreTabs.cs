using Engine;

namespace Game.Economy.Store;

/// <summary>
/// The store's three tabs: coins and bundles, boosters, offers. A tab shows its highlighted button and
/// its section, which becomes the scroll view's content (from the top); the offers tab also shows only
/// the promotion bundles of the promotion running now.
/// </summary>
public sealed class StoreTabs : Behaviour
{
    public ScrollRect? storeScrollRect;
    public CheckStorePromotionState? promotionStateScript;
    public GameObject?[] storeTabButtonsActive = new GameObject?[3];
    public GameObject?[] storeTabSections = new GameObject?[3];
    public AudioSource? clickSound;

    /// <summary>The tab showing, 1 to 3.</summary>
    public int CurrentTab { get; private set; }

    // tab 1 unless the store was asked to open at another before it first showed
    public override void Start() => Show(CurrentTab == 0 ? 1 : CurrentTab);

    public void Tab1Pressed() => Press(1);
    public void Tab2Pressed() => Press(2);
    public void Tab3Pressed() => Press(3);

    private void Press(int tab)
    {
        clickSound?.Play();
        Show(tab);
    }

    /// <summary>Shows tab <paramref name="tab"/> (1 to 3) without a click, as the store opens at it.</summary>
    public void Show(int tab)
    {
        tab = Math.Clamp(tab, 1, 3);
        CurrentTab = tab;
        for (int i = 0; i < 3; i++)
        {
            storeTabButtonsActive[i]?.SetActive(i == tab - 1);
            storeTabSections[i]?.SetActive(i == tab - 1);
        }
        if (tab == 3) promotionStateScript?.CheckAllPromotionStates();
        var section = storeTabSections[tab - 1];
        section?.GetComponent<StackLayout>()?.Arrange();
        if (storeScrollRect is not null && section?.GetComponent<RectTransform>() is { } content)
        {
            storeScrollRect.content = content;
            content.anchoredPosition = content.anchoredPosition with { Y = 0 };
        }
    }
}
