namespace Engine;

/// <summary>
/// A picture drawn by code. <see cref="Paint"/> draws it in a <see cref="Width"/> by <see cref="Height"/>
/// design space; renderers stretch it to their own size. Sprites are immutable once made, so a host may
/// cache the rendered result under the sprite's identity.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, Action<ICanvas> paint)
    {
        Name = name;
        Width = width;
        Height = height;
        Paint = paint;
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    public Action<ICanvas> Paint { get; }

    public override string ToString() => Name;
}
