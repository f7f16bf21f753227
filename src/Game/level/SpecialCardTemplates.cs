using System.Numerics;
using Engine;
using Game.Art;
using Game.Presentation;

namespace Game.Level;

/// <summary>
/// The templates of the special cards, looked up by name as the game's resources would be: the
/// three wild cards, the face-up copy a clone card throws, and the effects of the special cards.
/// Also the wild-card slot beside the stock with its badge and price label.
/// </summary>
public static class SpecialCardTemplates
{
    public const string WildCardName = "WildCard";
    public const string FreeWildCardName = "WildCard Free";
    public const string FreeOnceWildCardName = "WildCard Free Once";
    public const string PriceLabelName = "Wild Card Text";

    /// <summary>The slot lies right of the waste pile, in the stock's row; the fanned stock needs the room on the left.</summary>
    public const float SlotX = 4.1f;
    public const float SlotDepth = -0.5f;

    private static Vector2 CardSize => new(LevelTuning.CardWidth, LevelTuning.CardHeight);

    private static readonly Dictionary<string, Prefab> WildCards = new()
    {
        [WildCardName] = Wild(WildCardName, free: false, freeOnce: false),
        [FreeWildCardName] = Wild(FreeWildCardName, free: true, freeOnce: false),
        [FreeOnceWildCardName] = Wild(FreeOnceWildCardName, free: false, freeOnce: true),
    };

    /// <summary>The wild-card template of that name, or null (and a log line) when there is none.</summary>
    public static Prefab? Load(string name)
    {
        if (WildCards.TryGetValue(name, out var prefab)) return prefab;
        Log.Warning($"No wild card template named \"{name}\"");
        return null;
    }

    // made objects carry the template's name and "(Clone)", as the prizes look them up
    private static Prefab Wild(string name, bool free, bool freeOnce) => new(name, parent =>
    {
        var root = new GameObject(name + "(Clone)", parent);
        var shadow = new GameObject("Shadow", root.transform).At(0.05f, -0.07f, 0.05f);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.sprite = CardArt.Shadow;
        shadowSprite.size = CardSize * 1.06f;
        var face = root.AddComponent<SpriteRenderer>();
        face.sprite = SpecialArt.Joker;
        face.size = CardSize;
        // drawn over the waste card it lands on, which lies at the same depth
        face.sortingOrder = 5;
        root.AddComponent<BoxCollider2D>().size = CardSize;
        var sound = root.AddComponent<AudioSource>();
        sound.clip = SoundBank.Woosh;
        sound.volume = 0.5f;
        var wild = root.AddComponent<WildCard>();
        wild.free = free;
        wild.freeOnce = freeOnce;
        wild.wooshCardSound = sound;
        wild.cardSprite = face;
        return root;
    });

    /// <summary>A card thrown by a clone card: an ordinary board card that flies onto its target.</summary>
    public static Prefab CloneCopy { get; } = new("Clone Copy", parent =>
    {
        var c = CardFactory.Create(parent!, "Clone Copy", new CardPlace(0, 0, 0), CardSize,
            BoardLayouts.CoverProbes(LevelTuning.ColumnStep, LevelTuning.RowStep));
        c.gameObject.AddComponent<CloneCard>();
        return c.gameObject;
    });

    /// <summary>What is left where a plus or clone card vanishes; its face is set by whoever makes it.</summary>
    public static Prefab Disappear { get; } = new("Card Disappear", parent =>
    {
        var root = new GameObject("Card Disappear", parent);
        var puff = new GameObject("Puff", root.transform).At(0, 0, 0.02f);
        var puffSprite = puff.AddComponent<SpriteRenderer>();
        puffSprite.sprite = SpecialArt.Puff;
        puffSprite.size = new Vector2(1.6f, 1.6f);
        var face = root.AddComponent<SpriteRenderer>();
        face.size = CardSize;
        face.sortingOrder = 6;
        var effect = root.AddComponent<CardDisappearEffect>();
        effect.face = face;
        effect.puff = puffSprite;
        return root;
    });

    public static Prefab YinYangMeet { get; } = new("Yin Yang Effect", parent =>
    {
        var root = new GameObject("Yin Yang Effect", parent);
        var glow = new GameObject("Glow", root.transform).At(0, 0, -0.2f);
        var sr = glow.AddComponent<SpriteRenderer>();
        sr.sprite = SpecialArt.YinYangGlow;
        sr.size = new Vector2(2.4f, 2.4f);
        sr.sortingOrder = 50;
        root.AddComponent<YinYangMeetEffect>().glow = sr;
        return root;
    });

    /// <summary>The splinters and flash where ice breaks, in front of the card.</summary>
    public static Prefab BreakIce { get; } = BurstEffect.Template("Break Ice", SpecialArt.IceShard, 12, 3.4f, 0.6f, 0.34f, SpecialArt.Sparkle, 1.8f);

    /// <summary>A sparkle burst where a yin and a yang card vanish.</summary>
    public static Prefab Sparkles { get; } = BurstEffect.Template("Sparkles", SpecialArt.Sparkle, 14, 3.6f, 0.8f, 0.4f, SpecialArt.Puff, 2.4f);

    /// <summary>
    /// "Wild Card": the slot and its system, an empty-slot outline behind it, the badge with the number
    /// of free wild cards and the price label under the slot. Widgets go on <paramref name="canvas"/>.
    /// </summary>
    public static WildCardSystem BuildWildCardSlot(Transform canvas)
    {
        var at = new Vector3(SlotX, LevelTuning.StockY, SlotDepth);
        var outline = new GameObject("Wild Card Slot").At(at.X, at.Y, at.Z + 1f);
        var outlineSprite = outline.AddComponent<SpriteRenderer>();
        outlineSprite.sprite = CardArt.EmptySlot;
        outlineSprite.size = CardSize;

        var slot = new GameObject("Wild Card").At(at.X, at.Y, at.Z);
        var system = slot.AddComponent<WildCardSystem>();

        float pixelsPerUnit = 1280f / (2 * LevelTuning.CameraHalfHeight);
        Vector2 Screen(float x, float y) => new(360 + x * pixelsPerUnit, 640 - (y - LevelTuning.TableY) * pixelsPerUnit);

        var under = Screen(SlotX, LevelTuning.StockY - LevelTuning.CardHeight / 2) + new Vector2(0, 28);
        var label = UiBuild.Node(canvas, "Wild Card Price", Vector2.Zero, under, new Vector2(150, 40), new Vector2(0.5f, 0.5f));
        var coin = UiBuild.Image(label.transform, "Coin", TableArt.CoinIcon, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(28, 28));
        coin.raycastTarget = false;
        // found by its name when the system starts
        UiBuild.Text(label.transform, PriceLabelName, "", 26, new Vector2(0.5f, 0.5f), new Vector2(12, 0), new Vector2(110, 40),
            TextAnchor.MiddleCenter, Color.Hex(0xFFF59D));
        system.priceCoin = coin.gameObject;

        var corner = Screen(SlotX + LevelTuning.CardWidth / 2 - 0.05f, LevelTuning.StockY + LevelTuning.CardHeight / 2 - 0.05f);
        var badge = UiBuild.Image(canvas, "Jokers Left", ControlArt.CountBadge, Vector2.Zero, corner, new Vector2(46, 46));
        badge.raycastTarget = false;
        var count = UiBuild.Text(badge.transform, "Count", "0", 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46, 46));
        count.rectTransform.Stretch();
        badge.gameObject.SetActive(false);
        system.jokersLeftObj = badge.gameObject;
        system.freeJokersLeftText = count;
        return system;
    }
}
