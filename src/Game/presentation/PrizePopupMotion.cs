using System.Collections;
using System.Numerics;
using Engine;
using Game.Economy;

namespace Game.Presentation;

/// <summary>
/// How a prize pop-up moves: it pops in where the card was played, rises and fades out, and sends
/// one coin from there to the coin counter. It removes itself once it has faded.
/// </summary>
public sealed class PrizePopupMotion : Behaviour
{
    private float riseSeconds = 1.1f;
    private float riseHeight = 1.1f;
    private float popSeconds = 0.15f;
    private bool sendCoin = true;

    private TextRenderer? _text;
    private Color _colour, _outline;

    public override void Start()
    {
        _text = GetComponentInChildren<TextRenderer>(true);
        if (_text is not null)
        {
            _colour = _text.color;
            _outline = _text.outline;
        }
        if (sendCoin)
            GameObject.Find(CoinsRewardAnimSystem.ObjectName)?.GetComponent<CoinsRewardAnimSystem>()?.SpawnCoinFromWorld(transform.position);
        StartCoroutine(Rise());
    }

    private IEnumerator Rise()
    {
        var from = transform.position;
        float elapsed = 0;
        while (elapsed < riseSeconds)
        {
            elapsed += Time.deltaTime;
            float k = Math.Min(1f, elapsed / riseSeconds);
            float lift = Easing.OutQuad(k);
            transform.position = from + new Vector3(0, riseHeight * lift, 0);
            float pop = popSeconds > 0 ? Math.Min(1f, elapsed / popSeconds) : 1f;
            float s = pop < 1f ? Easing.Swell(pop, 0.5f, 0.3f) : 1f; // swells past 1, settles
            transform.localScale = new Vector3(s, s, 1);
            if (_text is not null)
            {
                // fully there for the first half, then fading away
                byte alpha = (byte)(255 * Math.Clamp(2f - 2f * k, 0f, 1f));
                _text.color = _colour.WithAlpha((byte)(_colour.A * alpha / 255));
                _text.outline = _outline.WithAlpha((byte)(_outline.A * alpha / 255));
            }
            yield return null;
        }
        GameObject.Destroy(gameObject);
    }
}
