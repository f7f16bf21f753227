using System.Collections;
using Engine;

namespace Game.Flow.Map;

/// <summary>
/// On each level button: its first child (everything the button draws) is shown only while the camera's
/// trigger area overlaps the button's, so a map of hundreds of levels draws only the few in view.
/// </summary>
public sealed class LevelCulling : Behaviour
{
    public const string CameraTag = "MainCamera";

    private GameObject? child;

    public override void Start()
    {
        child = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        StartCoroutine(HideNextFrame());
    }

    private IEnumerator HideNextFrame()
    {
        yield return null;
        // unless the camera already reported it in view
        if (!_seen) child?.SetActive(false);
    }

    private bool _seen;

    // a button switched off with its stretch of map is out of view when it wakes, until the camera says otherwise
    public override void OnDisable()
    {
        _seen = false;
        child?.SetActive(false);
    }

    public override void OnTriggerEnter2D(Collider2D other) => Show(other, true);
    public override void OnTriggerStay2D(Collider2D other) => Show(other, true);
    public override void OnTriggerExit2D(Collider2D other) => Show(other, false);

    private void Show(Collider2D other, bool visible)
    {
        if (!other.gameObject.CompareTag(CameraTag)) return;
        _seen = visible;
        if (child is { activeSelf: var shown } && shown != visible) child.SetActive(visible);
    }
}

/// <summary>The same for other map decorations: a list of objects shown while the camera is near.</summary>
public sealed class MenuCulling : Behaviour
{
    public readonly List<GameObject> objToDisable = new();

    private bool _seen;

    public override void Start() => StartCoroutine(HideNextFrame());

    private IEnumerator HideNextFrame()
    {
        yield return null;
        if (!_seen) SetAll(false);
    }

    public override void OnTriggerEnter2D(Collider2D other) => Show(other, true);
    public override void OnTriggerStay2D(Collider2D other) => Show(other, true);
    public override void OnTriggerExit2D(Collider2D other) => Show(other, false);

    private void Show(Collider2D other, bool visible)
    {
        if (!other.gameObject.CompareTag(LevelCulling.CameraTag)) return;
        if (_seen == visible) return;
        _seen = visible;
        SetAll(visible);
    }

    private void SetAll(bool visible)
    {
        foreach (var o in objToDisable)
            if (!o.IsDestroyed) o.SetActive(visible);
    }
}
