/*
 * Supplies each level's album photo as a cached sprite, together with two stand-alone covers. For
 * looks up the level's painter in a table, wraps it with Framed so that a pale border lands on
 * top, and keeps the sprite in a shared dictionary guarded by a lock. Painting happens later, when
 * the sprite's callback receives a canvas. The small helpers turn plain numbers and 0xRRGGBB
 * colours into canvas calls in the same 200 x 150 space. Later shapes cover earlier ones, so
 * scenes are built from back to front.
 */
using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>
/// The album photos, one painter per level, each a single clear subject on a simple backdrop, in a
/// 200 x 150 design space. The same painters draw the built-in photos on screen and the pictures of the
/// photo packages (through <see cref="PictureCanvas"/>).
/// </summary>
public static partial class PhotoArt
{
    /// <summary>
    /// Painter coordinates are written against this size. The 240 x 180 package size has the same
    /// 4:3 shape, so both axes scale by 1.2 and circles stay round.
    /// </summary>
    public const float W = 200, H = 150;
    /// <summary>The size of a photo in a package, in pixels.</summary>
    public const int PixelWidth = 240, PixelHeight = 180;

    /// <summary>
    /// Keyed by level alone, so the asset name given on the first call for a level stays with its
    /// sprite.
    /// </summary>
    private static readonly Dictionary<int, Sprite> Cache = new();

    /// <summary>
    /// Position is the level: index 0 is level 1, so Cactus at index 10 is level 11. Inserting or
    /// reordering entries changes the picture of every level after that point.
    /// </summary>
    private static readonly Action<ICanvas>[] Painters =
    [
        MountFuji, RedFox, Sunflower, Lighthouse, Rainbow, SnowyOwl, Tulip, EiffelTower, Iceberg, Ladybird,
        Cactus, Pyramids, AngelFalls, Penguin, Rose, Windmill, Volcano, Clownfish, PalmTree, BigBen,
        Matterhorn, Butterfly, Daisy, LeaningTower, Dunes, Bee, OakTree, GoldenGate, NorthernLights, SeaTurtle,
        PineTree, Colosseum, FullMoon, TreeFrog, Lotus, GreatWall, GrandCanyon, BlueWhale, Lavender, OperaHouse,
        Island, Rabbit, MapleLeaf, Stonehenge, Lightning, Duck, Bamboo, TowerBridge, Glacier, Snail,
        CherryBlossom, Moai, SunsetSea, Elephant, Poppy, TajMahal, TableMountain, Giraffe, Clover, Liberty,
        Geyser, Panda, Pumpkin, Parthenon, Uluru, Flamingo, Strawberry, Pagoda, Everest, Hedgehog,
        AppleTree, Castle, StarrySky, PolarBear, Baobab, OnionDomes, Kilimanjaro, Zebra, WaterLily, TwinTowers,
        LakeBaikal, Octopus, Dandelion, ArcDeTriomphe, Causeway, Peacock, Flytrap, ChristRedeemer, CoralReef, Koala,
    ];

    public static int Count => Painters.Length;

    /// <summary>The sprite of a catalogue photo (its level, from 1, and its asset name), made once.</summary>
    public static Sprite For(int level, string assetName)
    {
        // Held across both lookup and creation, so two threads asking for one level get the same
        // sprite.
        lock (Cache)
        {
            if (Cache.TryGetValue(level, out var s)) return s;
            // A level below 1 or above Count throws here, before anything is cached.
            var paint = Painters[level - 1];
            s = new Sprite(assetName, W, H, c => Framed(c, paint));
            Cache[level] = s;
            return s;
        }
    }

    /// <summary>The question-mark cover shown over a photo that has not arrived yet.</summary>
    public static Sprite QuestionCover { get; } = new("photo.question", W, H, c =>
    {
        c.FillRoundedRect(0, 0, W, H, 14, Color.Hex(0x5B6FB5));
        c.FillRoundedRect(6, 6, W - 12, H - 12, 10, Color.Hex(0x7C8FD6));
        c.Text("?", W / 2, 22, 100, Color.White, TextAlign.Center);
    });

    /// <summary>A locked album slot: a soft silhouette and a padlock.</summary>
    public static Sprite Locked { get; } = new("photo.locked", W, H, c =>
    {
        c.FillRoundedRect(0, 0, W, H, 14, Color.Hex(0x9AA3B5));
        c.FillRoundedRect(6, 6, W - 12, H - 12, 10, Color.Hex(0xB7BFCF));
        c.FillRoundedRect(78, 72, 44, 36, 6, Color.Hex(0x59627A));
        // The ring's lower half merges into the body, which has the same colour, leaving the upper
        // half as the shackle.
        c.StrokeCircle(100, 70, 14, 6, Color.Hex(0x59627A));
        c.FillRect(84, 70, 32, 6, Color.Hex(0x59627A));
        // Painted last because the ring reaches down to y = 87 and would otherwise cover the top
        // of this keyhole.
        c.FillCircle(100, 88, 5, Color.Hex(0xB7BFCF));
    });

    private static void Framed(ICanvas c, Action<ICanvas> paint)
    {
        paint(c);
        c.StrokeRoundedRect(0, 0, W, H, 6, 4, Color.Hex(0xFFFFFF, 200));
    }

    // ---- small helpers ----
    private static Vector2 V(float x, float y) => new(x, y);
    /// <summary>
    /// Reads the numbers as x, y pairs. Integer division drops an unpaired last number, so five
    /// numbers give two points.
    /// </summary>
    private static Vector2[] P(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }
    /// <summary>
    /// Covers the whole design area, so it has to come before anything that should remain visible.
    /// </summary>
    private static void Sky(ICanvas c, uint top, uint bottom) => c.FillGradientV(0, 0, W, H, Color.Hex(top), Color.Hex(bottom));
    private static void Ground(ICanvas c, float y, uint colour) => c.FillRect(0, y, W, H - y, Color.Hex(colour));
    private static void Sun(ICanvas c, float x, float y, float r, uint colour = 0xFFD54A) => c.FillCircle(x, y, r, Color.Hex(colour));
    /// <summary>
    /// The position is the centre of the left puff, not of the cloud: at scale 1 it spans x - 18 to
    /// x + 40.
    /// </summary>
    private static void Cloud(ICanvas c, float x, float y, float s = 1)
    {
        var white = Color.Hex(0xFFFFFF, 235);
        c.FillEllipse(x, y, 18 * s, 9 * s, white);
        c.FillEllipse(x + 14 * s, y - 5 * s, 14 * s, 10 * s, white);
        c.FillEllipse(x + 26 * s, y, 14 * s, 8 * s, white);
    }
    /// <summary>
    /// Points must run in order round a convex outline, since PictureCanvas leaves out parts of a
    /// concave one.
    /// </summary>
    private static void Poly(ICanvas c, uint colour, params float[] xy) => c.FillPolygon(P(xy), Color.Hex(colour));
    private static void Tri(ICanvas c, uint colour, float x1, float y1, float x2, float y2, float x3, float y3) =>
        c.FillTriangle(V(x1, y1), V(x2, y2), V(x3, y3), Color.Hex(colour));
    private static void Rect(ICanvas c, uint colour, float x, float y, float w, float h) => c.FillRect(x, y, w, h, Color.Hex(colour));
    private static void Ell(ICanvas c, uint colour, float x, float y, float rx, float ry) => c.FillEllipse(x, y, rx, ry, Color.Hex(colour));
    private static void Dot(ICanvas c, uint colour, float x, float y, float r) => c.FillCircle(x, y, r, Color.Hex(colour));
    private static void Ln(ICanvas c, uint colour, float x1, float y1, float x2, float y2, float t) => c.Line(V(x1, y1), V(x2, y2), t, Color.Hex(colour));

    /// <summary>Petals around a centre, each an ellipse set along its direction.</summary>
    private static void Petals(ICanvas c, float cx, float cy, int n, float dist, float rx, float ry, uint colour)
    {
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            // an ellipse cannot turn, so a petal is a row of circles along its direction
            for (int k = 0; k < 4; k++)
            {
                // Circle centres sit at 0.55, 0.85, 1.15 and 1.45 times dist while the radii
                // shrink from 0.8 to 0.44 of the larger of rx and ry. With dist 20 and a larger
                // radius of 10, a petal's tip reaches 29 + 4.4 = 33.4 from the centre.
                float d = dist * (0.55f + 0.3f * k);
                c.FillCircle(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, MathF.Max(rx, ry) * (1f - 0.15f * k) * 0.8f, Color.Hex(colour));
            }
        }
    }

    /// <summary>
    /// Four thin triangles, one per direction, whose bases cross at the centre; r is the reach of
    /// each point.
    /// </summary>
    private static void Star(ICanvas c, float x, float y, float r, uint colour = 0xFFFFFF)
    {
        Tri(c, colour, x, y - r, x - r * 0.3f, y, x + r * 0.3f, y);
        Tri(c, colour, x, y + r, x - r * 0.3f, y, x + r * 0.3f, y);
        Tri(c, colour, x - r, y, x, y - r * 0.3f, x, y + r * 0.3f);
        Tri(c, colour, x + r, y, x, y - r * 0.3f, x, y + r * 0.3f);
    }

    /// <summary>
    /// The peak is at (px, py) and w is half the width at depth h, so w / h must match the
    /// mountain's slope for the snow to meet its sides.
    /// </summary>
    private static void Snowcap(ICanvas c, float px, float py, float w, float h)
    {
        Tri(c, 0xFFFFFF, px, py, px - w, py + h, px + w, py + h);
        // The three teeth start one unit above the cap's base so that no gap shows. With py = 30
        // and h = 20 the base is at 50, the teeth start at 49 and their tips reach 57, 59 and 56.
        Tri(c, 0xFFFFFF, px - w, py + h - 1, px - w * 0.2f, py + h - 1, px - w * 0.6f, py + h * 1.35f);
        Tri(c, 0xFFFFFF, px - w * 0.3f, py + h - 1, px + w * 0.5f, py + h - 1, px + w * 0.1f, py + h * 1.45f);
        Tri(c, 0xFFFFFF, px + w * 0.3f, py + h - 1, px + w, py + h - 1, px + w * 0.7f, py + h * 1.3f);
    }
}
