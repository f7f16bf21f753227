using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>
/// The level map's pictures: the level discs, the lock, the stars, the winding road between levels and
/// the scenery beside it, in four themes that follow one another up the map (meadow, autumn wood,
/// beach, snow).
/// </summary>
public static class MapArt
{
    public const float DiscSize = 132f;
    public const float StarSize = 46f;
    public const float RoadWidth = 64f;

    /// <summary>The path's sideways swing repeats every this many levels, so the road pieces repeat too.</summary>
    public const int PathPeriod = 8;

    public enum Theme { Meadow, Autumn, Beach, Snow }

    public static readonly Color[] Ground =
    [
        Color.Hex(0x8FD16A), Color.Hex(0xC6D46E), Color.Hex(0xF4DE9C), Color.Hex(0xE6F3FA),
    ];

    public static readonly Color[] GroundDark =
    [
        Color.Hex(0x74BD52), Color.Hex(0xAEBF55), Color.Hex(0xE6C97A), Color.Hex(0xCFE5F2),
    ];

    private static readonly Color[] DiscColours =
    [
        Color.Hex(0xFF8A1F), Color.Hex(0xF2464E), Color.Hex(0x2F8FEA), Color.Hex(0x9B51E0),
    ];

    private static readonly Sprite[] Discs = Enumerable.Range(0, DiscColours.Length)
        .Select(i => new Sprite($"map.disc.{i}", DiscSize, DiscSize, c => MapPainting.Disc(c, DiscColours[i], false))).ToArray();

    /// <summary>The face of an open level; the colour changes with the level so the road reads as steps.</summary>
    public static Sprite Disc(int level) => Discs[(Math.Max(1, level) - 1) % Discs.Length];

    /// <summary>The grey face of a locked level.</summary>
    public static Sprite LockedDisc { get; } = new("map.disc.locked", DiscSize, DiscSize, c => MapPainting.Disc(c, Color.Hex(0x9AA8B5), true));

    /// <summary>The glow behind the newest open level.</summary>
    public static Sprite Halo { get; } = new("map.halo", 200, 200, MapPainting.Halo);

    public static Sprite Lock { get; } = new("map.lock", 60, 70, MapPainting.Padlock);
    public static Sprite Star { get; } = new("map.star", StarSize, StarSize, c => MapPainting.Star(c, StarSize, Color.Hex(0xFFD23F), Color.Hex(0xE09A00)));
    public static Sprite PricePlate { get; } = new("map.pricePlate", 120, 40, MapPainting.PricePlate);

    /// <summary>Where level <paramref name="level"/> sits across the map, 0..1 of its width.</summary>
    public static float PathX(float level) => 0.5f + 0.3f * MathF.Sin((level - 1) * MathF.PI * 2f / PathPeriod);

    private static readonly Dictionary<(int, float, float), Sprite> Roads = new();

    /// <summary>
    /// The road from level n to level n + 1 drawn in a box <paramref name="width"/> wide and
    /// <paramref name="height"/> high (level n at the bottom); one piece for each phase of the swing.
    /// </summary>
    public static Sprite Road(int level, float width, float height)
    {
        int phase = (Math.Max(1, level) - 1) % PathPeriod;
        lock (Roads)
        {
            if (!Roads.TryGetValue((phase, width, height), out var s))
            {
                s = new Sprite($"map.road.{phase}", width, height, c => MapPainting.Road(c, phase + 1, width, height));
                Roads[(phase, width, height)] = s;
            }
            return s;
        }
    }

    public const int SceneryKinds = 6;

    private static readonly Sprite[,] Scenery = BuildScenery();

    private static Sprite[,] BuildScenery()
    {
        var all = new Sprite[4, SceneryKinds];
        for (int t = 0; t < 4; t++)
            for (int k = 0; k < SceneryKinds; k++)
            {
                var theme = (Theme)t;
                int kind = k;
                all[t, k] = new Sprite($"map.scenery.{theme}.{kind}", 160, 160, c => MapPainting.Scenery(c, theme, kind));
            }
        return all;
    }

    /// <summary>One of the decorations of a theme: trees, bushes, rocks, a pond, a house, flowers ...</summary>
    public static Sprite SceneryOf(Theme theme, int kind) => Scenery[(int)theme, ((kind % SceneryKinds) + SceneryKinds) % SceneryKinds];

    /// <summary>The theme of the stretch of map holding a level: fifty levels each, in turn.</summary>
    public static Theme ThemeOf(int level) => (Theme)(((Math.Max(1, level) - 1) / 50) % 4);

    /// <summary>The big round plate of the level start menu's picture.</summary>
    public static Sprite MenuPicture(int level) => Disc(level);

    public static IEnumerable<Sprite> All()
    {
        foreach (var d in Discs) yield return d;
        yield return LockedDisc;
        yield return Halo;
        yield return Lock;
        yield return Star;
        yield return PricePlate;
        foreach (var s in Scenery) yield return s;
        for (int p = 1; p <= PathPeriod; p++) yield return Road(p, 720, 200);
    }

    internal static Vector2 P(float x, float y) => new(x, y);
}
