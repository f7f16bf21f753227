using System.Numerics;

namespace Game.Level;

/// <summary>Where one card of a board lies: centre x, y and depth (smaller z lies in front).</summary>
public readonly record struct CardPlace(float X, float Y, float Z);

public static class BoardLayouts
{
    /// <summary>
    /// The classic three peaks: rows of 3, 6, 9 and 10 cards, each row half a card lower and in front
    /// of the row it covers. Only the bottom row starts uncovered.
    /// </summary>
    public static IReadOnlyList<CardPlace> ThreePeaks(float top, float columnStep, float rowStep, float rowDepth)
    {
        var places = new List<CardPlace>(28);
        // x positions in columns, where the bottom row's ten cards sit at -4.5 .. 4.5
        for (int peak = 0; peak < 3; peak++)
            places.Add(Place(3 * peak + 1 - 4, 0));
        for (int peak = 0; peak < 3; peak++)
        {
            places.Add(Place(3 * peak + 0.5f - 4, 1));
            places.Add(Place(3 * peak + 1.5f - 4, 1));
        }
        for (int i = 0; i < 9; i++) places.Add(Place(i - 4, 2));
        for (int i = 0; i < 10; i++) places.Add(Place(i - 4.5f, 3));
        return places;

        CardPlace Place(float column, int row) =>
            new(column * columnStep, top - row * rowStep, (3 - row) * rowDepth);
    }

    /// <summary>Probe points below a card, where the two cards covering it would lie.</summary>
    public static Vector2[] CoverProbes(float columnStep, float rowStep) =>
        new[] { new Vector2(-columnStep / 2, -rowStep), new Vector2(columnStep / 2, -rowStep) };
}
