using System.Numerics;

namespace Game.Scenes.Levels;

/// <summary>"Level 10": the classic peaks with a foot row and every special card taught so far.</summary>
public static class Level10
{
    public static readonly HandMadeLevel Level = new(10,
    [
        "...o.....f.....o...",
        "..o.o...o.o...o.o..",
        ".o.+.o.o.x.o.o.x.o.",
        "o.o.o.f.o.o.o.f.o.o",
        ".....o.......o.....",
    ],
    t => t.StartPanel("Your last lesson: frozen,\nlocked and plus cards together.\nGood luck!",
        new Vector2(360, 780), 3));
}
