using System.Collections;
using Engine;

namespace Game;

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

    public IEnumerator MissedAMove() => Pulse("MissedAMove");

    public IEnumerator HardFaceDown() => Pulse("HardFaceDown");

    public IEnumerator ShuffleThisCard() => Pulse("ShuffleCard");
}
