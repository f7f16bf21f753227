/*
 * Paints the game's sprites onto a checking canvas and tests the card sprite tables. The painting
 * theory gets its cases as sprite names and looks the sprite up again by name in the same combined
 * list, so a sprite added to that list is tested without further work. The card tests check that
 * sprites are shared between calls, differ from one another and are refused for a suit or rank
 * outside the deck.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Art;

public class ArtPaintingTests
{
    /// <summary>
    /// Passes names rather than sprites, so a failing case is reported by the sprite it concerns.
    /// </summary>
    public static TheoryData<string> SpriteNames()
    {
        var data = new TheoryData<string>();
        foreach (var sprite in AllSprites()) data.Add(sprite.Name);
        return data;
    }

    /// <summary>
    /// Sprites made to a given size are added by hand, with sample sizes, next to the lists from
    /// All.
    /// </summary>
    private static IEnumerable<Sprite> AllSprites() => CardArt.All()
        .Concat(TableArt.All())
        .Concat(TutorialArt.All()).Append(TutorialArt.Bubble(500f, 160f))
        .Concat(SlotArt.All())
        .Concat(StoreArt.All())
        .Concat([TableArt.Button(TableArt.Blue, 120f, 120f), TableArt.PanelSized(400f, 60f)]);

    /// <summary>
    /// Hosts fill a polygon as a fan and clip to the sprite's box, so a concave outline or a shape
    /// poking out of the box shows up wrong on screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Every_sprite_paints_convex_shapes_inside_its_box(string name)
    {
        // Single throws on a duplicate name as well as on a missing one, so names must be unique
        // across the art classes joined here.
        var sprite = AllSprites().Single(s => s.Name == name);
        var canvas = new CheckingCanvas(sprite.Width, sprite.Height);
        sprite.Paint(canvas);
        // Without this, a sprite that paints nothing would pass, as it has no faults either.
        Assert.True(canvas.Calls > 0);
        Assert.Empty(canvas.Faults);
    }

    [Fact]
    public void Card_sprites_are_made_once_and_are_all_different()
    {
        // Holds plain and gold faces together. Add returns false for a sprite already present, so
        // a gold face that is the same as a plain one fails too.
        var faces = new HashSet<Sprite>();
        for (var suit = 0; suit < CardArt.SuitCount; suit++)
        {
            var row = CardArt.SuitRow(suit);
            Assert.Equal(CardArt.RankCount, row.Length);
            for (var rank = 0; rank < CardArt.RankCount; rank++)
            {
                Assert.Same(CardArt.Face(suit, rank), row[rank]);
                Assert.Same(CardArt.GoldFace(suit, rank), CardArt.GoldFace(suit, rank));
                Assert.True(faces.Add(row[rank]));
                Assert.True(faces.Add(CardArt.GoldFace(suit, rank)));
            }
        }
        Assert.Same(TableArt.Button(TableArt.Red), TableArt.RedButton);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(4, 0)]
    [InlineData(0, -99)]
    [InlineData(0, 13)]
    public void Faces_outside_the_deck_are_refused(int suit, int rank)
    {
        // Each case puts one index out of range and keeps the other at 0, so the refusal can come
        // only from that index.
        Assert.Throws<ArgumentOutOfRangeException>(() => CardArt.Face(suit, rank));
        Assert.Throws<ArgumentOutOfRangeException>(() => CardArt.GoldFace(suit, rank));
    }
}
