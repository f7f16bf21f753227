using System.Numerics;
using Game.Level;

namespace Game.Scenes.Levels;

/// <summary>"Level 8": two towers over a wide base, with locked and frozen cards.</summary>
public static class Level08
{
    public static readonly HandMadeLevel Level = new(8,
    [
        "....o.........o....",
        "...o.o.......o.o...",
        "..o.x.o.o.o.o.o.o..",
        ".o.o.o.f.o.f.o.o.o.",
        "..o.....x.o.....o..",
    ],
    t => t.StartPanel("A LOCKED card opens after you\nplay as many cards as its\nlock shows. Play around it!",
        new Vector2(360, 760), 3, t.FrontCard(card_type.forbidden)));
}
