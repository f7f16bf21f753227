/*
 * Checks how local and world positions, turns and scales follow from one another through a tree of
 * transforms, and what a change of parent keeps. The tests build small trees by hand, with numbers
 * that can be worked out on paper, and compare through Near where turning brings in rounding.
 */
using System.Numerics;

namespace Engine.Tests;

public sealed class TransformTests
{
    /// <summary>
    /// Allows a distance under 0.0001, since a turn of 90 degrees gives values close to 0 and 1 and
    /// not exact ones.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Theory]
    // parent position, parent turn around z (degrees), parent scale, child local position, child world position
    [InlineData(10f, 0f, 0f, 2f, 2f, 0f, 0f, 14f, 0f, 0f)]  // scale before move
    [InlineData(10f, 0f, 90f, 2f, 1f, 0f, 0f, 10f, 2f, 0f)] // scale, then turn, then move
    [InlineData(0f, 5f, 180f, 1f, 1f, 1f, 0f, -1f, 4f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, -2f, 0f, 0f, -2f)]  // depth adds up
    public void A_child_world_position_goes_through_the_parent_scale_rotation_and_position(
        float px, float py, float turn, float scale, float lx, float ly, float lz, float wx, float wy, float wz)
    {
        using var host = new HeadlessHost(seed: 1);
        var parent = new GameObject("Parent").At(px, py);
        parent.transform.localRotation = Transform.Euler(0, 0, turn);
        parent.transform.localScale = new Vector3(scale);
        var child = new GameObject("Child", parent.transform).At(lx, ly, lz);

        // In the second row (1,0) is doubled to (2,0), turned by 90 degrees to (0,2) and moved by
        // (10,0) to (10,2). InverseTransformPoint has to undo these in the reverse order.
        Near(new Vector3(wx, wy, wz), child.transform.position);
        Near(new Vector3(lx, ly, lz), parent.transform.InverseTransformPoint(child.transform.position));

        // Setting the world position must work back through the parent. In the second row (3,-4,1)
        // less (10,0,0) is (-7,-4,1), turned back (-4,7,1), halved (-2,3.5,0.5), which becomes the
        // local position.
        child.transform.position = new Vector3(3, -4, 1);
        Near(new Vector3(3, -4, 1), child.transform.position);
    }

    [Fact]
    public void Grandchildren_compose_every_level_scaling_before_turning()
    {
        using var host = new HeadlessHost(seed: 1);
        var root = new GameObject("Root").At(1, 0);
        root.transform.localScale = new Vector3(2);
        var mid = new GameObject("Mid", root.transform).At(1, 0);
        mid.transform.localRotation = Transform.Euler(0, 0, 90);
        mid.transform.localScale = new Vector3(2, 1, 1);
        var leaf = new GameObject("Leaf", mid.transform).At(1, 0);

        // leaf (1,0): stretched by mid => (2,0), turned => (0,2), plus mid (1,0) => (1,2),
        // doubled by root => (2,4), plus root (1,0) => (3,4)
        Near(new Vector3(3, 4, 0), leaf.transform.position);
        Near(new Vector3(1, 0, 0), mid.transform.InverseTransformPoint(leaf.transform.position));
        // The scales multiply axis by axis from the root down: (2,2,2) times (2,1,1) times
        // (1,1,1).
        Assert.Equal(new Vector3(4, 2, 2), leaf.transform.lossyScale);
    }

    [Fact]
    public void Set_parent_keeps_the_world_position_rotation_and_scale_by_default()
    {
        using var host = new HeadlessHost(seed: 1);
        var parent = new GameObject("Parent").At(5, 5, 1);
        parent.transform.localRotation = Transform.Euler(0, 0, 90);
        parent.transform.localScale = new Vector3(2);
        var obj = new GameObject("Card").At(3, 4, -1);
        obj.transform.localRotation = Transform.Euler(0, 0, 30);

        // To stay where it is, the card needs new local values: (3,4,-1) less (5,5,1) is
        // (-2,-1,-2), turned back by 90 degrees (-1,2,-2), halved (-0.5,1,-1), with a local turn
        // of -60 degrees and a scale of a half.
        obj.transform.SetParent(parent.transform);

        Near(new Vector3(3, 4, -1), obj.transform.position);
        Near(new Vector3(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6), 0), Vector3.Transform(Vector3.UnitX, obj.transform.rotation));
        Near(Vector3.One, obj.transform.lossyScale);
        Assert.Same(parent.transform, obj.transform.parent);
        Assert.Same(obj.transform, parent.transform.GetChild(0));

        // Leaving the parent keeps the world position too, and must take the child off the
        // parent's list.
        obj.transform.SetParent(null);
        Near(new Vector3(3, 4, -1), obj.transform.position);
        Assert.Equal(0, parent.transform.childCount);
    }

    [Fact]
    public void Set_parent_without_keeping_the_world_position_keeps_the_local_one()
    {
        using var host = new HeadlessHost(seed: 1);
        var parent = new GameObject("Parent").At(5, 5);
        var obj = new GameObject("Card").At(1, 2);

        obj.transform.SetParent(parent.transform, worldPositionStays: false);

        Assert.Equal(new Vector3(1, 2, 0), obj.transform.localPosition);
        // The local (1,2) now counts from the parent at (5,5), so the object jumps to (6,7) in the
        // world.
        Near(new Vector3(6, 7, 0), obj.transform.position);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        using var host = new HeadlessHost(seed: 1);
        var a = new GameObject("A");
        var b = new GameObject("B", a.transform);

        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
        // The refused call must leave the tree as it was, with A still a root.
        Assert.Null(a.transform.parent);
    }
}
