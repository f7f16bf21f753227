using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// Left where a plus or clone card vanishes: its face swells and fades over a puff, then goes.
/// The sprite is given by whoever makes it.
/// </summary>
public sealed class CardDisappearEffect : Behaviour
{
    public const float Seconds = 0.5f;
    public SpriteRenderer? face;
    public SpriteRenderer? puff;

    public override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        float t = 0;
        while (t < Seconds)
        {
            t += Time.deltaTime;
            float k = Math.Min(1f, t / Seconds);
            float s = 1f + 0.35f * Easing.OutQuad(k);
            transform.localScale = new Vector3(s, s, 1);
            if (face is not null) face.color = Color.White.WithAlpha((byte)(255 * (1 - k)));
            if (puff is not null)
            {
                puff.transform.localScale = new Vector3(0.6f + 1.4f * k, 0.6f + 1.4f * k, 1);
                puff.color = Color.White.WithAlpha((byte)(220 * (1 - k) * Math.Min(1f, k * 4)));
            }
            yield return null;
        }
        GameObject.Destroy(gameObject);
    }
}

/// <summary>
/// The ice breaking on a card (its frozenBreakAnimObj): splinters fly off and fall, and a last
/// sheet of ice swells and fades. Plays each time the object is switched on.
/// </summary>
public sealed class IceBreakAnimation : Behaviour
{
    public const float Seconds = 0.75f;
    private readonly List<GameObject> _pieces = new();
    private bool _played;

    // once: the card coming back to the board with an undo switches this on again
    public override void OnEnable()
    {
        if (_played) return;
        _played = true;
        StartCoroutine(Shatter());
    }

    // pieces left by a play cut short (the card left the board) must not come back with an undo
    public override void OnDisable() => Clear();

    private IEnumerator Shatter()
    {
        Clear();
        var sheet = Piece(SpecialArt.Ice, new Vector2(LevelTuning.CardWidth, LevelTuning.CardHeight), -0.04f);
        var shards = new List<(Transform T, SpriteRenderer R, Vector3 V, float Spin)>();
        for (int i = 0; i < 9; i++)
        {
            float angle = MathF.Tau * (i + Rand.Value * 0.7f) / 9;
            var start = new Vector3(MathF.Cos(angle) * 0.25f, MathF.Sin(angle) * 0.35f, 0);
            var r = Piece(SpecialArt.IceShard, new Vector2(0.32f, 0.32f) * (0.7f + 0.6f * Rand.Value), -0.06f);
            r.transform.localPosition += start;
            var v = new Vector3(MathF.Cos(angle), MathF.Sin(angle) + 0.6f, 0) * (2.2f + 1.6f * Rand.Value);
            shards.Add((r.transform, r, v, Rand.Range(-540f, 540f)));
        }
        float t = 0;
        while (t < Seconds)
        {
            float dt = Time.deltaTime;
            t += dt;
            float k = Math.Min(1f, t / Seconds);
            var fade = (byte)(255 * (1 - k * k));
            sheet.transform.localScale = new Vector3(1 + 0.25f * k, 1 + 0.25f * k, 1);
            sheet.color = Color.White.WithAlpha((byte)(200 * (1 - Math.Min(1f, k * 2.2f))));
            for (int i = 0; i < shards.Count; i++)
            {
                var (tr, r, v, spin) = shards[i];
                v.Y -= 9f * dt;
                shards[i] = (tr, r, v, spin);
                tr.localPosition += v * dt;
                tr.localRotation = Engine.Transform.Euler(0, 0, spin * t);
                r.color = Color.White.WithAlpha(fade);
            }
            yield return null;
        }
        Clear();
    }

    private SpriteRenderer Piece(Sprite sprite, Vector2 size, float z)
    {
        var go = new GameObject("Ice Piece", transform).At(0, 0, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.size = size;
        r.sortingOrder = 4;
        _pieces.Add(go);
        return r;
    }

    private void Clear()
    {
        foreach (var p in _pieces) GameObject.Destroy(p);
        _pieces.Clear();
    }
}

/// <summary>A forbidden card unlocking (its forbiddenDisableAnimObj): the padlock springs open, rises and fades.</summary>
public sealed class UnlockAnimation : Behaviour
{
    public const float Seconds = 0.8f;
    public SpriteRenderer? openLock;
    public SpriteRenderer? ring;
    private bool _played;

    // once: the card coming back to the board with an undo switches this on again
    public override void OnEnable()
    {
        if (_played) return;
        _played = true;
        StartCoroutine(Open());
    }

    public override void OnDisable()
    {
        if (openLock is not null) openLock.enabled = false;
        if (ring is not null) ring.enabled = false;
    }

    private IEnumerator Open()
    {
        float t = 0;
        if (openLock is not null) openLock.enabled = true;
        if (ring is not null) ring.enabled = true;
        while (t < Seconds)
        {
            t += Time.deltaTime;
            float k = Math.Min(1f, t / Seconds);
            if (openLock is not null)
            {
                float s = 1f + 0.25f * Easing.Bump(k * 2);
                openLock.transform.localPosition = new Vector3(0, -0.25f + 0.55f * Easing.OutQuad(k), -0.05f);
                openLock.transform.localScale = new Vector3(s, s, 1);
                openLock.color = Color.White.WithAlpha((byte)(255 * Math.Min(1f, (1 - k) * 2.5f)));
            }
            if (ring is not null)
            {
                float s = 0.5f + 1.6f * Easing.OutQuad(k);
                ring.transform.localScale = new Vector3(s, s, 1);
                ring.color = Color.White.WithAlpha((byte)(230 * (1 - k)));
            }
            yield return null;
        }
        if (openLock is not null) openLock.enabled = false;
        if (ring is not null) ring.enabled = false;
    }
}

/// <summary>
/// Where a yin and a yang card meet: a halo with the sign grows and turns while the pair flies in,
/// then flashes and fades as they vanish.
/// </summary>
public sealed class YinYangMeetEffect : Behaviour
{
    public const float Seconds = YinYangSystem.FlightSeconds + 0.6f;
    public SpriteRenderer? glow;

    public override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        float t = 0;
        const float meet = YinYangSystem.FlightSeconds;
        while (t < Seconds)
        {
            t += Time.deltaTime;
            if (glow is not null)
            {
                float s, a;
                // a halo behind the pair while it flies in, then a flash in front of it as it vanishes
                if (t < meet)
                {
                    float k = t / meet;
                    s = 0.9f + 0.5f * k;
                    a = 90 + 140 * k;
                    glow.transform.localPosition = new Vector3(0, 0, 0.4f);
                }
                else
                {
                    float k = Math.Min(1f, (t - meet) / (Seconds - meet));
                    s = 1.4f + 1.2f * Easing.OutQuad(k);
                    a = 255 * (1 - k);
                    glow.transform.localPosition = new Vector3(0, 0, -0.4f);
                }
                glow.transform.localScale = new Vector3(s, s, 1);
                glow.transform.localRotation = Engine.Transform.Euler(0, 0, -120f * t);
                glow.color = Color.White.WithAlpha((byte)Math.Clamp(a, 0, 255));
            }
            yield return null;
        }
        GameObject.Destroy(gameObject);
    }
}

/// <summary>Motions the special cards share.</summary>
public static class SpecialMotions
{
    /// <summary>A card thrown at the ice spins as it flies, until the throw ends.</summary>
    public static IEnumerator Spin(Transform t, float degreesPerSecond)
    {
        float angle = 0;
        while (true)
        {
            angle += degreesPerSecond * Time.deltaTime;
            t.localRotation = Engine.Transform.Euler(0, 0, angle);
            yield return null;
        }
    }

    public static IEnumerator Upright(Transform t)
    {
        t.localRotation = Quaternion.Identity;
        yield break;
    }
}
