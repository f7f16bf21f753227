using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// A small particle effect: a handful of sprites fly out from the object, spin, shrink and fade.
/// <see cref="Play"/> starts a burst; with <see cref="playOnStart"/> the effect bursts once when made
/// and, with <see cref="destroyWhenDone"/>, removes itself afterwards (an effect made from a template).
/// </summary>
public sealed class BurstEffect : Behaviour
{
    public Sprite? sprite;
    public int count = 10;
    public float speed = 3f;
    public float seconds = 0.6f;
    public float size = 0.35f;
    /// <summary>A centre sprite that swells and fades, under the flying ones (the bomb's flash).</summary>
    private Sprite? flash;
    private float flashSize = 1.6f;
    private bool playOnStart;
    private bool destroyWhenDone;

    /// <summary>Bursts played so far, so checks can see the effect was asked for.</summary>
    public int Plays { get; private set; }

    public override void Start()
    {
        if (playOnStart) Play();
    }

    public void Play()
    {
        Plays++;
        if (!isActiveAndEnabled) return;
        StartCoroutine(Burst());
    }

    private IEnumerator Burst()
    {
        var pieces = new List<(Transform T, SpriteRenderer R, Vector3 V, float Spin)>(count);
        SpriteRenderer? flashRenderer = null;
        if (flash is not null)
        {
            var f = new GameObject("Flash", transform);
            flashRenderer = f.AddComponent<SpriteRenderer>();
            flashRenderer.sprite = flash;
            flashRenderer.size = new Vector2(flashSize, flashSize);
        }
        for (int i = 0; i < count; i++)
        {
            var piece = new GameObject("Piece", transform);
            var r = piece.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.size = new Vector2(size, size);
            r.sortingOrder = 1;
            float angle = MathF.Tau * (i + Rand.Value * 0.6f) / Math.Max(1, count);
            var velocity = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * speed * (0.6f + 0.6f * Rand.Value);
            pieces.Add((piece.transform, r, velocity, Rand.Range(-360f, 360f)));
        }
        float elapsed = 0;
        while (elapsed < seconds)
        {
            float dt = Time.deltaTime;
            elapsed += dt;
            float k = Math.Min(1f, elapsed / seconds);
            byte alpha = (byte)(255 * (1f - k * k));
            foreach (var (t, r, v, spin) in pieces)
            {
                t.localPosition += v * dt * (1f - 0.6f * k);
                t.localRotation = Engine.Transform.Euler(0, 0, spin * elapsed);
                float s = 1f - 0.5f * k;
                t.localScale = new Vector3(s, s, 1);
                r.color = Color.White.WithAlpha(alpha);
            }
            if (flashRenderer is not null)
            {
                float s = 0.4f + 0.9f * Easing.OutSine(k * 1.4f);
                flashRenderer.transform.localScale = new Vector3(s, s, 1);
                flashRenderer.color = Color.White.WithAlpha((byte)(255 * Math.Clamp(1.3f - 1.6f * k, 0f, 1f)));
            }
            yield return null;
        }
        foreach (var (t, _, _, _) in pieces) GameObject.Destroy(t.gameObject);
        if (flashRenderer is not null) GameObject.Destroy(flashRenderer.gameObject);
        if (destroyWhenDone) GameObject.Destroy(gameObject);
    }

    /// <summary>A template of an effect that bursts once where it is made, then goes.</summary>
    public static Prefab Template(string name, Sprite piece, int count, float speed, float seconds, float size, Sprite? flash = null, float flashSize = 1.6f) =>
        new(name, parent =>
        {
            var go = new GameObject(name, parent);
            var e = go.AddComponent<BurstEffect>();
            e.sprite = piece;
            e.count = count;
            e.speed = speed;
            e.seconds = seconds;
            e.size = size;
            e.flash = flash;
            e.flashSize = flashSize;
            e.playOnStart = true;
            e.destroyWhenDone = true;
            return go;
        });
}
