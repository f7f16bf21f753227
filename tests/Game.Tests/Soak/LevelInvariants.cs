using Engine;

namespace Game.Tests.Soak;

/// <summary>
/// What must hold for a level after every frame, however it is being played. Checked against the
/// hub of the level running now; nothing is held between frames but a scratch list, so a check
/// allocates nothing once the list has grown (a failure message is the only allocation).
/// </summary>
internal sealed class LevelInvariants
{
    private readonly List<card> _active = new();

    /// <summary>The keys of the counters a player can hold; none may ever go below zero.</summary>
    private static readonly IntKey[] SavedCounters =
    [
        SaveKeys.FreeUndos, SaveKeys.FreeJokers, SaveKeys.FreeGamesLeft, SaveKeys.FreeUnfreeze,
        SaveKeys.BombBoostersLeft, SaveKeys.UnfreezeBoostersLeft, SaveKeys.ShuffleBoostersLeft, SaveKeys.TimeBoostersLeft,
    ];

    /// <summary>Frames checked, and of those the frames on which the board count was compared.</summary>
    public int Frames { get; private set; }
    public int BoardCountChecks { get; private set; }

    /// <summary>The first broken rule of this frame, or null when all hold.</summary>
    public string? Check()
    {
        Frames++;
        if (SavedCountersBelowZero() is { } counter) return counter;
        var hub = deck.this_deck;
        // between a scene load and the level's first run the hub has dealt nothing yet
        if (hub is null || !hub.game_started) return null;
        return Counters(hub) ?? Waste(hub) ?? Faces(hub) ?? BoardCount(hub) ?? StockPile(hub) ?? AfterTheEnd(hub);
    }

    /// <summary>Frames on which the stock pile was compared with the cards left, and frames checked after a level's end.</summary>
    public int StockPileChecks { get; private set; }
    public int EndedFrames { get; private set; }

    /// <summary>
    /// The fanned pile shows exactly the cards left: with the stock's top card, one mock-up card per card
    /// still to draw (none once the stock is down to its last card), each lying left of the top card.
    /// While the pile is being laid it may show fewer, never more; an undone draw's card comes back
    /// 0.4 s later, once the flying card is home.
    /// </summary>
    private string? StockPile(deck hub)
    {
        var pile = hub.mockupCardsScript;
        var holder = pile?.mockupHolder?.transform;
        if (pile is null || holder is null || pile.PendingReturns > 0) return null;
        StockPileChecks++;
        int shown = 0;
        float stockX = hub.transform.position.X;
        for (int i = 0; i < holder.childCount; i++)
        {
            var card = holder.GetChild(i).gameObject;
            if (!card.activeSelf) continue;
            shown++;
            if (card.transform.position.X > stockX - 0.05f)
                return $"the stock pile's '{card.name}' at x {card.transform.position.X:0.00} peeks out beside the stock at {stockX:0.00}";
        }
        int expected = Math.Max(0, hub.deck_card_left - 2);
        if (shown > expected || (pile.cardsAreLoaded && shown != expected))
            return $"the stock pile shows {shown} mock-up cards with {hub.deck_card_left - 1} cards left to draw";
        return null;
    }

    // ---- the end of a level: nothing but the end screen takes input ----

    private deck? _endedHub;
    private double _coinsAtEnd;
    private bool _endScreenSeen;
    private (int StockLeft, int Waste, int Score, int OnBoard, int Charges, int Bombs, int Hammers, int Shuffles, int Jokers, float Clock) _atEndScreen;

    /// <summary>
    /// Once a level has ended no control of the level may act. From the end on, nothing is paid until the
    /// end screen shows (it is the only thing that may charge, and it is not up yet); from the moment it
    /// shows, the stock, the waste pile, the score, the board, the undo and booster charges and the clock
    /// stay as they are for as long as the level stays ended.
    /// </summary>
    private string? AfterTheEnd(deck hub)
    {
        if (!hub.game_end)
        {
            _endedHub = null;
            return null;
        }
        EndedFrames++;
        var coins = hub.coinsScript?.Balance ?? 0;
        if (_endedHub != hub)
        {
            _endedHub = hub;
            _coinsAtEnd = coins;
            _endScreenSeen = false;
        }
        var shownNow = hub.endMenuScript is { Shown: true };
        if (!_endScreenSeen)
        {
            if (coins < _coinsAtEnd) return $"{_coinsAtEnd - coins} coins were paid after the level ended";
            if (!shownNow) return null;
            _endScreenSeen = true;
            _atEndScreen = EndState(hub);
            return null;
        }
        var now = EndState(hub);
        return now == _atEndScreen ? null : $"the ended level changed behind its end screen: {_atEndScreen} became {now}";
    }

    private static (int, int, int, int, int, int, int, int, int, float) EndState(deck hub) => (
        hub.deck_card_left, hub.current_target_deck_position, hub.current_score, hub.current_total_card_on_board,
        hub.undo_charges, SaveKeys.BombBoostersLeft.Get(), SaveKeys.UnfreezeBoostersLeft.Get(), SaveKeys.ShuffleBoostersLeft.Get(),
        SaveKeys.FreeJokers.Get(), TimerOf(hub)?.desiredRoundTime ?? 0);

    private static TimeSystem? TimerOf(deck hub) => (hub.streakScript as StreakSystem)?.GetComponent<TimeSystem>();

    private static string? SavedCountersBelowZero()
    {
        foreach (var key in SavedCounters)
        {
            var v = key.Get();
            if (v < 0) return $"the saved counter \"{key.Key}\" is {v}";
        }
        var saved = SaveKeys.TotalCoins.Get();
        if (!(saved >= 0)) return $"the saved balance is {saved}";
        return null;
    }

    private static string? Counters(deck hub)
    {
        // the stock's last card is never drawn: it stands for the empty stock
        if (hub.deck_card_left < 1) return $"deck_card_left is {hub.deck_card_left}";
        if (hub.undo_charges < 0) return $"undo_charges is {hub.undo_charges}";
        if (hub.coinsScript is { } wallet && !(wallet.totalCoins >= 0)) return $"the wallet shows {wallet.totalCoins} coins";
        return null;
    }

    /// <summary>
    /// The waste pile is entries 1 to h of the history (h = current_target_deck_position): each holds a
    /// card, and unless the pile shows no card (current rank -99) its top is the current card, suit and
    /// rank: an undo back to a height shows what is stored there, so it must be the card the player saw.
    /// </summary>
    private static string? Waste(deck hub)
    {
        int h = hub.current_target_deck_position;
        var history = hub.target_deck_cards;
        if (h < 0 || h >= history.Length) return $"the waste height {h} lies outside the history of {history.Length}";
        for (int i = 1; i <= h; i++)
            if (history[i].rank == CardRules.NoCard) return $"waste entry {i} of {h} holds no card";
        if (hub.current_card_rank != CardRules.NoCard && h >= 1 && history[h].rank != hub.current_card_rank)
            return $"the current rank {hub.current_card_rank} is not the waste top {history[h].rank} at height {h}";
        // a card stands on the pile once it has landed; while it flies the record may still be written
        if (hub.current_card_rank != CardRules.NoCard && h >= 1 && hub.player_can_move && hub.AllFlightSlotsFree
            && !hub.wildCardActive && hub.current_card_type == card_type.normal && history[h].suit != hub.current_card_suit)
            return $"the waste top at height {h} is stored as {CardRules.Describe(history[h].suit, history[h].rank)} " +
                   $"but shows {CardRules.Describe(hub.current_card_suit, hub.current_card_rank)}";
        return null;
    }

    /// <summary>A normal card lying face up shows a real rank.</summary>
    private string? Faces(deck hub)
    {
        CollectActive(hub);
        foreach (var c in _active)
            if (c.card_type_selected == card_type.normal && c.face_up && c.my_rank is < 0 or > 12)
                return $"'{c.name}' lies face up as a normal card of rank {c.my_rank}";
        return null;
    }

    /// <summary>
    /// current_total_card_on_board is the number of active cards under the board. A board play has
    /// RecalculateBoardCards count the card, switches the card off and lowers the count, all in the
    /// touch's own step; an undo counts the card while it flies home and recounts once it has landed.
    /// So whenever no ghost flight is busy and the player may move, the two agree, except that the
    /// count may stay below the board for a while: a plus card is counted off 0.1 s before it goes,
    /// and the four copies a clone card throws, 0.3 s apart, are counted as each lands, 2 s of fixed
    /// steps later. A count that stays above the board (a cleared board could never be won) or stays
    /// below it for longer than those moves take (a board still holding cards would be won) is a fault.
    /// The board list (cards_on_board, which the move finder and the turns go through) must likewise
    /// come to hold every active card.
    /// </summary>
    private string? BoardCount(deck hub)
    {
        if (!hub.AllFlightSlotsFree || !hub.player_can_move) return null;
        BoardCountChecks++;
        int count = hub.current_total_card_on_board, active = _active.Count;
        _countAboveFor = count > active ? _countAboveFor + 1 : 0;
        _countBelowFor = count < active ? _countBelowFor + 1 : 0;
        var unlisted = FirstUnlisted(hub);
        _unlistedFor = unlisted is null ? 0 : _unlistedFor + 1;
        if (_unlistedFor > BelowFrames)
            return $"'{unlisted!.name}' is on the board but not in the board list for {_unlistedFor} frames";
        if (_countAboveFor <= AboveFrames && _countBelowFor <= BelowFrames) return null;
        return $"current_total_card_on_board is {count} with {active} active cards on the board " +
               $"for {Math.Max(_countAboveFor, _countBelowFor)} frames";
    }

    private card? FirstUnlisted(deck hub)
    {
        var listed = hub.cards_on_board;
        foreach (var c in _active)
            if (Array.IndexOf(listed, c) < 0) return c;
        return null;
    }

    /// <summary>Half a second at 60 frames a second: no move keeps the count above the board, this only lets a step settle.</summary>
    public const int AboveFrames = 30;

    /// <summary>Four seconds: longer than the copies of a clone card take to land.</summary>
    public const int BelowFrames = 240;

    private int _countAboveFor, _countBelowFor, _unlistedFor;

    private void CollectActive(deck hub)
    {
        _active.Clear();
        hub.board?.CollectInChildren(_active, includeInactive: false);
    }
}
