using System.Numerics;

namespace Engine;

/// <summary>Overlap queries, touch picking, simple bodies and trigger areas of one world.</summary>
public sealed class Physics2DWorld
{
    private readonly World _world;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    // the colliders on objects that are on in the hierarchy, in the order they were made: the map keeps
    // hundreds asleep, and the passes below need not look at them
    private readonly List<Collider2D> _awake = new();
    private readonly HashSet<(Collider2D, Collider2D)> _touching = new(PairComparer.Instance);
    private readonly HashSet<(Collider2D, Collider2D)> _now = new(PairComparer.Instance);
    private readonly List<(Collider2D, Collider2D)> _scratch = new();
    // the pairs found this step and the step before, in the order found: when they are the same, as they
    // are while nothing crosses an edge, every pair stays and the sets need not be touched
    private List<(Collider2D, Collider2D)> _found = new();
    private List<(Collider2D, Collider2D)> _foundBefore = new();
    // the live colliders of this fixed step, their bodies and world shapes, worked out once a step
    // rather than once for every pair they take part in
    private Shape[] _live = new Shape[16];
    private int _liveCount;
    // the same for the overlap queries, kept while nothing that decides them changes: a move on the
    // board asks a handful of circles for every card, with every collider where it was
    private Shape[] _queried = new Shape[16];
    private int _queriedCount;
    private long _queriedShapes = -1, _queriedTransforms = -1;
    private int _nextColliderId;
    // bumped whenever the body above a collider may have changed: a new parent, a body made or destroyed
    private int _hierarchyVersion;
    // bumped by every change that may change which pairs touch, apart from moves of transforms with
    // something below them (the world counts those): a collider made, destroyed, switched on or off or
    // given other values, a body made or destroyed, a new parent, a leaf with a collider moved
    private long _shapesVersion;
    private long _passedShapes = -1, _passedTransforms = -1;

    internal Physics2DWorld(World world) => _world = world;

    public Vector2 gravity = new(0, -9.81f);
    public IReadOnlyList<Collider2D> Colliders => _colliders;

    internal void OnShapesChanged() => _shapesVersion++;

    internal void Add(Collider2D c)
    {
        _shapesVersion++;
        c.Id = _nextColliderId++;
        _colliders.Add(c);
        OnActiveChanged(c);
    }

    internal void Add(Rigidbody2D b)
    {
        _bodies.Add(b);
        _hierarchyVersion++;
        _shapesVersion++;
    }

    internal void Remove(Collider2D c)
    {
        _shapesVersion++;
        _colliders.Remove(c);
        if (c.Awake) Unlist(c);
    }

    /// <summary>The collider's object went on or off in the hierarchy (or may have): it joins or leaves the awake list.</summary>
    internal void OnActiveChanged(Collider2D c)
    {
        // the state as it is now, not as the caller saw it: an OnEnable may have switched the object off again
        if (c.gameObject is { HeldAhead: true }) return; // listed when its scene takes over
        bool on = !c.IsDestroyed && c.gameObject.activeInHierarchy;
        if (on == c.Awake) return;
        _shapesVersion++;
        if (on)
        {
            int at = FindAwake(c.Id);
            _awake.Insert(~at, c);
            c.Awake = true;
        }
        else Unlist(c);
    }

    private void Unlist(Collider2D c)
    {
        int at = FindAwake(c.Id);
        if (at >= 0) _awake.RemoveAt(at);
        c.Awake = false;
    }

    /// <summary>Binary search of the awake list by id (ids grow in the order colliders are made).</summary>
    private int FindAwake(int id)
    {
        int lo = 0, hi = _awake.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int x = _awake[mid].Id;
            if (x == id) return mid;
            if (x < id) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    internal void Remove(Rigidbody2D b)
    {
        _bodies.Remove(b);
        _hierarchyVersion++;
        _shapesVersion++;
    }

    /// <summary>An object got a new parent: the nearest body above its colliders may be another one.</summary>
    internal void OnHierarchyChanged()
    {
        _hierarchyVersion++;
        _shapesVersion++;
    }

    /// <summary>Every live collider overlapping the circle, in the order they were made.</summary>
    public List<Collider2D> OverlapCircleAll(Vector2 center, float radius)
    {
        var list = new List<Collider2D>();
        OverlapCircle(center, radius, list);
        return list;
    }

    /// <summary>Appends the live colliders overlapping the circle to <paramref name="results"/>.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results)
    {
        var shapes = QueriedShapes(out int count);
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            ref var s = ref shapes[i];
            if (!(s.Kind == ShapeKind.Other ? s.Collider.OverlapCircle(center, radius) : OverlapCircle(in s, center, radius))) continue;
            results.Add(s.Collider);
            n++;
        }
        return n;
    }

    /// <summary>The front-most (smallest z) live collider under a world point, or null.</summary>
    public Collider2D? FrontMostAt(Vector2 point)
    {
        var shapes = QueriedShapes(out int count);
        Collider2D? best = null;
        float bestZ = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            ref var s = ref shapes[i];
            if (!(s.Kind == ShapeKind.Other ? s.Collider.OverlapPoint(point) : OverlapPoint(in s, point))) continue;
            var z = s.Collider.Depth;
            if (z < bestZ) { best = s.Collider; bestZ = z; } // ties keep the earlier one
        }
        return best;
    }

    /// <summary>The live colliders and their world shapes, taken again only after something that decides them changed.</summary>
    private Shape[] QueriedShapes(out int count)
    {
        if (_queriedShapes != _shapesVersion || _queriedTransforms != _world.TransformVersion)
        {
            Array.Clear(_queried, 0, _queriedCount); // let go of destroyed colliders
            _queriedCount = TakeShapes(ref _queried, bodies: false);
            _queriedShapes = _shapesVersion;
            _queriedTransforms = _world.TransformVersion;
        }
        count = _queriedCount;
        return _queried;
    }

    internal void Step(float dt)
    {
        if (_bodies.Count == 0) return;
        foreach (var b in _bodies) b.Integrate(dt, gravity);
        UpdateTriggers();
    }

    /// <summary>
    /// Enter / stay / exit for pairs where one side has a body and either side is a trigger, as the
    /// usual engines report them. Only bodies move, so only their colliders are tested.
    /// </summary>
    private void UpdateTriggers()
    {
        // nothing that decides the pairs has changed since the last step (the map standing still): the
        // same pairs touch, and each stays
        if (_shapesVersion == _passedShapes && _world.TransformVersion == _passedTransforms)
        {
            foreach (var pair in _foundBefore) Notify(pair, 1);
            return;
        }
        _passedShapes = _shapesVersion;
        _passedTransforms = _world.TransformVersion;
        _now.Clear();
        _found.Clear();
        TakeLiveColliders();
        var live = _live;
        int count = _liveCount;
        foreach (var body in _bodies)
        {
            if (!body.gameObject.activeInHierarchy) continue;
            for (int i = 0; i < count; i++)
            {
                ref var mine = ref live[i];
                if (mine.Body != body) continue;
                for (int j = 0; j < count; j++)
                {
                    ref var other = ref live[j];
                    if (j == i || !(mine.Collider.isTrigger || other.Collider.isTrigger)) continue;
                    if (other.Body == body) continue;
                    if (!Overlaps(in mine, in other)) continue;
                    var pair = Order(mine.Collider, other.Collider);
                    // a pair of two bodies is met from both sides; the set keeps it once
                    if (other.Body is null || _now.Add(pair)) _found.Add(pair);
                }
            }
        }
        Array.Clear(live, 0, count); // let go of destroyed colliders
        bool same = SameAs(_found, _foundBefore);
        (_found, _foundBefore) = (_foundBefore, _found); // this step's pairs are kept for the next
        var found = _foundBefore;
        if (same)
        {
            // the pairs touching are the ones of the last step, which are all that is touching: each stays
            foreach (var pair in found) Notify(pair, 1);
            return;
        }
        _now.Clear();
        foreach (var pair in found) _now.Add(pair);
        foreach (var pair in found)
        {
            if (_touching.Add(pair)) Notify(pair, 0);
            else Notify(pair, 1);
        }
        _scratch.Clear();
        foreach (var pair in _touching)
            if (!_now.Contains(pair)) _scratch.Add(pair);
        foreach (var pair in _scratch)
        {
            _touching.Remove(pair);
            Notify(pair, 2);
        }
    }

    private static bool SameAs(List<(Collider2D, Collider2D)> a, List<(Collider2D, Collider2D)> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!ReferenceEquals(a[i].Item1, b[i].Item1) || !ReferenceEquals(a[i].Item2, b[i].Item2)) return false;
        return true;
    }

    /// <summary>A live collider as this fixed step sees it: its nearest body and its place in the world.</summary>
    private struct Shape
    {
        public Collider2D Collider;
        public Rigidbody2D? Body;
        public ShapeKind Kind;
        public Vector2 Center;
        /// <summary>The radius of a circle, or half the size of a box.</summary>
        public Vector2 Extent;
    }

    private enum ShapeKind : byte { Circle, Box, Other }

    private void TakeLiveColliders() => _liveCount = TakeShapes(ref _live, bodies: true);

    /// <summary>Fills <paramref name="into"/> with the live colliders in the order they were made; the count.</summary>
    private int TakeShapes(ref Shape[] into, bool bodies)
    {
        int n = 0;
        foreach (var c in _awake)
        {
            if (!c.IsLive) continue;
            if (n == into.Length) Array.Resize(ref into, n * 2);
            ref var s = ref into[n++];
            s.Collider = c;
            if (bodies && c.BodyVersion != _hierarchyVersion)
            {
                c.CachedBody = c.GetComponentInParent<Rigidbody2D>();
                c.BodyVersion = _hierarchyVersion;
            }
            s.Body = bodies ? c.CachedBody : null;
            switch (c)
            {
                case CircleCollider2D circle:
                    circle.TakePlace(out s.Center, out var scale);
                    s.Kind = ShapeKind.Circle;
                    s.Extent = new Vector2(circle.radius * MathF.Max(scale.X, scale.Y), 0); // as WorldRadius
                    break;
                case BoxCollider2D box:
                    box.TakePlace(out s.Center, out scale);
                    s.Kind = ShapeKind.Box;
                    s.Extent = box.size * scale * 0.5f; // as WorldHalfSize
                    break;
                default:
                    s.Kind = ShapeKind.Other;
                    break;
            }
        }
        return n;
    }

    private static (Collider2D, Collider2D) Order(Collider2D a, Collider2D b) =>
        a.gameObject.CreationOrder <= b.gameObject.CreationOrder ? (a, b) : (b, a);

    // the same sums as the colliders' own overlap tests, on the shapes taken at the start of the step
    private static bool Overlaps(in Shape a, in Shape b)
    {
        if (a.Kind == ShapeKind.Other || b.Kind == ShapeKind.Other) return Overlaps(a.Collider, b.Collider);
        if (a.Kind == ShapeKind.Circle) return OverlapCircle(in b, a.Center, a.Extent.X);
        if (b.Kind == ShapeKind.Circle) return OverlapCircle(in a, b.Center, b.Extent.X);
        var (amin, amax) = (a.Center - a.Extent, a.Center + a.Extent);
        var (bmin, bmax) = (b.Center - b.Extent, b.Center + b.Extent);
        return amin.X <= bmax.X && bmin.X <= amax.X && amin.Y <= bmax.Y && bmin.Y <= amax.Y;
    }

    // the colliders' own point tests, on a taken shape
    private static bool OverlapPoint(in Shape s, Vector2 point)
    {
        if (s.Kind == ShapeKind.Circle) return Vector2.DistanceSquared(point, s.Center) <= s.Extent.X * s.Extent.X;
        var d = Vector2.Abs(point - s.Center);
        return d.X <= s.Extent.X && d.Y <= s.Extent.Y;
    }

    private static bool OverlapCircle(in Shape s, Vector2 center, float r)
    {
        if (s.Kind == ShapeKind.Circle)
        {
            var rr = s.Extent.X + r;
            return Vector2.DistanceSquared(center, s.Center) <= rr * rr;
        }
        var closest = Vector2.Clamp(center, s.Center - s.Extent, s.Center + s.Extent);
        return Vector2.DistanceSquared(center, closest) <= r * r;
    }

    private static bool Overlaps(Collider2D a, Collider2D b)
    {
        if (a is CircleCollider2D ca) return b.OverlapCircle(ca.WorldCenter, ca.WorldRadius);
        if (b is CircleCollider2D cb) return a.OverlapCircle(cb.WorldCenter, cb.WorldRadius);
        var (amin, amax) = a.Bounds;
        var (bmin, bmax) = b.Bounds;
        return amin.X <= bmax.X && bmin.X <= amax.X && amin.Y <= bmax.Y && bmin.Y <= amax.Y;
    }

    /// <summary>Pairs by their colliders' identity, hashed on numbers rather than through the general tuple comparer.</summary>
    private sealed class PairComparer : IEqualityComparer<(Collider2D, Collider2D)>
    {
        public static readonly PairComparer Instance = new();
        public bool Equals((Collider2D, Collider2D) x, (Collider2D, Collider2D) y) =>
            ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);
        public int GetHashCode((Collider2D, Collider2D) p) => p.Item1.Id * 31 + p.Item2.Id;
    }

    private void Notify((Collider2D A, Collider2D B) pair, int kind)
    {
        Send(pair.A, pair.B, kind);
        Send(pair.B, pair.A, kind);
    }

    private void Send(Collider2D to, Collider2D other, int kind)
    {
        if (to.IsDestroyed) return;
        // the behaviours on the object that have trigger methods (the others' are the empty ones of Behaviour)
        var handlers = to.TriggerHandlers();
        foreach (var b in handlers)
        {
            if (!b.isActiveAndEnabled) continue;
            try
            {
                if (kind == 0) b.OnTriggerEnter2D(other);
                else if (kind == 1) b.OnTriggerStay2D(other);
                else b.OnTriggerExit2D(other);
            }
            catch (Exception e) { _world.ReportException(e, $"trigger of {b.GetType().Name} on '{b.name}'"); }
        }
    }
}

/// <summary>Physics queries against the world on this thread.</summary>
public static class Physics2D
{
    private static Physics2DWorld P => World.Current?.Physics ?? throw new InvalidOperationException("No world is running.");

    public static List<Collider2D> OverlapCircleAll(Vector2 point, float radius) => P.OverlapCircleAll(point, radius);
    public static int OverlapCircle(Vector2 point, float radius, List<Collider2D> results) => P.OverlapCircle(point, radius, results);
}
