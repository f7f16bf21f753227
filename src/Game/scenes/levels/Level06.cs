/*
 * Declares level 6 as data for HandMadeLevel: a board plan and an opening panel.
 */
using System.Numerics;

namespace Game.Scenes.Levels;

/// <summary>"Level 6": the classic three peaks, and the shuffle.</summary>
public static class Level06
{
    /// <summary>
    /// No faces are passed, so SetUp assigns only card types to these 28 cards.
    /// </summary>
    public static readonly HandMadeLevel Level = new(6,
    [
        "...o.....o.....o...",
        "..o.o...o.o...o.o..",
        ".o.o.o.o.o.o.o.o.o.",
        "o.o.o.o.o.o.o.o.o.o",
    ],
    t => t.StartPanel("SHUFFLE gives every open card\na new face. Maybe one fits!",
        new Vector2(360, 520), 2, TutorialBuild.BoosterButton(2)));
}
