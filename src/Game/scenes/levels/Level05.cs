/*
 * Declares level 5 as data for HandMadeLevel: a board plan and an opening panel.
 */
using System.Numerics;

namespace Game.Scenes.Levels;

/// <summary>"Level 5": four peaks sharing their feet, and the bomb.</summary>
public static class Level05
{
    /// <summary>
    /// Rows of 4, 8, 9 and 4 make 25 cards.
    /// </summary>
    public static readonly HandMadeLevel Level = new(5,
    [
        "...o...o...o...o...",
        "..o.o.o.o.o.o.o.o..",
        ".o.o.o.o.o.o.o.o.o.",
        "....o...o.o...o....",
    ],
    t => t.StartPanel("Meet the BOMB: it blows\nup to five cards off the board.\nUse it when you are stuck!",
        new Vector2(360, 520), 3, TutorialBuild.BoosterButton(0)));
}
