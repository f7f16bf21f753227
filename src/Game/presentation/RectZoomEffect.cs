using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Presentation;

/// <summary>
/// A button that breathes: it grows by <see cref="sizeFactor"/> a frame for <see cref="speedFactor"/>
/// frames, shrinks back as long, and goes on while <see cref="isActive"/> holds at the start of a grow.
/// Stopped, it is back at the scale it had before the first pulse.
/// </summary>
public sealed class RectZoomEffect : Behaviour
{
    private RectTransform? thisRect;
    public float speedFactor = 20f;
    public float sizeFactor = 0.004f;
    public bool isActive;
    /// <summary>Starts pulsing each time the object is switched on (a button that should catch the eye while shown).</summary>
    public bool playOnEnable;

    private Vector3 _baseScale = Vector3.One;
    private bool _running;

    /// <summary>A pulse is under way.</summary>
    public bool Running => _running;

    public override void Awake()
    {
        thisRect ??= GetComponent<RectTransform>();
        if (thisRect is not null) _baseScale = thisRect.transform.localScale;
    }

    public override void OnEnable()
    {
        if (playOnEnable) PlayZoomAnimationIn();
    }

    public override void OnDisable()
    {
        // routines of a switched-off object stop: the next pulse starts from the base again
        _running = false;
        if (thisRect is not null) thisRect.transform.localScale = _baseScale;
    }

    public void PlayZoomAnimationIn()
    {
        if (!isActive || _running || thisRect is null) return;
        _running = true;
        StartCoroutine(ZoomIn());
    }

    public void PlayZoomAnimationOut() => StartCoroutine(ZoomOut());

    private IEnumerator ZoomIn()
    {
        var end = new WaitForEndOfFrame();
        for (int i = 0; i < speedFactor; i++)
        {
            Step(sizeFactor);
            yield return end;
        }
        PlayZoomAnimationOut();
    }

    private IEnumerator ZoomOut()
    {
        var end = new WaitForEndOfFrame();
        for (int i = 0; i < speedFactor; i++)
        {
            Step(-sizeFactor);
            yield return end;
        }
        // a whole pulse is done: exactly back at the base, so steps never add up to a drift
        if (thisRect is not null) thisRect.transform.localScale = _baseScale;
        _running = false;
        PlayZoomAnimationIn();
    }

    private void Step(float by)
    {
        if (thisRect is null) return;
        var s = thisRect.transform.localScale;
        thisRect.transform.localScale = new Vector3(s.X + by, s.Y + by, 0);
    }
}
