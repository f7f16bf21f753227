using System.Numerics;
using Game.Level;

namespace Game.Scenes.Levels;

/// <summary>"Level 7": a diamond with wings and the first frozen cards, and the ice hammer.</summary>
public static class Level07
{
    public static readonly HandMadeLevel Level = new(7,
    [
        ".........o.........",
        "........o.o........",
        ".......o.o.o.......",
        "......o.o.o.o......",
        ".o...o.o.o.o.o...o.",
        "o.o.o.f.o.o.f.o.o.o",
    ],
    t => t.StartPanel("FROZEN cards! Tap one that fits\nyour card: your card cracks\nthe ice. The ICE HAMMER breaks\nall the ice at once.",
        new Vector2(360, 300), 4, t.FrontCard(card_type.frozen), TutorialBuild.BoosterButton(1)));
}
