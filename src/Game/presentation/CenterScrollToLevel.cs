using System.Numerics;
using Engine;

namespace Game.Presentation;

/// <summary>
/// On a scroll view: scrolls it so a chosen rectangle (a level button, a reward's day) sits in the middle
/// of the view, as far as the content allows.
/// </summary>
public class CenterScrollToLevel : Behaviour
{
    private RectTransform? maskTransform;
    private ScrollRect? mScrollRect;
    private RectTransform? mScrollTransform;
    private RectTransform? mContent;

    public override void Awake() => FindParts();

    private void FindParts()
    {
        mScrollRect ??= GetComponent<ScrollRect>();
        mScrollTransform ??= GetComponent<RectTransform>();
        mContent ??= mScrollRect?.content;
        // the scroll view clips its content to its own rectangle: that rectangle is its mask
        maskTransform ??= mScrollTransform;
    }

    public void CenterOnItem(RectTransform? target)
    {
        FindParts();
        if (target is null || mScrollRect is null || maskTransform is null || mContent is null || target.IsDestroyed) return;
        var targetCentre = target.WorldRect.Center;
        var maskCentre = maskTransform.WorldRect.Center;
        var content = mContent.WorldRect;
        var view = mScrollRect.Viewport;
        float h = mScrollRect.horizontalNormalizedPosition;
        float v = mScrollRect.verticalNormalizedPosition;
        // an axis whose content is no larger than the view has nowhere to go
        if (mScrollRect.horizontal && content.Width != view.Width)
            h -= (maskCentre.X - targetCentre.X) / (content.Width - view.Width);
        if (mScrollRect.vertical && content.Height != view.Height)
            v -= (maskCentre.Y - targetCentre.Y) / (content.Height - view.Height);
        if (mScrollRect.movementType != MovementType.Unrestricted)
        {
            h = Math.Clamp(h, 0, 1);
            v = Math.Clamp(v, 0, 1);
        }
        if (mScrollRect.horizontal) mScrollRect.horizontalNormalizedPosition = h;
        if (mScrollRect.vertical) mScrollRect.verticalNormalizedPosition = v;
    }

    /// <summary>Where a rectangle's middle lies in canvas units (for callers that check the result).</summary>
    public static Vector2 CentreOf(RectTransform rect) => rect.WorldRect.Center;
}
