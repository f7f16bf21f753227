/*
 * Brings buy buttons and badges back in step with the wallet, once for a level and once for the
 * map. Each refresh asks the boosters to test the balance themselves, so no price is compared
 * here. Boosters that are absent are skipped.
 */
using Engine;
using Game.Economy;
using Game.Level;

namespace Game.Boosters;

/// <summary>Re-tests every buy button of the level when the balance changes.</summary>
public sealed class RefreshPricesInLevel : Behaviour, IPriceRefresher
{
    private BoosterBomb? bombScript;
    private BoosterDefrost? defrostScript;
    private BoosterShuffle? shuffleScript;
    public BoosterTime? timeScript;
    public WildCardSystem? wildCardSystem;

    public override void Start() => FindBoosters();

    // the wallet may ask before this object's first run, so the boosters are also looked up on demand
    private void FindBoosters()
    {
        // A reference already set is kept and a missing one is looked up again on each call, so a
        // booster that appears later is still found.
        var manager = GameObject.Find("Manager");
        bombScript ??= deck.this_deck?.board?.GetComponent<BoosterBomb>();
        defrostScript ??= manager?.GetComponent<BoosterDefrost>();
        shuffleScript ??= manager?.GetComponent<BoosterShuffle>();
        timeScript ??= manager?.GetComponent<BoosterTime>();
        wildCardSystem ??= GameObject.Find("Wild Card")?.GetComponent<WildCardSystem>();
    }

    public void RefreshPrices()
    {
        FindBoosters();
        bombScript?.CheckTheMoney();
        bombScript?.UpdateText();
        // The frozen-card check is a coroutine on the booster itself, so it is started only while
        // that booster is active and enabled; its text is updated either way.
        if (defrostScript is { isActiveAndEnabled: true }) defrostScript.StartCoroutine(defrostScript.CheckForFrozenCards());
        defrostScript?.UpdateText();
        shuffleScript?.CheckTheMoney();
        shuffleScript?.UpdateText();
        timeScript?.CheckTheMoney();
        timeScript?.CheckTheMoneyTimesUp();
        wildCardSystem?.RefreshPrice();
        deck.this_deck?.Update_undo_button();
        var addFive = deck.this_deck?.addFiveScript;
        addFive?.UpdateText();
        LevelOffers.OfScene?.StopDontGiveUp();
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
        // Comes last because a failed money check above calls DontGiveUp, and this call has to
        // follow it.
        LevelOffers.OfScene?.StopDontGiveUp();
    }
}
