using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Sidegames.Slots;

/// <summary>
/// One reel: a strip of the nine symbols that runs while the draw is out, then slows and lands on the
/// symbol it is given. The strip's position is kept in whole strip units, symbol s showing at
/// 310 × s − 1400, and moves once a frame (100 a frame while spinning, 62 while landing); it wraps to
/// −1400 above 1375, so every symbol is met exactly. A small settle after landing is drawn only.
/// </summary>
public sealed class SpinRollScript : Behaviour
{
    public const int Spacing = 310, Bottom = -1400, WrapAbove = 1375, SpinStep = 100, LandStep = 62;
    public const float SettleSeconds = 0.22f;

    public AudioSource? beep;
    public bool Spinning;
    public bool resultsAreIn;
    public int resulToShow;
    /// <summary>The strip drawn: symbol index i (from −1) lies i cells down from its top.</summary>
    public RectTransform? strip;
    /// <summary>Height of one symbol's cell on screen, in canvas units.</summary>
    public float cell = 150f;
    /// <summary>Where the strip's top sits when symbol 0 is centred on the win line.</summary>
    public float centreOffset;

    private int _position = Bottom;
    private float _settle;

    public int Position => _position;

    /// <summary>The symbol on the win line (the nearest one while it moves).</summary>
    public int Showing => (int)MathF.Round((_position - Bottom) / (float)Spacing) % SlotTable.Symbols;

    public static int PositionOf(int symbol) => Spacing * symbol + Bottom;

    public override void Awake()
    {
        Spinning = false;
        resultsAreIn = false;
    }

    public override void OnEnable() => SpinClick.SpinClicked += StartRotating;

    public override void OnDisable() => SpinClick.SpinClicked -= StartRotating;

    public override void OnDestroy() => SpinClick.SpinClicked -= StartRotating;

    public override void Start() => Draw();

    public void StartRotating()
    {
        if (Spinning) return;
        StartCoroutine(Rotate());
    }

    /// <summary>Shows a symbol at once (the screen opening on the last result).</summary>
    public void ShowSymbol(int symbol)
    {
        _position = PositionOf(Math.Clamp(symbol, 0, SlotTable.Symbols - 1));
        Draw();
    }

    private IEnumerator Rotate()
    {
        Spinning = true;
        while (!resultsAreIn)
        {
            Move(SpinStep);
            yield return null;
        }
        while (_position != PositionOf(resulToShow))
        {
            Move(LandStep);
            yield return null;
        }
        Spinning = false;
        beep?.Play();
        resultsAreIn = false;
        // drawn only: the strip dips past the line and springs back
        for (float t = 0; t < SettleSeconds; t += Time.deltaTime)
        {
            var k = t / SettleSeconds;
            _settle = Easing.Bump(k) * (1 - k) * 0.16f * cell;
            Draw();
            yield return null;
        }
        _settle = 0;
        Draw();
    }

    private void Move(int step)
    {
        _position += step;
        if (_position > WrapAbove) _position = Bottom;
        Draw();
    }

    private void Draw()
    {
        if (strip is null) return;
        float index = (_position - Bottom) / (float)Spacing;
        strip.anchoredPosition = new Vector2(strip.anchoredPosition.X, centreOffset - index * cell + _settle);
    }
}
