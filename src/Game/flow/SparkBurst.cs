using System.Numerics;
using Engine;

namespace Game.Flow;

/// <summary>
/// A burst of sparks that fly out from the middle of its widget, fall a little, fade and shrink, and
/// then the burst removes itself: the fireworks and the star sparks of the won menu. The sparks are
/// made when the burst starts; moving them allocates nothing.
/// </summary>
public sealed class SparkBurst : Behaviour
{
    public int sparks = 16;
    public float speed = 260f;
    private float gravity = 240f;
    public float lifetime = 1.1f;
    public float sparkSize = 22f;
    public Color[] colours = [Color.Hex(0xFFD54F)];

    private RectTransform[] _rects = [];
    private Image[] _images = [];
    private Vector2[] _velocity = [];
    private float _age;

    public override void Start()
    {
        _rects = new RectTransform[sparks];
        _images = new Image[sparks];
        _velocity = new Vector2[sparks];
        for (int i = 0; i < sparks; i++)
        {
            var go = new GameObject("Spark", transform);
            var rect = go.AddComponent<RectTransform>();
            rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(sparkSize, sparkSize), new Vector2(0.5f, 0.5f));
            var image = go.AddComponent<Image>();
            image.sprite = EndMenuArt.Spark;
            image.raycastTarget = false;
            image.color = colours[i % colours.Length];
            // evenly round the circle, every other spark slower, so the burst reads as two rings
            float angle = MathF.Tau * i / sparks + (i % 2) * 0.2f;
            float s = speed * (i % 2 == 0 ? 1f : 0.62f);
            _velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * s;
            _rects[i] = rect;
            _images[i] = image;
        }
    }

    public override void Update()
    {
        _age += Time.deltaTime;
        if (_age >= lifetime)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        float k = _age / lifetime;
        // quick out, then slowing as the air catches the sparks
        float t = _age * (1f - 0.45f * k);
        float fade = k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f;
        float size = sparkSize * (1f - 0.5f * k);
        for (int i = 0; i < _rects.Length; i++)
        {
            _rects[i].anchoredPosition = _velocity[i] * t + new Vector2(0, 0.5f * gravity * _age * _age);
            _rects[i].sizeDelta = new Vector2(size, size);
            var c = _images[i].color;
            _images[i].color = c.WithAlpha((byte)(255 * fade));
        }
    }
}
