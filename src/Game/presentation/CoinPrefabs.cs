using System.Numerics;
using Engine;
using Game.Art;
using Game.Economy;

namespace Game.Presentation;

/// <summary>The templates of the coin presentation: the prize pop-up of a play and a flying coin.</summary>
public static class CoinPrefabs
{
    /// <summary>A flying coin is this many canvas units across at a scale of 1.</summary>
    public const float FlyingCoinBaseSize = 0.256f;

    /// <summary>
    /// Its starting scale. A coin loses 3 of scale every frame of its flight (about 50 frames), so it
    /// starts large over a tiny base size: 96 units across, landing at about 60% of that.
    /// </summary>
    public const float FlyingCoinStartScale = 375f;

    /// <summary>The pop-up that rises from a played card with the coins it earned ("+15").</summary>
    public static Prefab SinglePrize { get; } = new("Single Prize", parent =>
    {
        var root = new GameObject("Single Prize", parent);
        var text = new GameObject("Prize Text", root.transform).At(0, 0.25f, -1.5f);
        var label = text.AddComponent<TextRenderer>();
        label.fontSize = 0.62f;
        label.color = Color.Hex(0xFFE066);
        label.outline = Color.Hex(0x5A3300);
        label.sortingOrder = 10;
        root.AddComponent<ShowSingleCoinPrize>().prizeText = label;
        root.AddComponent<PrizePopupMotion>();
        return root;
    });

    /// <summary>One coin flying to the counter, a widget of the canvas it is made on.</summary>
    public static Prefab FlyingCoin { get; } = new("Flying Coin", parent =>
    {
        var coin = new GameObject("Flying Coin", parent);
        var rect = coin.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(FlyingCoinBaseSize, FlyingCoinBaseSize), new Vector2(0.5f, 0.5f));
        coin.transform.localScale = new Vector3(FlyingCoinStartScale, FlyingCoinStartScale, 1);
        var image = coin.AddComponent<Image>();
        image.sprite = CoinArt.FlyingCoin;
        image.raycastTarget = false;
        coin.AddComponent<CoinRewardMove>();
        return coin;
    });
}
