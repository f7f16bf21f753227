using System.Numerics;

namespace Engine;

/// <summary>A 2D collider in the x-y plane of its object's world position; z only orders touches.</summary>
public abstract class Collider2D : Component
{
    public bool enabled = true;
    public bool isTrigger;
    public Vector2 offset;

    public bool IsLive => enabled && !IsDestroyed && gameObject.activeInHierarchy;

    // kept by the physics world: a number for hashing pairs, and the nearest body above as of a hierarchy version
    internal int Id;
    internal Rigidbody2D? CachedBody;
    internal int BodyVersion = -1;
    // on the physics world's list of colliders whose objects are on
    internal bool Awake;

    public Vector2 WorldCenter
    {
        get
        {
            var p = transform.TransformPoint(new Vector3(offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    public float Depth => transform.position.Z;

    protected Vector2 Scale
    {
        get
        {
            var s = transform.lossyScale;
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public abstract bool OverlapPoint(Vector2 point);
    public abstract bool OverlapCircle(Vector2 center, float radius);
    /// <summary>Axis-aligned bounds, min and max.</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    internal override void OnAttached() => gameObject.World.Physics.Add(this);
    internal override void OnOwnerDestroyed() => gameObject.World.Physics.Remove(this);
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Scale;
            return radius * MathF.Max(s.X, s.Y);
        }
    }

    public override bool OverlapPoint(Vector2 point) => Vector2.DistanceSquared(point, WorldCenter) <= WorldRadius * WorldRadius;

    public override bool OverlapCircle(Vector2 center, float r)
    {
        var rr = WorldRadius + r;
        return Vector2.DistanceSquared(center, WorldCenter) <= rr * rr;
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var c = WorldCenter;
            var r = new Vector2(WorldRadius);
            return (c - r, c + r);
        }
    }
}

/// <summary>A box collider; rotation is ignored, as the board's boxes stay upright.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public Vector2 WorldHalfSize => size * Scale * 0.5f;

    public override bool OverlapPoint(Vector2 point)
    {
        var d = Vector2.Abs(point - WorldCenter);
        var h = WorldHalfSize;
        return d.X <= h.X && d.Y <= h.Y;
    }

    public override bool OverlapCircle(Vector2 center, float r)
    {
        var c = WorldCenter;
        var h = WorldHalfSize;
        var closest = Vector2.Clamp(center, c - h, c + h);
        return Vector2.DistanceSquared(center, closest) <= r * r;
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var c = WorldCenter;
            var h = WorldHalfSize;
            return (c - h, c + h);
        }
    }
}
