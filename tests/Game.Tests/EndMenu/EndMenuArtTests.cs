using Game.Tests.Art;

namespace Game.Tests.EndMenu;

public class EndMenuArtTests
{
    public static TheoryData<string> SpriteNames() => new(EndMenuArt.All().Select(s => s.Name));

    /// <summary>Hosts fill polygons as fans and clip to the sprite's box, so a concave or stray shape shows up wrong.</summary>
    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Every_menu_sprite_paints_convex_shapes_inside_its_box(string name)
    {
        var sprite = EndMenuArt.All().Single(s => s.Name == name);
        var canvas = new CheckingCanvas(sprite.Width, sprite.Height);
        sprite.Paint(canvas);
        Assert.True(canvas.Calls > 0);
        Assert.Empty(canvas.Faults);
    }
}
