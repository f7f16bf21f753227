using System.Numerics;
using Engine;

namespace Game.Flow.Map;

/// <summary>A soft glow that sits behind the newest unlocked level and breathes, so the player's place on the map stands out.</summary>
public sealed class CurrentLevelMarker : Behaviour
{
    public MapLevelLoader? loader;

    private RectTransform? _rect;
    private bool _placed;

    public override void Start() => _rect = GetComponent<RectTransform>();

    public override void Update()
    {
        if (_rect is null || loader is null) return;
        if (!_placed && loader.LastUnlocked is { } target)
        {
            // placed against its own parent, which scrolls with the buttons, so it stays put on the map
            var parent = transform.parent?.gameObject.GetComponent<RectTransform>();
            if (parent is null) return;
            _rect.anchorMin = _rect.anchorMax = Vector2.Zero;
            _rect.anchoredPosition = target.WorldRect.Center - parent.WorldRect.Min;
            _placed = true;
        }
        float s = 1f + 0.06f * MathF.Sin(Time.time * 3f);
        transform.localScale = new Vector3(s, s, 1);
    }
}
