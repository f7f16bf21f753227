using System.Numerics;
using Engine;

namespace Game.Economy.Store;

/// <summary>
/// Lays the shown children of a store section (or the rows of a popup) one under another from the
/// top, so a hidden offer leaves no gap; the section grows to hold them. Asked after shows and hides.
/// </summary>
public sealed class StackLayout : Component
{
    public float top;
    public float spacing = 16f;
    /// <summary>The children that are not stacked (a title, a close button).</summary>
    public int skipFirst;
    /// <summary>Grow this rectangle's height to the stack (a section inside a scroll view).</summary>
    public bool fitHeight = true;
    private float bottomMargin = 20f;

    public void Arrange()
    {
        float y = top;
        for (int i = skipFirst; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (!child.gameObject.activeSelf || child.gameObject.GetComponent<RectTransform>() is not { } rect) continue;
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
            y += rect.sizeDelta.Y + spacing;
        }
        if (fitHeight && GetComponent<RectTransform>() is { } own)
            own.sizeDelta = own.sizeDelta with { Y = Math.Max(0, y - spacing + bottomMargin) };
    }
}
