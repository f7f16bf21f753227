using Game.Boosters;
using Game.Level;

namespace LevelTester;

/// <summary>What the skilled bot does next.</summary>
internal enum SkilledMove { Wait, Play, Thaw, Draw, Wild, Undo, Shuffle, Bomb, AddFive, EndGame }

/// <summary>A move and the board card it touches (an index into the view's board), or -1.</summary>
internal readonly record struct SkilledChoice(SkilledMove Move, int Card = -1);

/// <summary>
/// The skilled bot's thinking, from a <see cref="VisibleView"/> alone. It searches the runs of plays
/// the open cards allow from the waste card: every order, and every place to stop (holding the rest
/// for a later card), valued by the cards played, the face-down cards they free (each will turn up
/// and may go on the run) and how many ranks the cards left could follow from a fresh stock card.
/// It plays the first card of the best run. With nothing to play it breaks a fitting frozen card's
/// ice, else takes an aid where a careful player would, else draws; with the stock gone it tries the
/// aids that can still save the level, then presses End Game. Aids are paid from a coin budget and
/// never beyond it.
/// </summary>
internal sealed class SkilledPlanner
{
    /// <summary>How much one freed face-down card is worth against one card played.</summary>
    public const double FreedWeight = 0.9;
    /// <summary>How much covering every rank with the cards left is worth (a share of 13 ranks).</summary>
    public const double CoverageWeight = 0.6;
    /// <summary>A wild card bought while the stock lasts must start a run at least this long.</summary>
    public const int WildRunWhileStock = 4;
    /// <summary>With the stock gone, aids are bought only while the board holds at most this many cards.</summary>
    public const int LastChanceCards = 10;
    /// <summary>Shuffles and +5 purchases a play may make at most.</summary>
    public const int MaxShuffles = 2, MaxAddFives = 2;
    /// <summary>Undos a play may take at most; each tries the other of two equally good first cards.</summary>
    public const int MaxUndos = 3;
    /// <summary>Search steps per decision: a wide board never stalls it.</summary>
    public const int SearchBudget = 20000;

    /// <summary>The most a careful player risks on one play: this share of the coins it holds.</summary>
    public const double CarefulShare = 0.1;

    private readonly double _budget;
    private int _steps;
    private int[] _open = new int[32];
    private int _openCount;
    private readonly List<(ulong Covers, int Card)> _down = new();

    public SkilledPlanner(double holding) => _budget = CarefulShare * holding;

    public int Shuffles { get; private set; }
    public int AddFives { get; private set; }
    public int Wilds { get; private set; }
    public int Undos { get; private set; }
    public int Bombs { get; private set; }
    /// <summary>Coins paid so far, as the wallet counts them (told by the bot after every frame).</summary>
    public double Spent { get; set; }

    // the last decision's runner-up, for an undo when the first choice turned up nothing that goes on
    private card? _alternative;
    private int _afterPlayWaste = -2;

    private bool Affords(double price) => price <= 0 || Spent + price <= _budget;

    /// <summary>The coins this play may spend: a careful share of what the player holds.</summary>
    public double Limit => _budget;

    // what the last play decided would be the undo's other card, kept once the play is made
    private card? _nextAlternative;

    /// <summary>
    /// The bot made the move: counts the aid and keeps what the next decisions need (after a play, the
    /// equally good other card; after an undo, that card to play next). Deciding changes nothing the
    /// next decision reads (it only notes the other card for a play that <see cref="Made"/> may
    /// confirm), so the same view gives the same choice however often it is asked.
    /// </summary>
    public void Made(SkilledChoice choice, VisibleView v)
    {
        switch (choice.Move)
        {
            case SkilledMove.Play:
                _alternative = _nextAlternative;
                _afterPlayWaste = v.Board[choice.Card].Rank;
                _preferred = null;
                break;
            case SkilledMove.Undo:
                Undos++;
                _preferred = _alternative;
                _alternative = null;
                break;
            case SkilledMove.Wild: Wilds++; break;
            case SkilledMove.Bomb: Bombs++; break;
            case SkilledMove.AddFive: AddFives++; break;
            case SkilledMove.Shuffle: Shuffles++; break;
            case SkilledMove.Draw or SkilledMove.Thaw: _alternative = null; break;
        }
    }

    /// <summary>The next move for what is on screen now.</summary>
    public SkilledChoice Decide(VisibleView v)
    {
        Collect(v);
        bool wild = v.WildOnWaste;
        var (first, second, value, secondValue) = BestRun(v, wild ? -1 : v.Waste, wild);
        if (first >= 0 && value > 0)
        {
            // the runner-up is kept only when it was as good: then trying it instead is worth an undo
            _nextAlternative = second >= 0 && secondValue >= value - 0.01 && FreesAny(first) ? v.Board[second].Card : null;
            return new(SkilledMove.Play, first);
        }
        // nothing to play now; a card may still be turning over or being dealt, so wait for a still board
        if (!v.Settled) return new(SkilledMove.Wait);
        if (TryUndo(v) is { } undo) return undo;
        int frozen = FittingFrozen(v);
        if (frozen >= 0) return new(SkilledMove.Thaw, frozen);

        int cards = v.CardsLeft;
        var (wildFirst, _, wildValue, _) = BestRun(v, -1, true);
        int wildRun = wildFirst >= 0 ? (int)Math.Floor(wildValue + 1e-9) : 0;
        if (v.CanDraw)
        {
            // a wild card in place of a draw when it starts a long run, or with the last stock card
            if (v.WildOffered && Affords(v.WildPrice) && (wildRun >= WildRunWhileStock || (v.Stock <= 1 && wildRun >= 2)))
            {
                return new(SkilledMove.Wild);
            }
            return new(SkilledMove.Draw);
        }
        if (v.Stock > 0) return new(SkilledMove.Wait);

        // the stock is gone: only an aid can go on, and only a board close to clear is worth one
        if (cards <= LastChanceCards)
        {
            if (v.WildOffered && wildRun >= 1 && Affords(v.WildPrice))
            {
                return new(SkilledMove.Wild);
            }
            // the bomb takes up to five cards but never a yin or a yang card: a sure win on a small board
            if (cards <= BoosterBomb.CardsPerBomb && v.BombReady && Affords(v.BombPrice) && v.Board.TrueForAll(c => c.Type is not (card_type.yin or card_type.yang)))
            {
                return new(SkilledMove.Bomb);
            }
            if (v.AddFiveOffered && AddFives < MaxAddFives && Affords(v.AddFivePrice))
            {
                return new(SkilledMove.AddFive);
            }
            if (v.ShuffleReady && Shuffles < MaxShuffles && _openCount >= 3 && Affords(v.ShufflePrice))
            {
                return new(SkilledMove.Shuffle);
            }
        }
        return new(SkilledMove.EndGame);
    }

    /// <summary>
    /// After a play whose freed cards fit nothing and left no play, when another first card had been
    /// as good: take the play back (from a charge, or coins within the budget) and play the other one.
    /// The cards seen in between are not kept: once covered again, they are unknown again.
    /// </summary>
    private SkilledChoice? TryUndo(VisibleView v)
    {
        if (_alternative is null || v.Waste != _afterPlayWaste || v.WildOnWaste) return null;
        var alt = _alternative;
        if (Undos >= MaxUndos || !v.UndoOffered || !Affords(v.UndoPrice)) return null;
        // the alternative must still be open: then undoing the play puts the board back as it was
        bool open = false;
        foreach (var c in v.Board)
            if (c.Card == alt && c.Reachable && c.Type == card_type.normal) open = true;
        if (!open) return null;
        return new(SkilledMove.Undo, v.Board.FindIndex(c => c.Card == alt));
    }

    // after an undo, the card to play instead when the board is back
    private card? _preferred;

    /// <summary>The play of this board card frees a face-down card.</summary>
    private bool FreesAny(int boardIndex)
    {
        int slot = Array.IndexOf(_open, boardIndex, 0, _openCount);
        if (slot < 0) return false;
        foreach (var (covers, _) in _down)
            if (covers == 1UL << slot) return true;
        return false;
    }

    private int FittingFrozen(VisibleView v)
    {
        for (int i = 0; i < v.Board.Count; i++)
        {
            var c = v.Board[i];
            if (c.Type != card_type.frozen || !c.Reachable || c.Card.IsDestroyed) continue;
            if (v.WildOnWaste || CardRules.Fits(c.Rank, v.Waste)) return i;
        }
        return -1;
    }

    /// <summary>The open cards that can be played (normal, face up, nothing over them, reachable) and the face-down cards they may free.</summary>
    private void Collect(VisibleView v)
    {
        _openCount = 0;
        if (_open.Length < v.Board.Count) _open = new int[v.Board.Count * 2];
        var slot = new int[v.Board.Count];
        for (int i = 0; i < v.Board.Count; i++)
        {
            slot[i] = -1;
            var c = v.Board[i];
            if (!c.FaceUp || c.Type != card_type.normal || !c.Reachable || c.Rank is < 0 or > 12 || _openCount >= 64) continue;
            slot[i] = _openCount;
            _open[_openCount++] = i;
        }
        _down.Clear();
        for (int i = 0; i < v.Board.Count; i++)
        {
            var c = v.Board[i];
            if (c.FaceUp || c.Covers.Length == 0) continue;
            ulong mask = 0;
            bool blocked = false;
            foreach (var k in c.Covers)
            {
                if (slot[k] < 0) blocked = true;
                else mask |= 1UL << slot[k];
            }
            if (!blocked) _down.Add((mask, i));
        }
    }

    /// <summary>
    /// The best run from a waste rank (or from a wild card: any first card), with its first card, the
    /// runner-up first card and their values; -1 for no play.
    /// </summary>
    private (int First, int Second, double Value, double SecondValue) BestRun(VisibleView v, int waste, bool any)
    {
        int best = -1, second = -1;
        double bestValue = double.NegativeInfinity, secondValue = double.NegativeInfinity;
        _steps = SearchBudget;
        for (int i = 0; i < _openCount; i++)
        {
            int rank = v.Board[_open[i]].Rank;
            if (!any && !CardRules.Fits(rank, waste)) continue;
            double value = Search(v, rank, 1UL << i, 1);
            // after an undo the other card goes first, as planned
            if (_preferred is not null && v.Board[_open[i]].Card == _preferred) value += 1000;
            int card = _open[i];
            if (value > bestValue)
            {
                second = best;
                secondValue = bestValue;
                best = card;
                bestValue = value;
            }
            else if (value > secondValue)
            {
                second = card;
                secondValue = value;
            }
        }
        if (best >= 0 && bestValue >= 1000) bestValue -= 1000;
        return (best, second, bestValue, secondValue);
    }

    /// <summary>The best value of a run that has played the cards in <paramref name="used"/> and ends on <paramref name="rank"/>: stop here, or go on.</summary>
    private double Search(VisibleView v, int rank, ulong used, int played)
    {
        double best = Value(v, used, played);
        for (int i = 0; i < _openCount && _steps > 0; i++)
        {
            if ((used & (1UL << i)) != 0) continue;
            int r = v.Board[_open[i]].Rank;
            if (!CardRules.Fits(r, rank)) continue;
            _steps--;
            best = Math.Max(best, Search(v, r, used | (1UL << i), played + 1));
        }
        return best;
    }

    /// <summary>A stopped run: cards played, face-down cards freed, and the ranks a stock card could go on from.</summary>
    private double Value(VisibleView v, ulong used, int played)
    {
        int freed = 0;
        foreach (var (covers, _) in _down)
            if ((covers & ~used) == 0) freed++;
        int ranks = 0;
        for (int r = 0; r < 13; r++)
            for (int i = 0; i < _openCount; i++)
                if ((used & (1UL << i)) == 0 && CardRules.Fits(v.Board[_open[i]].Rank, r))
                {
                    ranks++;
                    break;
                }
        return played + FreedWeight * freed + CoverageWeight * ranks / 13.0;
    }
}
