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

    public Vector3 localPosition = Vector3.Zero;
    public Quaternion localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>Moves on with each change of the scale, for the widget rectangles kept on it.</summary>
    internal int ScaleVersion;

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (BitConverter.SingleToInt32Bits(_localScale.X) == BitConverter.SingleToInt32Bits(value.X)
                && BitConverter.SingleToInt32Bits(_localScale.Y) == BitConverter.SingleToInt32Bits(value.Y)
                && BitConverter.SingleToInt32Bits(_localScale.Z) == BitConverter.SingleToInt32Bits(value.Z)) return;
            _localScale = value;
            ScaleVersion++;
            if (IsAttached) gameObject.World.OnLayoutChanged(); // a widget's scale sizes its rectangle
        }
    }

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
    public Vector3 lossyScale => _parent is null ? localScale : _parent.lossyScale * localScale;

    /// <summary>Rotation as Euler angles in degrees (x, y, z), for the few checks that read them.</summary>
    public Vector3 eulerAngles => ToEuler(rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return _parent is null ? p : _parent.TransformPoint(p);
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
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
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
    }

    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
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
