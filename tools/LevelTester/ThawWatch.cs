using Engine;
using Game.Level;

namespace LevelTester;

/// <summary>
/// The frozen cards a bot touched: one that kept its ice a moment after a touch is left alone from
/// then on (its rule may not apply). Both bots use it.
/// </summary>
internal sealed class ThawWatch
{
    private readonly HashSet<card> _icebound = new();
    private card? _thawing;
    private double _thawUntil;

    /// <summary>A touch was sent to <paramref name="frozen"/>.</summary>
    public void Touched(World world, card frozen)
    {
        _thawing = frozen;
        _thawUntil = world.Time.time + TesterBot.ThawSeconds;
    }

    /// <summary>Once a frame: the card touched last is thawed, gone, or icebound.</summary>
    public void Check(World world)
    {
        if (_thawing is null) return;
        if (_thawing.IsDestroyed || _thawing.card_type_selected != card_type.frozen) _thawing = null;
        else if (world.Time.time >= _thawUntil)
        {
            _icebound.Add(_thawing);
            _thawing = null;
        }
    }

    public bool Icebound(card c) => _icebound.Contains(c);
}
