using System.Collections;
using Engine;

namespace Game.Level;

public sealed partial class deck
{
    private readonly List<card> _boardScratch = new();

    /// <summary>The board list becomes the cards on switched-on objects under the board.</summary>
    public void RecalculateBoardCards()
    {
        _boardScratch.Clear();
        board?.CollectInChildren(_boardScratch, includeInactive: false);
        cards_on_board = _boardScratch.ToArray();
        _boardScratch.Clear();
        current_total_card_on_board = cards_on_board.Length;
        StartCoroutine(FindFaceDownCards());
    }

    public IEnumerator FindFaceDownCards()
    {
        yield return new WaitForSeconds(0.05f);
        int n = 0;
        foreach (var c in cards_on_board)
        {
            if (c.IsDestroyed || !c.isActiveAndEnabled || c.face_up) continue;
            if (c.card_type_selected is card_type.normal or card_type.frozen or card_type.forbidden or card_type.velmo) n++;
        }
        current_face_down_cards = n;
    }

    public void FindCardsOverAndTurn()
    {
        foreach (var c in cards_on_board)
        {
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy) continue;
            c.Find_cards_over_me();
            c.StartCoroutine(c.ActuallyTurnThisCard());
        }
    }

    public void FindCardsOverEachCard()
    {
        foreach (var c in cards_on_board)
        {
            if (c.IsDestroyed) continue;
            if (c.gameObject.activeInHierarchy) c.Find_cards_over_me();
            if (c.cards_over_me.Length == 0 && !c.face_up && c.gameObject.activeInHierarchy)
                c.StartCoroutine(c.ActuallyTurnThisCard());
        }
    }

    /// <summary>Turns the board a moment after a move, then decides the win if the board is empty.</summary>
    public IEnumerator Refresh_card_rotation()
    {
        yield return new WaitForSeconds(0.25f);
        foreach (var c in cards_on_board)
            if (!c.IsDestroyed && c.gameObject.activeInHierarchy) c.Turn_this_card();
        CheckBoardEmpty();
        // the out-of-stock panel closes once the stock holds cards again
        if (deck_card_left > 1) addFiveAnim?.SetBool("Appear", false);
    }

    public IEnumerator WaitForCardsToTurn()
    {
        if (!game_started) yield break;
        cardsStillTurning = true;
        yield return new WaitForSeconds(0.1f);
        cardsStillTurning = false;
    }

    /// <summary>The index in the board list of the first card playable on <paramref name="target_rank"/>, or -1.</summary>
    public int Check_avaible_moves(int target_rank)
    {
        for (int i = 0; i < cards_on_board.Length; i++)
        {
            var c = cards_on_board[i];
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy || !c.face_up || !c.This_card_is_free()) continue;
            if (c.card_type_selected is card_type.yin or card_type.yang or card_type.forbidden) continue;
            if (CardRules.Fits(c.my_rank, target_rank)) return i;
        }
        return -1;
    }

    /// <summary>The shuffle booster: every open normal or frozen card gets a new face, one after another.</summary>
    public IEnumerator ShuffleOpenCards()
    {
        foreach (var c in cards_on_board.ToArray())
        {
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy || !c.face_up) continue;
            if (c.card_type_selected is not (card_type.normal or card_type.frozen)) continue;
            c.ShuffleCard();
            yield return new WaitForSeconds(0.2f);
            c.Generate_me();
        }
    }

    /// <summary>After a board play: every forbidden card lying face up has one play fewer to wait.</summary>
    public void CheckAllForbidenCards()
    {
        foreach (var c in cards_on_board)
        {
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy || !c.face_up) continue;
            if (c.card_type_selected == card_type.forbidden) c.CheckForbiddenState();
        }
    }
}
