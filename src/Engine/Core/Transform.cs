using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale relative to the parent. z is depth: a smaller z lies in front.
/// World values are computed on demand from the parent chain (scenes are shallow, so this is cheap).
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    private Vector3 _localPosition = Vector3.Zero;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>Moves on with each change of the scale, for the widget rectangles kept on it.</summary>
    internal int ScaleVersion;
    // moves on with each change of the position, rotation or scale, for what is kept of the world values
    private int _localVersion;
    // the world stamp: confirmed once for each state of the world's transforms, and moved on when this
    // transform or one above it has changed since the last confirmation
    private int _stamp;
    private long _confirmedAt = -1;
    private int _seenLocal = -1, _seenParentStamp;
    private Transform? _seenParent;
    // the children whose objects are switched on, kept until a child is switched, added, removed or moved;
    // an array and a count on the transform itself, so a walk learns that a leaf has none without a further read
    private Transform[] _activeChildren = [];
    private int _activeChildCount;
    private bool _activeChildrenStale;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (Same(_localPosition, value)) return;
            _localPosition = value;
            OnLocalChanged();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            if (Same(_localRotation.X, value.X) && Same(_localRotation.Y, value.Y) && Same(_localRotation.Z, value.Z)
                && Same(_localRotation.W, value.W)) return;
            _localRotation = value;
            OnLocalChanged();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (Same(_localScale, value)) return;
            _localScale = value;
            ScaleVersion++;
            OnLocalChanged();
            // a widget's scale sizes its rectangle, and those of the widgets below it
            if (!IsAttached) return;
            if (_children.Count == 0) gameObject.GetComponent<RectTransform>()?.OnOwnChange();
            else gameObject.World.OnLayoutChanged();
        }
    }

    // the same bits are no change; anything else (a signed zero, a NaN) is
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    private void OnLocalChanged()
    {
        _localVersion++;
        if (!IsAttached) return;
        // with nothing below, only this one's stamp can move: the rest of the world keeps its confirmations
        // (the map's pulsing marker and a level's moving cards are leaves, changed every frame)
        if (_children.Count == 0)
        {
            _confirmedAt = -1;
            if (gameObject.HasCollider) gameObject.World.Physics.OnShapesChanged();
        }
        else gameObject.World.OnTransformChanged();
    }

    /// <summary>
    /// A number that stays the same while this transform and every one above it keep their values and
    /// parents, and changes otherwise: what is worked out from the world values can be kept against it.
    /// </summary>
    internal int WorldStamp
    {
        get
        {
            var world = gameObject.World;
            if (_confirmedAt == world.TransformVersion) return _stamp;
            var parent = _parent;
            int parentStamp = parent?.WorldStamp ?? 0;
            if (_seenLocal != _localVersion || !ReferenceEquals(_seenParent, parent) || _seenParentStamp != parentStamp)
            {
                _stamp++;
                _seenLocal = _localVersion;
                _seenParent = parent;
                _seenParentStamp = parentStamp;
            }
            _confirmedAt = world.TransformVersion;
            return _stamp;
        }
    }

    /// <summary>
    /// How many children are switched on themselves (their own active flag; destroyed ones aside), for walks
    /// that skip the rest: under a parent that is on, these are the children on in the hierarchy.
    /// </summary>
    public int activeChildCount
    {
        get
        {
            if (_activeChildrenStale) TakeActiveChildren();
            return _activeChildCount;
        }
    }

    /// <summary>The <paramref name="index"/>th of the children counted by <see cref="activeChildCount"/>, in the order of the children.</summary>
    public Transform GetActiveChild(int index)
    {
        if (_activeChildrenStale) TakeActiveChildren();
        if ((uint)index >= (uint)_activeChildCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _activeChildren[index];
    }

    private void TakeActiveChildren()
    {
        if (_activeChildren.Length < _children.Count) _activeChildren = new Transform[Math.Max(_children.Count, _activeChildren.Length * 2)];
        int n = 0;
        foreach (var c in _children)
            if (c.gameObject is { activeSelf: true, IsDestroyed: false }) _activeChildren[n++] = c;
        Array.Clear(_activeChildren, n, _activeChildCount > n ? _activeChildCount - n : 0); // let go of the ones taken off
        _activeChildCount = n;
        _activeChildrenStale = false;
    }

    /// <summary>A child was switched on or off, or destroyed.</summary>
    internal void OnChildSwitched() => _activeChildrenStale = true;

    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;
    internal List<Transform> ChildList => _children;

    public Vector3 position
    {
        get => _parent is null ? localPosition : _parent.TransformPoint(localPosition);
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent is null ? localRotation : Quaternion.Normalize(_parent.rotation * localRotation);
        set => localRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
    }

    /// <summary>The product of the scales up the chain (ignores rotation, like the usual engines).</summary>
    public Vector3 lossyScale
    {
        get
        {
            // a chain of unscaled transforms (widgets, the map's pieces) multiplies out to exactly one
            var t = this;
            while (t is not null && t._localScale == Vector3.One) t = t._parent;
            if (t is null) return Vector3.One;
            return t == this ? (_parent is null ? _localScale : _parent.lossyScale * _localScale) : t.lossyScale;
        }
    }

    /// <summary>Rotation as Euler angles in degrees (x, y, z), for the few checks that read them.</summary>
    public Vector3 eulerAngles => ToEuler(rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        // up the chain in a loop; widgets and map pieces are mostly unturned and unscaled, and skipping
        // those steps gives the same numbers (a signed zero aside)
        var p = local;
        for (var t = this; t is not null; t = t._parent)
        {
            var s = t._localScale;
            if (s != Vector3.One) p *= s;
            var q = t._localRotation;
            if (!q.IsIdentity) p = Vector3.Transform(p, q);
            p += t._localPosition;
        }
        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent is null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(
            localScale.X == 0 ? 0 : p.X / localScale.X,
            localScale.Y == 0 ? 0 : p.Y / localScale.Y,
            localScale.Z == 0 ? 0 : p.Z / localScale.Z);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        if (_parent is not null) { _parent._children.Remove(this); _parent._activeChildrenStale = true; }
        _parent = newParent;
        if (newParent is not null) { newParent._children.Add(this); newParent._activeChildrenStale = true; }
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        gameObject.World.OnHierarchyChanged();
        gameObject.OnParentChanged();
    }

    public Transform? Find(string childName)
    {
        foreach (var c in _children)
            if (c.gameObject.name == childName) return c;
        return null;
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
        _parent._activeChildrenStale = true;
    }

    internal void DetachFromParent()
    {
        if (_parent is not null) { _parent._children.Remove(this); _parent._activeChildrenStale = true; }
        _parent = null;
        gameObject.World.OnHierarchyChanged();
    }

    public static Quaternion Euler(float x, float y, float z)
    {
        const float d = MathF.PI / 180f;
        // z, then x, then y, as the usual engines compose Euler angles
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * d)
             * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * d)
             * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * d);
    }

    private static Vector3 ToEuler(Quaternion q)
    {
        const float r = 180f / MathF.PI;
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x = MathF.Abs(sinX) >= 1f ? MathF.CopySign(MathF.PI / 2, sinX) : MathF.Asin(sinX);
        float y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(x * r), Wrap(y * r), Wrap(z * r));
    }

    private static float Wrap(float deg) => deg < 0 ? deg + 360f : deg;
    private static float Div(float a, float b) => b == 0 ? a : a / b;
}
