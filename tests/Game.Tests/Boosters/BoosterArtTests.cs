/*
 * Checks the booster sprites by painting them on a canvas that records faults, with one case for
 * each sprite name, and checks the range and variety of the vault pictures.
 */
using System.Numerics;
using Engine;
using Game.Tests.Art;

namespace Game.Tests.Boosters;

public class BoosterArtTests
{
    public static TheoryData<string> SpriteNames()
    {
        var data = new TheoryData<string>();
        foreach (var s in BoosterArt.All()) data.Add(s.Name);
        return data;
    }

    /// <summary>Hosts fill polygons as fans and clip to the sprite's box: a concave outline or a shape outside the box draws wrong.</summary>
    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Every_booster_sprite_paints_convex_shapes_inside_its_box(string name)
    {
        // Throws if two booster sprites share a name, so names must stay unique.
        var sprite = BoosterArt.All().Single(s => s.Name == name);
        var canvas = new CheckingCanvas(sprite.Width, sprite.Height);
        sprite.Paint(canvas);
        Assert.True(canvas.Calls > 2, $"{name} paints almost nothing");
        Assert.True(canvas.Faults.Count == 0, string.Join("; ", canvas.Faults));
    }

    [Fact]
    public void The_six_vault_stages_are_six_different_pictures()
    {
        // The set drops equal sprites, so a count of six means no two stages are the same. Stages
        // run from 1 to 6, and 0 and 7 are the nearest values outside.
        var stages = Enumerable.Range(1, 6).Select(BoosterArt.Vault).ToHashSet();
        Assert.Equal(6, stages.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => BoosterArt.Vault(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => BoosterArt.Vault(7));
    }
}
