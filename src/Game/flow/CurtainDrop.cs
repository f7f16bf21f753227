using System.Collections;
using Engine;

namespace Game.Flow;

/// <summary>
/// The curtain cloth itself: slides down from above the screen and back up. Fully up it is switched
/// off, so it neither draws nor takes touches; anywhere else it covers the scene and swallows them.
/// </summary>
public sealed class CurtainDrop : Behaviour
{
    /// <summary>0 fully up, 1 fully down.</summary>
    private float lowered;

    public void Snap(bool down)
    {
        lowered = down ? 1f : 0f;
        Apply();
    }

    /// <summary>The motion bound to the curtain's animator: eases from where it is to the target.</summary>
    public IEnumerator MoveTo(float target, float seconds)
    {
        float from = lowered;
        if (target > 0) gameObject.SetActive(true);
        for (float t = 0; t < seconds; t += Time.deltaTime)
        {
            lowered = from + (target - from) * Easing.SmoothStep(t / seconds);
            Apply();
            yield return null;
        }
        lowered = target;
        Apply();
    }

    private void Apply()
    {
        var rt = GetComponent<RectTransform>();
        if (rt is not null)
        {
            // hung from the top edge: fully up it sits its own height above the screen
            rt.anchoredPosition = new System.Numerics.Vector2(0, -(1f - lowered) * rt.sizeDelta.Y);
        }
        if (gameObject.activeSelf != lowered > 0f) gameObject.SetActive(lowered > 0f);
    }
}
