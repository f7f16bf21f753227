namespace Game.Scenes.Levels;

/// <summary>The levels 1 to 10, each with a scene of its own named "Level " and its number.</summary>
public static class HandMadeLevels
{
    public static IReadOnlyList<HandMadeLevel> All { get; } =
    [
        Level01.Level, Level02.Level, Level03.Level, Level04.Level, Level05.Level,
        Level06.Level, Level07.Level, Level08.Level, Level09.Level, Level10.Level,
    ];
}
