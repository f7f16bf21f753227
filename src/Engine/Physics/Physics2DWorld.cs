using System.Numerics;

namespace Engine;

/// <summary>Overlap queries, touch picking, simple bodies and trigger areas of one world.</summary>
public sealed class Physics2DWorld
{
    private readonly World _world;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly HashSet<(Collider2D, Collider2D)> _touching = new();
    private readonly HashSet<(Collider2D, Collider2D)> _now = new();
    private readonly List<(Collider2D, Collider2D)> _scratch = new();
    private readonly List<Behaviour> _behaviourScratch = new();

    internal Physics2DWorld(World world) => _world = world;

    public Vector2 gravity = new(0, -9.81f);
    public IReadOnlyList<Collider2D> Colliders => _colliders;

    internal void Add(Collider2D c) => _colliders.Add(c);
    internal void Add(Rigidbody2D b) => _bodies.Add(b);
    internal void Remove(Collider2D c) => _colliders.Remove(c);
    internal void Remove(Rigidbody2D b) => _bodies.Remove(b);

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
        int n = 0;
        foreach (var c in _colliders)
        {
            if (!c.IsLive || !c.OverlapCircle(center, radius)) continue;
            results.Add(c);
            n++;
        }
        return n;
    }

    /// <summary>The front-most (smallest z) live collider under a world point, or null.</summary>
    public Collider2D? FrontMostAt(Vector2 point)
    {
        Collider2D? best = null;
        float bestZ = float.MaxValue;
        foreach (var c in _colliders)
        {
            if (!c.IsLive || !c.OverlapPoint(point)) continue;
            var z = c.Depth;
            if (z < bestZ) { best = c; bestZ = z; } // ties keep the earlier one
        }
        return best;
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
        _now.Clear();
        foreach (var body in _bodies)
        {
            if (!body.gameObject.activeInHierarchy) continue;
            foreach (var mine in _colliders)
            {
                if (!mine.IsLive || mine.GetComponentInParent<Rigidbody2D>() != body) continue;
                foreach (var other in _colliders)
                {
                    if (other == mine || !other.IsLive || !(mine.isTrigger || other.isTrigger)) continue;
                    if (other.GetComponentInParent<Rigidbody2D>() == body) continue;
                    if (!Overlaps(mine, other)) continue;
                    _now.Add(Order(mine, other));
                }
            }
        }
        _scratch.Clear();
        foreach (var pair in _now) _scratch.Add(pair);
        foreach (var pair in _scratch)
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

    private static (Collider2D, Collider2D) Order(Collider2D a, Collider2D b) =>
        a.gameObject.CreationOrder <= b.gameObject.CreationOrder ? (a, b) : (b, a);

    private static bool Overlaps(Collider2D a, Collider2D b)
    {
        if (a is CircleCollider2D ca) return b.OverlapCircle(ca.WorldCenter, ca.WorldRadius);
        if (b is CircleCollider2D cb) return a.OverlapCircle(cb.WorldCenter, cb.WorldRadius);
        var (amin, amax) = a.Bounds;
        var (bmin, bmax) = b.Bounds;
        return amin.X <= bmax.X && bmin.X <= amax.X && amin.Y <= bmax.Y && bmin.Y <= amax.Y;
    }

    private void Notify((Collider2D A, Collider2D B) pair, int kind)
    {
        Send(pair.A, pair.B, kind);
        Send(pair.B, pair.A, kind);
    }

    private void Send(Collider2D to, Collider2D other, int kind)
    {
        if (to.IsDestroyed) return;
        _behaviourScratch.Clear();
        to.gameObject.GetComponents(_behaviourScratch);
        foreach (var b in _behaviourScratch)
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
