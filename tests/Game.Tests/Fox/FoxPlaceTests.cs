/*
 * Opens levels 1 to 10 by scene name and later ones through GeneratedLevel, then turns each board
 * card's world position into a screen rectangle and compares it with the rectangles of the fox and
 * its help button.
 */
using Engine;
using Game.Tests.Generation;

namespace Game.Tests.Fox;

/// <summary>The fox and its help bubble take touches before the board does, so they must never lie over a board card.</summary>
public class FoxPlaceTests
{
    public static TheoryData<int> Levels() => new([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 25, 40, 77, 150, 260, 333, 499]);

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 10 is clear of one starting there.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_fox_and_its_bubble_lie_clear_of_every_board_card(int level)
    {
        deck hub;
        HeadlessHost host;
        if (level > 10)
        {
            var g = GeneratedLevel.Open(level, seed: level);
            host = g.Host;
            hub = g.Hub;
        }
        else
        {
            host = new HeadlessHost(seed: level);
            SceneCatalog.RegisterAll(host.World.Scenes);
            host.LoadScene($"Level {level}");
            host.Step();
            hub = deck.this_deck!;
        }
        using var _ = host;
        var fox = GameObject.Find(FoxBuilder.LevelFoxName)!.transform;
        var places = new[] { fox.Find("Fox")!, fox.Find(FoxHelperChecker.HelpButtonName)! }
            .Select(t => t.gameObject.GetComponent<RectTransform>()!.WorldRect).ToArray();
        const float pixelsPerUnit = 1280f / (2 * LevelTuning.CameraHalfHeight);
        foreach (var c in hub.cards_on_board)
        {
            var p = c.transform.position;
            // World X 0 maps to 360 and TableY to 640. Screen Y grows downwards while world Y
            // grows upwards, so half a card is taken off X but added to Y to reach the top left
            // corner.
            float x = 360 + (p.X - LevelTuning.CardWidth / 2) * pixelsPerUnit;
            float y = 640 - (p.Y - LevelTuning.TableY + LevelTuning.CardHeight / 2) * pixelsPerUnit;
            var card = new Rect(x, y, LevelTuning.CardWidth * pixelsPerUnit, LevelTuning.CardHeight * pixelsPerUnit);
            foreach (var place in places)
                Assert.False(Overlap(card, place), $"{c.name} at {p.X:0.00},{p.Y:0.00} lies under the fox's {place}");
        }
    }
}
