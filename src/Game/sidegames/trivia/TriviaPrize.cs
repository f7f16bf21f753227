/*
 * Builds a short-lived "+N" label and animates it away. Spawn creates the node with its text and
 * hands that text to the behaviour; Start then runs Rise, which moves and fades the label by
 * elapsed time and finally destroys the node.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Presentation;

namespace Game.Sidegames.Trivia;

/// <summary>A "+100" that pops up at a quiz control, rises and fades, then removes itself.</summary>
public sealed class TriviaPrize : Behaviour
{
    public const string ObjectName = "Trivia Prize";
    private const float Seconds = 1.1f;

    private Text? _text;

    /// <summary>The number shown, for checks.</summary>
    public int Amount { get; private set; }

    public static TriviaPrize Spawn(Transform canvas, Vector2 canvasPoint, int amount)
    {
        // The point is made relative to the canvas's minimum corner; without a RectTransform it is
        // used unchanged.
        var origin = canvas.gameObject.GetComponent<RectTransform>()?.WorldRect.Min ?? Vector2.Zero;
        var node = UiBuild.Node(canvas, ObjectName, Vector2.Zero, canvasPoint - origin, new Vector2(220, 70), new Vector2(0.5f, 0.5f));
        var text = node.AddComponent<Text>();
        // Invariant grouping keeps the text alike in every locale: 1500 gives "+1,500".
        text.text = "+" + amount.ToString("N0", CultureInfo.InvariantCulture);
        text.fontSize = 52;
        text.color = Color.Hex(0xFFE27A);
        text.outlineColor = Color.Hex(0x6B3A00);
        text.shadowOffset = new Vector2(0, 3);
        var prize = node.AddComponent<TriviaPrize>();
        prize._text = text;
        prize.Amount = amount;
        return prize;
    }

    public override void Start() => StartCoroutine(Rise());

    private IEnumerator Rise()
    {
        var rect = gameObject.GetComponent<RectTransform>()!;
        var from = rect.anchoredPosition;
        float elapsed = 0;
        while (elapsed < Seconds)
        {
            elapsed += Time.deltaTime;
            // Capped at 1, so a long last frame can't overshoot the rise or the fade.
            float k = Math.Min(1f, elapsed / Seconds);
            // Measured from the fixed start, so offsets don't accumulate; subtracting from y moves
            // the label up.
            rect.anchoredPosition = from - new Vector2(0, 90 * Easing.OutQuad(k));
            if (_text is not null)
            {
                // Opaque for the first half, then linear: k = 0.75 gives 127, k = 1 gives 0.
                byte alpha = (byte)(255 * Math.Clamp(2f - 2f * k, 0f, 1f));
                _text.color = _text.color.WithAlpha(alpha);
                _text.outlineColor = _text.outlineColor.WithAlpha((byte)(alpha * 0.8f));
            }
            yield return null;
        }
        GameObject.Destroy(gameObject);
    }
}
