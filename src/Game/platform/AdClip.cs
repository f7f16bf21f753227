using System.Globalization;
using System.Numerics;
using Engine;
using Game.Art;
using Game.Presentation;

namespace Game.Platform;

/// <summary>
/// One ad of the local ad player, in front of everything: a coin shower over a fan of cards dealt
/// onto a felt table, an "Ad" badge, a countdown and a close button. Game time stands still while it
/// plays (the level's clock, its routines and the cooldowns wait), so the clip runs on real frame
/// time. A rewarded clip may be closed early, which earns nothing; an interstitial can be skipped
/// after a moment and ends by itself.
/// </summary>
public sealed class AdClip : Behaviour
{
    public const string ObjectName = "Ad Clip";
    public const int SortingOrder = 100;

    private const int CoinCount = 16;
    private const int CardCount = 5;
    private static readonly string[] Numbers = Enumerable.Range(0, 61).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    public enum Kind { Rewarded, Interstitial }

    /// <summary>How a clip ended: watched to its end, or closed before it.</summary>
    public enum Ending { Completed, ClosedEarly }

    private Kind _kind;
    private float _length, _skipAfter, _played, _afterEnd;
    private bool _paused, _finished, _timeHeld;
    private float _heldTimeScale = 1f;
    private Action<Ending>? _onEnd;
    private int _shownNumber = -1;

    private readonly RectTransform[] _coins = new RectTransform[CoinCount];
    private readonly float[] _coinX = new float[CoinCount], _coinSpeed = new float[CoinCount], _coinPhase = new float[CoinCount], _coinSize = new float[CoinCount];
    private readonly RectTransform[] _cards = new RectTransform[CardCount];
    private Text? _countdown, _status, _callToAction;
    private Image? _ring, _barFill;
    private Button? _close;

    public Kind ClipKind => _kind;
    public bool Finished => _finished;
    /// <summary>The close (or skip) button; pressing it early ends a rewarded clip without its reward.</summary>
    public Button? CloseButton => _close;
    public float Played => _played;
    public float Length => _length;

    /// <summary>Starts a clip in the running world and holds game time until it ends.</summary>
    public static AdClip Play(Kind kind, AdSettings settings, Action<Ending> onEnd)
    {
        var root = UiBuild.Canvas(ObjectName, SortingOrder);
        GameObject.DontDestroyOnLoad(root);
        var clip = root.AddComponent<AdClip>();
        clip._kind = kind;
        clip._length = Math.Max(0.5f, kind == Kind.Rewarded ? settings.RewardedSeconds : settings.InterstitialSeconds);
        clip._skipAfter = Math.Min(settings.SkipAfterSeconds, clip._length);
        clip._onEnd = onEnd;
        clip.Build();
        clip.HoldTime();
        clip.Animate();
        return clip;
    }

    /// <summary>The application went to the background: the clip waits, as a real video would.</summary>
    public void SetPaused(bool paused) => _paused = paused;

    private void HoldTime()
    {
        _heldTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        _timeHeld = true;
    }

    private void ReleaseTime()
    {
        if (!_timeHeld) return;
        _timeHeld = false;
        Time.timeScale = _heldTimeScale;
    }

    public override void Update()
    {
        if (_finished || _paused) return;
        var dt = Time.unscaledDeltaTime;
        _played += dt;
        if (_played >= _length)
        {
            if (_kind == Kind.Interstitial)
            {
                End(Ending.Completed);
                return;
            }
            // a watched video waits for its close button a little, then closes itself
            _afterEnd += dt;
            if (_afterEnd >= 3f)
            {
                End(Ending.Completed);
                return;
            }
        }
        Animate();
    }

    public override void OnDestroy() => ReleaseTime();

    private void PressClose()
    {
        if (_finished) return;
        if (_kind == Kind.Interstitial && _played < _skipAfter) return;
        End(_played >= _length || _kind == Kind.Interstitial ? Ending.Completed : Ending.ClosedEarly);
    }

    private void End(Ending ending)
    {
        if (_finished) return;
        _finished = true;
        ReleaseTime();
        gameObject.SetActive(false);
        GameObject.Destroy(gameObject);
        var done = _onEnd;
        _onEnd = null;
        done?.Invoke(ending);
    }

    // ---- the picture ----

    private void Build()
    {
        var root = transform;
        var sky = UiBuild.Image(root, "Backdrop", AdArt.Backdrop, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        sky.rectTransform.Stretch();

        var rain = UiBuild.Node(root, "Coin Shower", new Vector2(0f, 0f), Vector2.Zero, new Vector2(AdArt.ScreenWidth, AdArt.ScreenHeight), Vector2.Zero);
        for (int i = 0; i < CoinCount; i++)
        {
            // spread evenly across the width, with a fixed jitter so every clip looks the same
            _coinX[i] = 30f + (i * 661 % CoinCount) * (660f / (CoinCount - 1));
            _coinSpeed[i] = 220f + (i * 37 % 9) * 35f;
            _coinPhase[i] = i * 1.7f;
            _coinSize[i] = 44f + (i * 13 % 5) * 9f;
            var coin = UiBuild.Image(rain.transform, $"Coin {i}", CoinArt.Coin, Vector2.Zero, Vector2.Zero, new Vector2(_coinSize[i], _coinSize[i]));
            coin.raycastTarget = false;
            coin.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            _coins[i] = coin.rectTransform;
        }

        UiBuild.Image(root, "Felt", AdArt.Felt, new Vector2(0.5f, 0f), new Vector2(0, 882f), new Vector2(720f, 250f)).raycastTarget = false;
        var fan = UiBuild.Node(root, "Card Fan", new Vector2(0.5f, 0f), new Vector2(0, 1000f), new Vector2(10, 10));
        for (int i = 0; i < CardCount; i++)
        {
            // a royal flush in hearts: ten to ace
            var rank = i < 4 ? 9 + i : 0;
            var card = UiBuild.Image(fan.transform, $"Card {i}", CardArt.Face(3, rank), new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(CardArt.Width * 1.5f, CardArt.Height * 1.5f));
            card.raycastTarget = false;
            _cards[i] = card.rectTransform;
        }

        var plate = UiBuild.Image(root, "Title Plate", AdArt.TitlePlate, new Vector2(0.5f, 0f), new Vector2(0, 300f), new Vector2(620f, 170f));
        plate.raycastTarget = false;
        var title = UiBuild.Text(plate.transform, "Title", "ROYAL PEAKS", 68, new Vector2(0.5f, 0f), new Vector2(0, 22f), new Vector2(600f, 80f));
        title.outlineColor = Color.Hex(0x6A0F35);
        UiBuild.Text(plate.transform, "Tagline", "Clear the peaks, win the gold!", 32, new Vector2(0.5f, 0f), new Vector2(0, 100f), new Vector2(600f, 44f),
            TextAnchor.MiddleCenter, Color.Hex(0xFFF0A6));

        _callToAction = UiBuild.Text(root, "Play Free", "PLAY FREE!", 56, new Vector2(0.5f, 0f), new Vector2(0, 520f), new Vector2(600f, 80f),
            TextAnchor.MiddleCenter, AdArt.Gold);
        _callToAction.outlineColor = Color.Hex(0x3A1A00);

        var badge = UiBuild.Image(root, "Ad Badge", AdArt.Badge, Vector2.Zero, new Vector2(24f, 28f), new Vector2(76f, 44f));
        UiBuild.Text(badge.transform, "Label", "Ad", 28, new Vector2(0.5f, 0.5f), new Vector2(0, -2f), new Vector2(76f, 40f), TextAnchor.MiddleCenter,
            Color.Hex(0x3A1A00)).shadowOffset = Vector2.Zero;

        _status = UiBuild.Text(root, "Status", "", 30, new Vector2(0.5f, 0f), new Vector2(0, 50f), new Vector2(400f, 44f));

        _ring = UiBuild.Image(root, "Countdown Ring", AdArt.Ring, new Vector2(1f, 0f), new Vector2(-108f, 20f), new Vector2(AdArt.RingSize, AdArt.RingSize));
        _ring.raycastTarget = false;
        _countdown = UiBuild.Text(_ring.transform, "Countdown", "", 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(AdArt.RingSize, AdArt.RingSize));
        _close = UiBuild.Button(root, "Close Button", "", BoosterArt.CloseButton, new Vector2(1f, 0f), new Vector2(-22f, 36f), new Vector2(64f, 64f));
        _close.cancel = true;
        _close.onClick.AddListener(PressClose);

        var track = UiBuild.Image(root, "Progress", AdArt.BarTrack, new Vector2(0.5f, 1f), new Vector2(0, -60f), new Vector2(600f, 18f));
        track.raycastTarget = false;
        _barFill = UiBuild.Image(track.transform, "Fill", AdArt.BarFill, Vector2.Zero, Vector2.Zero, new Vector2(600f, 18f));
        _barFill.raycastTarget = false;
        _barFill.fillMethod = ImageFill.Horizontal;
        _barFill.fillAmount = 0f;
    }

    /// <summary>Moves everything for the time played; allocates nothing but the countdown's text once a second.</summary>
    private void Animate()
    {
        float t = _played;
        for (int i = 0; i < CoinCount; i++)
        {
            var y = (-80f + _coinSpeed[i] * t + _coinPhase[i] * 140f) % (AdArt.ScreenHeight + 160f) - 80f;
            var x = _coinX[i] + MathF.Sin(t * 1.3f + _coinPhase[i]) * 18f;
            // a spinning coin: its width follows the cosine of its turn
            var turn = MathF.Abs(MathF.Cos(t * 4f + _coinPhase[i]));
            _coins[i].anchoredPosition = new Vector2(x, y);
            _coins[i].sizeDelta = new Vector2(_coinSize[i] * Math.Max(0.12f, turn), _coinSize[i]);
        }

        for (int i = 0; i < CardCount; i++)
        {
            // each card is dealt from below in turn, then the fan breathes gently
            var deal = Math.Clamp((t - i * 0.18f) / 0.6f, 0f, 1f);
            var ease = Easing.OutQuad(deal);
            var spread = (i - (CardCount - 1) / 2f);
            var target = new Vector2(spread * 112f, -Math.Abs(spread) * -22f - 10f + MathF.Sin(t * 2.2f + i) * 6f);
            var from = new Vector2(0, 420f);
            _cards[i].anchoredPosition = Vector2.Lerp(from, target, ease);
        }

        if (_callToAction is not null) _callToAction.fontSize = 56f + MathF.Sin(t * 5f) * 5f;
        if (_barFill is not null) _barFill.fillAmount = Math.Clamp(t / _length, 0f, 1f);

        int left = (int)MathF.Ceiling(Math.Max(0f, (_kind == Kind.Rewarded ? _length : _skipAfter) - t));
        if (left == _shownNumber) return;
        _shownNumber = left;
        bool canClose = left == 0;
        if (_countdown is not null) _countdown.text = canClose ? "OK" : Numbers[Math.Min(left, 60)];
        if (_ring is not null)
        {
            _ring.sprite = canClose ? AdArt.RingDone : AdArt.Ring;
            // an interstitial's ring counts down to its skip button, then gives way to it
            _ring.gameObject.SetActive(_kind == Kind.Rewarded || !canClose);
        }
        if (_status is not null)
            _status.text = _kind == Kind.Rewarded
                ? (canClose ? "Reward earned!" : "Reward in " + Numbers[Math.Min(left, 60)])
                : (canClose ? "Skip ad" : "Skip in " + Numbers[Math.Min(left, 60)]);
        // an interstitial cannot be skipped until its moment has come
        _close?.gameObject.SetActive(_kind == Kind.Rewarded || canClose);
    }
}
