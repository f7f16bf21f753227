using Engine;

namespace Game.Economy.Store;

/// <summary>
/// The store: coin piles of three sizes, the bundle's gift box, the packs of bombs and wild cards, the
/// double offer, the no-ads sign, the item cards, the tabs and the small "+" beside the coin counter.
/// Each sprite is made once.
/// </summary>
public static class StoreArt
{
    public const float IconSize = 140f;
    public const float TabWidth = 200f, TabHeight = 84f;
    public const float CardWidth = 600f, CardHeight = 170f;
    public const float PromotionCardHeight = 220f;

    public static readonly Color TabBlue = Color.Hex(0x2F7BE0);
    public static readonly Color TabIdle = Color.Hex(0x9C7A4A);

    /// <summary>Coin piles: 1 a few coins, 2 a heap, 3 a heap spilling over.</summary>
    public static Sprite CoinPile(int size) => Piles[Math.Clamp(size, 1, 3) - 1];

    private static readonly Sprite[] Piles = Enumerable.Range(1, 3)
        .Select(n => new Sprite($"store.coins.{n}", IconSize, IconSize, c => StorePainting.CoinPile(c, n))).ToArray();

    public static Sprite GiftBox { get; } = new("store.gift", IconSize, IconSize, StorePainting.GiftBox);
    public static Sprite BombPack { get; } = new("store.bombs", IconSize, IconSize, StorePainting.BombPack);
    public static Sprite JokerPack { get; } = new("store.jokers", IconSize, IconSize, StorePainting.JokerPack);
    public static Sprite DoubleOffer { get; } = new("store.double", IconSize, IconSize, StorePainting.DoubleOffer);
    public static Sprite NoAds { get; } = new("store.noads", IconSize, IconSize, StorePainting.NoAds);

    /// <summary>A small icon for a line of contents: coins, free games, undos, bombs, defrosts, wild cards, shuffles.</summary>
    public static Sprite ContentIcon(StoreContent what) => ContentIcons[(int)what];

    public enum StoreContent { Coins, FreeGames, Undos, Bombs, Unfreeze, Jokers, Shuffles }

    private static readonly Sprite[] ContentIcons = Enum.GetValues<StoreContent>()
        .Select(w => new Sprite($"store.content.{w}", 56, 56, c => StorePainting.ContentIcon(c, w))).ToArray();

    /// <summary>The card an item sits on: light, with a warm rim.</summary>
    public static Sprite ItemCard(float height) => height == PromotionCardHeight ? PromotionCardSprite : CardSprite;

    private static readonly Sprite CardSprite = new("store.card", CardWidth, CardHeight, c => StorePainting.ItemCard(c, CardWidth, CardHeight, false));
    private static readonly Sprite PromotionCardSprite = new("store.card.promo", CardWidth, PromotionCardHeight,
        c => StorePainting.ItemCard(c, CardWidth, PromotionCardHeight, true));

    /// <summary>A tab: raised and blue when chosen, flat and brown otherwise.</summary>
    public static Sprite Tab(bool chosen) => chosen ? TabChosen : TabOther;

    private static readonly Sprite TabChosen = new("store.tab.on", TabWidth, TabHeight, c => StorePainting.Tab(c, TabWidth, TabHeight, TabBlue, true));
    private static readonly Sprite TabOther = new("store.tab.off", TabWidth, TabHeight, c => StorePainting.Tab(c, TabWidth, TabHeight, TabIdle, false));

    /// <summary>The green "+" beside the coin counter that opens the store.</summary>
    public static Sprite PlusCoins { get; } = new("store.plus", 64, 64, StorePainting.PlusCoins);

    /// <summary>A ribbon across a promotion card's corner.</summary>
    public static Sprite OfferRibbon { get; } = new("store.ribbon", 150, 44, StorePainting.Ribbon);

    public static IEnumerable<Sprite> All() =>
        Piles.Concat([GiftBox, BombPack, JokerPack, DoubleOffer, NoAds, CardSprite, PromotionCardSprite, TabChosen, TabOther, PlusCoins, OfferRibbon])
            .Concat(ContentIcons);
}
