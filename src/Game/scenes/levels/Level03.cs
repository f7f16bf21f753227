/*
 * Declares level 3 as data, a board plan and one opening panel, which HandMadeLevel turns into a
 * scene.
 */
using System.Numerics;

namespace Game.Scenes.Levels;

/// <summary>"Level 3": two tall peaks, and the wild card.</summary>
public static class Level03
{
    /// <summary>
    /// The rows hold 2, 4, 6 and 8 cards, 20 in all.
    /// </summary>
    public static readonly HandMadeLevel Level = new(3,
    [
        ".....o.......o.....",
        "....o.o.....o.o....",
        "...o.o.o...o.o.o...",
        "..o.o.o.o.o.o.o.o..",
    ],
    t => t.StartPanel("This is the WILD CARD.\nAny card can be played on it.\nTap it when you are stuck,\nthen play any open card.",
        new Vector2(360, 520), 4, TutorialBuild.WildCardSlot));
}
