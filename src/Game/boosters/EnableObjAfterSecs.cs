using System.Collections;
using Engine;
using Game.Level;

namespace Game.Boosters;

/// <summary>
/// Shows its object's first child a while after the object is switched on, and not at all while the
/// board is empty: the hint hand appears only for a player who hesitates.
/// </summary>
public sealed class EnableObjAfterSecs : Behaviour
{
    public GameObject? objToEnable;
    public float timeToWait = BoosterTuning.HandDelaySeconds;

    public override void OnEnable()
    {
        if (transform.childCount > 0) objToEnable = transform.GetChild(0).gameObject;
        StartCoroutine(nameof(WaitAndEnable));
    }

    public IEnumerator WaitAndEnable()
    {
        objToEnable?.SetActive(false);
        if (deck.this_deck is { current_total_card_on_board: 0 }) yield break;
        yield return new WaitForSeconds(timeToWait);
        objToEnable?.SetActive(true);
    }

    /// <summary>Shows the child now, without waiting.</summary>
    public void EnableNow()
    {
        StopCoroutine(nameof(WaitAndEnable));
        if (deck.this_deck is { current_total_card_on_board: 0 }) return;
        objToEnable?.SetActive(true);
    }
}
