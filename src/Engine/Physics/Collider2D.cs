using System.Numerics;

namespace Engine;

/// <summary>A 2D collider in the x-y plane of its object's world position; z only orders touches.</summary>
public abstract class Collider2D : Component
{
    private bool _enabled = true;
    private bool _isTrigger;
    private Vector2 _offset;

    // what decides which pairs touch notes its changes, so a fixed step where nothing changed can keep its pairs
    public bool enabled { get => _enabled; set { if (_enabled != value) { _enabled = value; Changed(); } } }
    public bool isTrigger { get => _isTrigger; set { if (_isTrigger != value) { _isTrigger = value; Changed(); } } }
    public Vector2 offset
    {
        get => _offset;
        set
        {
            if (BitConverter.SingleToInt32Bits(_offset.X) == BitConverter.SingleToInt32Bits(value.X)
                && BitConverter.SingleToInt32Bits(_offset.Y) == BitConverter.SingleToInt32Bits(value.Y)) return;
            _offset = value;
            Changed();
        }
    }

    /// <summary>A value of the shape changed: the trigger pass works the pairs out again.</summary>
    protected void Changed()
    {
        if (IsAttached) gameObject.World.Physics.OnShapesChanged();
    }

    public bool IsLive => enabled && !IsDestroyed && gameObject.activeInHierarchy;

    // kept by the physics world: a number for hashing pairs, and the nearest body above as of a hierarchy version
    internal int Id;
    internal Rigidbody2D? CachedBody;
    internal int BodyVersion = -1;
    // on the physics world's list of colliders whose objects are on
    internal bool Awake;

    // the place and scale in the world as last worked out, kept while nothing above moves: the map's
    // trigger pass reads every area near the view at every fixed step, deep under the scrolled content
    private int _placedAt;
    private Vector2 _placedOffset;
    private Vector2 _center;
    private Vector2 _scale;

    private void Place()
    {
        var t = transform;
        int stamp = t.WorldStamp;
        if (stamp == _placedAt && BitConverter.SingleToInt32Bits(_offset.X) == BitConverter.SingleToInt32Bits(_placedOffset.X)
            && BitConverter.SingleToInt32Bits(_offset.Y) == BitConverter.SingleToInt32Bits(_placedOffset.Y)) return;
        var p = t.TransformPoint(new Vector3(_offset, 0));
        _center = new Vector2(p.X, p.Y);
        var s = t.lossyScale;
        _scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        _placedAt = stamp;
        _placedOffset = _offset;
    }

    /// <summary>The world centre and the size of the scale, worked out once for the trigger pass.</summary>
    internal void TakePlace(out Vector2 center, out Vector2 scale)
    {
        Place();
        center = _center;
        scale = _scale;
    }

    // the behaviours on this object with trigger methods, as of the number of components it had: components
    // are only ever added, and a new array (never a changed one) is made when one is, so a call in progress
    // that adds one goes on over the list it started with
    private Behaviour[] _handlers = [];
    private int _handlersAt = -1;

    internal Behaviour[] TriggerHandlers()
    {
        var components = gameObject.ComponentList;
        if (_handlersAt == components.Count) return _handlers;
        var list = new List<Behaviour>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && (b.Hooks & HookSet.Triggers) != 0) list.Add(b);
        _handlers = list.ToArray();
        _handlersAt = components.Count;
        return _handlers;
    }

    public Vector2 WorldCenter
    {
        get
        {
            Place();
            return _center;
        }
    }

    public float Depth => transform.position.Z;

    protected Vector2 Scale
    {
        get
        {
            Place();
            return _scale;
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
    private float _radius = 0.5f;

    public float radius { get => _radius; set { if (BitConverter.SingleToInt32Bits(_radius) != BitConverter.SingleToInt32Bits(value)) { _radius = value; Changed(); } } }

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
    private Vector2 _size = Vector2.One;

    public Vector2 size
    {
        get => _size;
        set
        {
            if (BitConverter.SingleToInt32Bits(_size.X) == BitConverter.SingleToInt32Bits(value.X)
                && BitConverter.SingleToInt32Bits(_size.Y) == BitConverter.SingleToInt32Bits(value.Y)) return;
            _size = value;
            Changed();
        }
    }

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
