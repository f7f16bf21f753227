using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// Throws the four face-up copies of a clone card (this system sits on "Manager"). The copies start
/// from the level's clone card, the last one in board order.
/// </summary>
public sealed class CloneCardSystem : Behaviour
{
    public card? cloneCardObj;
    private Prefab? prefabFaceUp;

    public const int Copies = 4;
    public const float SecondsBetweenCopies = 0.3f;

    public override void Start()
    {
        prefabFaceUp ??= SpecialCardTemplates.CloneCopy;
        StartCoroutine(FindCloneCard());
    }

    private IEnumerator FindCloneCard()
    {
        // the generator sets the card types in the first frame
        yield return WaitForEndOfFrame.Instance;
        var hub = deck.this_deck;
        if (hub is null) yield break;
        foreach (var c in hub.cards_on_board)
            if (!c.IsDestroyed && c.card_type_selected == card_type.clone) cloneCardObj = c;
    }

    public IEnumerator InstantiateClonedCard()
    {
        for (int i = 0; i < Copies; i++)
        {
            yield return new WaitForSeconds(SecondsBetweenCopies);
            var hub = deck.this_deck;
            if (hub?.board is null || cloneCardObj is null || prefabFaceUp is null) yield break;
            var from = cloneCardObj.transform;
            prefabFaceUp.Instantiate(new Vector3(from.position.X, from.position.Y, -1f), from.rotation, hub.board.transform);
        }
    }
}
