using Engine;

namespace Game;

/// <summary>Re-tests every buy button of the level when the balance changes.</summary>
public sealed class RefreshPricesInLevel : Behaviour
{
    public WildCardSystem? wildCardSystem;

    public override void Start() => wildCardSystem ??= GameObject.Find("Wild Card")?.GetComponent<WildCardSystem>();

    public void RefreshPrices()
    {
        // the bomb, defrost, shuffle and time boosters and the wild card join this list as they arrive
        deck.this_deck?.Update_undo_button();
        var addFive = deck.this_deck?.addFiveScript;
        addFive?.UpdateText();
    }
}

/// <summary>Re-tests the map's buy buttons: the pre-level boosters.</summary>
public sealed class RefreshPricesMainMap : Behaviour
{
    public BoosterBombFromMenu? bomb;
    public BoosterDefrostFromMenu? defrost;
    public BoosterTimeFromMenu? time;

    public void RefreshPrices()
    {
        bomb?.CheckTheMoney();
        defrost?.CheckTheMoney();
        time?.CheckTheMoney();
    }
}
