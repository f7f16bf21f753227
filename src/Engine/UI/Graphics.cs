using System.Numerics;

namespace Engine;

/// <summary>A visible widget; <see cref="raycastTarget"/> widgets take touches.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool enabled = true;
    public bool raycastTarget = true;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"'{name}' has no RectTransform.");
}

public enum ImageFill { Simple, Horizontal, Vertical, Radial }

public sealed class Image : Graphic
{
    public Sprite? sprite;
    public bool preserveAspect;
    public ImageFill fillMethod = ImageFill.Simple;
    /// <summary>0..1 share shown for filled images (a progress bar, a radial timer).</summary>
    public float fillAmount = 1f;
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text = "";
    /// <summary>Height of a line in canvas units.</summary>
    public float fontSize = 32;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold = true;
    public Color outlineColor = Color.Clear;
    public Vector2 shadowOffset;
    public Color shadowColor = new(0, 0, 0, 90);
}
