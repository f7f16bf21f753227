using System.Collections;
using Engine;

namespace Game.Level.Tutorial;

/// <summary>
/// The teaching rules of a tutorial level: the stock is switched off (its top card hidden when asked,
/// its collider off) and the objects a beginner does not need yet are put away. "Level 1" has the
/// hub start the rules itself, after it has dealt the fixed first card.
/// </summary>
public sealed class TutorialLevel : Behaviour, ITeachingRules
{
    public GameObject[] objToDisable = Array.Empty<GameObject>();
    public bool activateAtStart;
    public bool disableDeckCardSprite;

    public override void Start()
    {
        if (activateAtStart) StartRules();
    }

    public void StartRules() => StartCoroutine(ActivateTutorialRules());

    public IEnumerator ActivateTutorialRules()
    {
        // the other behaviours have found their objects by name by then
        yield return WaitForEndOfFrame.Instance;
        var hub = deck.this_deck;
        if (hub is not null)
        {
            if (disableDeckCardSprite) hub.SetStockVisible(false);
            hub.stockSwitchedOff = true;
            if (hub.StockCollider is { } stock) stock.enabled = false;
        }
        foreach (var obj in objToDisable)
            if (obj is not null && !obj.IsDestroyed) obj.SetActive(false);
    }
}
