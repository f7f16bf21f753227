/*
 * Describes level 9 as a text plan of its board plus a callback that opens a clock-holding lesson
 * panel.
 */
using System.Numerics;
using Game.Level;

namespace Game.Scenes.Levels;

/// <summary>"Level 9": a bridge between two peaks, with plus cards.</summary>
public static class Level09
{
    /// <summary>
    /// FrontCard searches the board from its end, so the ring marks the right-hand plus; it throws
    /// if the plan has none.
    /// </summary>
    public static readonly HandMadeLevel Level = new(9,
    [
        "..o.............o..",
        ".o.o....o.o....o.o.",
        "o.+.o..o.f.o..o.+.o",
        ".o.o.o..o.o..o.o.o.",
    ],
    t => t.StartPanel("PLUS cards give your stock one\nor two more cards once nothing\nlies on them.",
        new Vector2(360, 780), 3, t.FrontCard(card_type.plus)));
}
