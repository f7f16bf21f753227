using System.Collections;
using Engine;
using Game.Economy;

namespace Game.Level;

/// <summary>
/// The animated presentation of a board card. Each routine raises one animator parameter for 0.4 s;
/// what the parameter looks like on screen is bound where the card is built.
/// </summary>
public sealed class AccessCard : Behaviour
{
    public Animator? anim;

    public const float FlagSeconds = 0.4f;

    public override void Awake() => anim ??= GetComponent<Animator>();

    private IEnumerator Pulse(string parameter)
    {
        anim?.SetBool(parameter, true);
        yield return new WaitForSeconds(FlagSeconds);
        anim?.SetBool(parameter, false);
    }

    public IEnumerator ThisCardIsWrong() => Pulse("WrongCard");

    public IEnumerator RotateThisCardUp()
    {
        var hub = deck.this_deck;
        if (hub is not null && hub.isActiveAndEnabled) hub.StartCoroutine(hub.WaitForCardsToTurn());
        return Pulse("RotateCardUp");
    }

    public IEnumerator RotateThisCardDown() => Pulse("RotateCardDown");

    public IEnumerator MissedAMove()
    {
        yield return Pulse("MissedAMove");
        ShowUndoTutorialOnce(transform);
    }

    /// <summary>
    /// The first missed move of a player brings up the undo tutorial. A player who has no undo left
    /// and cannot buy one is given one, so the tutorial's advice can be followed; one who still holds
    /// charges keeps them all.
    /// </summary>
    private static void ShowUndoTutorialOnce(Transform missed)
    {
        var hub = deck.this_deck;
        if (hub is null || SaveKeys.UndoTutorial.Get() > 0 || hub.tutorialControllerScript is not { } tutorials) return;
        if (!tutorials.ActivateUndoTutorial(missed)) return;
        if (hub.undo_button is { interactable: true } || hub.undo_charges > 0) return;
        hub.undo_charges = 1;
        SaveKeys.FreeUndos.Set(1);
        if (hub.undoScript is { } undo)
        {
            undo.undosLeft = 1;
            undo.CheckForAvailableUndos();
        }
        hub.Update_undo_button();
    }

    public IEnumerator HardFaceDown() => Pulse("HardFaceDown");

    public IEnumerator ShuffleThisCard() => Pulse("ShuffleCard");
}
