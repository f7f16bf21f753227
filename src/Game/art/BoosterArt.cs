using Engine;

namespace Game.Art;

/// <summary>
/// The in-level aids: the round booster buttons (bomb, ice hammer, shuffle, restart), the clock,
/// the streak vault in its six stages, the pointing hand of the hints, the streak prizes, the small
/// effects, and the warm menu panels the buy menus are drawn on. Each sprite is made once.
/// </summary>
public static class BoosterArt
{
    public const float RoundSize = 120f;
    public const float VaultWidth = 150f, VaultHeight = 140f;
    public const float HandWidth = 100f, HandHeight = 124f;
    public const float PrizeSize = 160f;

    /// <summary>The dark brown text colour of the menu panels.</summary>
    public static readonly Color Ink = Color.Hex(0x4E342E);
    public static readonly Color BombRed = Color.Hex(0xE53935);
    public static readonly Color IceBlue = Color.Hex(0x1E9BE6);
    public static readonly Color ShufflePurple = Color.Hex(0x8E44AD);
    public static readonly Color RestartOrange = Color.Hex(0xF57C00);
    public static readonly Color ClockGreen = Color.Hex(0x2E9E44);

    public static Sprite BombButton { get; } = new("booster.bomb", RoundSize, RoundSize, c => BoosterPainting.RoundButton(c, BombRed, BoosterPainting.Bomb));
    public static Sprite DefrostButton { get; } = new("booster.defrost", RoundSize, RoundSize, c => BoosterPainting.RoundButton(c, IceBlue, BoosterPainting.Hammer));
    public static Sprite ShuffleButton { get; } = new("booster.shuffle", RoundSize, RoundSize, c => BoosterPainting.RoundButton(c, ShufflePurple, BoosterPainting.ShuffleArrows));
    public static Sprite RestartButton { get; } = new("booster.restart", RoundSize, RoundSize, c => BoosterPainting.RoundButton(c, RestartOrange, BoosterPainting.RestartArrow));

    /// <summary>An alarm clock, for the timer and the time menus.</summary>
    public static Sprite Clock { get; } = new("booster.clock", 100f, 100f, c => BoosterPainting.Clock(c, 50f, 54f, 38f));

    /// <summary>A small green round button with a plus: buy more time.</summary>
    public static Sprite PlusButton { get; } = new("booster.plus", 64f, 64f, BoosterPainting.Plus);

    /// <summary>A small red round button with a cross: close a menu.</summary>
    public static Sprite CloseButton { get; } = new("booster.close", 64f, 64f, BoosterPainting.Close);

    /// <summary>A hand with its index finger pointing up (the hint turns it to point down).</summary>
    public static Sprite PointingHand { get; } = new("booster.hand", HandWidth, HandHeight, BoosterPainting.Hand);

    /// <summary>A four-pointed sparkle for the streak's particles.</summary>
    public static Sprite Sparkle { get; } = new("booster.sparkle", 40f, 40f, BoosterPainting.Sparkle);

    /// <summary>An orange burst, where the bomb takes a card.</summary>
    public static Sprite Blast { get; } = new("booster.blast", 128f, 128f, BoosterPainting.Blast);

    private static readonly Sprite[] VaultStages = Enumerable.Range(1, 6)
        .Select(stage => new Sprite($"booster.vault.{stage}", VaultWidth, VaultHeight, c => VaultPainting.Paint(c, stage)))
        .ToArray();

    /// <summary>The streak vault at stage 1 (closed, nothing collected) to 6 (open, the prize ready).</summary>
    public static Sprite Vault(int stage) =>
        stage is >= 1 and <= 6 ? VaultStages[stage - 1] : throw new ArgumentOutOfRangeException(nameof(stage), stage, "stages are 1..6");

    /// <summary>The prizes of the vault, in the order of their numbers 1..5.</summary>
    public enum Prize { FreeGame = 1, FiveCards = 2, Undo = 3, WildCard = 4, Time = 5 }

    private static readonly Sprite[] Prizes = Enum.GetValues<Prize>()
        .Select(p => new Sprite($"booster.prize.{p}", PrizeSize, PrizeSize, c => PrizePainting.Paint(c, p)))
        .ToArray();

    public static Sprite PrizeIcon(Prize prize) => Prizes[(int)prize - 1];

    private static readonly Dictionary<(float, float), Sprite> Panels = new();

    /// <summary>A warm cream menu panel with a golden rim, for this size so its corners are not stretched.</summary>
    public static Sprite MenuPanel(float width, float height)
    {
        lock (Panels)
        {
            if (!Panels.TryGetValue((width, height), out var sprite))
            {
                sprite = new Sprite($"booster.panel.{width}x{height}", width, height, c => BoosterPainting.MenuPanel(c, width, height));
                Panels[(width, height)] = sprite;
            }
            return sprite;
        }
    }

    /// <summary>Every fixed sprite here, for checks and rendering ahead of play.</summary>
    public static IEnumerable<Sprite> All() =>
        new[] { BombButton, DefrostButton, ShuffleButton, RestartButton, Clock, PlusButton, CloseButton, PointingHand, Sparkle, Blast }
            .Concat(VaultStages).Concat(Prizes).Append(MenuPanel(560f, 420f));
}
