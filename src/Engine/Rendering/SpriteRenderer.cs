using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a sprite as a quad of <see cref="size"/> world units centred on its object, turned by its
/// world rotation. A one-sided renderer is not drawn from behind, which is how a card shows its face
/// or its back as it rotates around y.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public Vector2 size = Vector2.One;
    public bool enabled = true;
    public bool doubleSided = true;
    public bool flipX;
    /// <summary>Breaks ties between renderers at the same depth; higher draws on top.</summary>
    public int sortingOrder;

    public bool IsVisible => enabled && sprite is not null && color.A > 0 && !IsDestroyed && gameObject.activeInHierarchy;

    internal override void OnAttached() => gameObject.World.Renderers.Add(this);
    internal override void OnOwnerDestroyed() => gameObject.World.Renderers.Remove(this);
}

/// <summary>Text drawn in the world, centred on its object; <see cref="fontSize"/> is in world units.</summary>
public sealed class TextRenderer : Component
{
    public string text = "";
    public float fontSize = 0.3f;
    public Color color = Color.White;
    public Color outline = Color.Clear;
    public bool enabled = true;
    public int sortingOrder;

    public bool IsVisible => enabled && text.Length > 0 && color.A > 0 && !IsDestroyed && gameObject.activeInHierarchy;

    internal override void OnAttached() => gameObject.World.Renderers.Add(this);
    internal override void OnOwnerDestroyed() => gameObject.World.Renderers.Remove(this);
}

/// <summary>An orthographic camera looking down -z; <see cref="orthographicSize"/> is half the view height.</summary>
public sealed class Camera : Component
{
    public float orthographicSize = 10f;
    public Color backgroundColor = Color.Hex(0x1B5E20);

    /// <summary>The first live camera of the world on this thread.</summary>
    public static Camera? main => World.Current?.Renderers.MainCamera;

    /// <summary>Canvas point (logical pixels, y down) to world x-y.</summary>
    public Vector2 ScreenToWorld(Vector2 screen, Vector2 logicalSize)
    {
        var unitsPerPixel = orthographicSize * 2f / logicalSize.Y;
        var p = transform.position;
        return new Vector2(p.X + (screen.X - logicalSize.X / 2f) * unitsPerPixel,
                           p.Y - (screen.Y - logicalSize.Y / 2f) * unitsPerPixel);
    }

    public Vector2 WorldToScreen(Vector3 world, Vector2 logicalSize)
    {
        var pixelsPerUnit = logicalSize.Y / (orthographicSize * 2f);
        var p = transform.position;
        return new Vector2(logicalSize.X / 2f + (world.X - p.X) * pixelsPerUnit,
                           logicalSize.Y / 2f - (world.Y - p.Y) * pixelsPerUnit);
    }

    internal override void OnAttached() => gameObject.World.Renderers.Add(this);
    internal override void OnOwnerDestroyed() => gameObject.World.Renderers.Remove(this);
}

/// <summary>The drawables of a world, for the host to draw.</summary>
public sealed class RenderRegistry
{
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<TextRenderer> _texts = new();
    private readonly List<Camera> _cameras = new();

    public IReadOnlyList<SpriteRenderer> Sprites => _sprites;
    public IReadOnlyList<TextRenderer> Texts => _texts;

    /// <summary>
    /// Art the window host has still to turn into textures before the last frame showed everything
    /// (set by the host; always 0 without a window). A curtain waits for 0 before it rises.
    /// </summary>
    public int PendingTextures { get; set; }

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (!c.IsDestroyed && c.gameObject.activeInHierarchy) return c;
            return null;
        }
    }

    internal void Add(SpriteRenderer r) => _sprites.Add(r);
    internal void Remove(SpriteRenderer r) => _sprites.Remove(r);
    internal void Add(TextRenderer r) => _texts.Add(r);
    internal void Remove(TextRenderer r) => _texts.Remove(r);
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
}
