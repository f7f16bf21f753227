using Engine;
using Game.Economy;

namespace Game.Flow;

/// <summary>
/// The size of a level's reward, on the end menu's object: a first win pays the level's price and a
/// fifth more, a later win half the price, each rounded to whole tens (a price of 250 gives 300, then 130).
/// </summary>
public sealed class ProgressionCalculator : Behaviour
{
    private float _basicPrice;
    private float _levelPrice;
    private float _levelRewardFirstTime;
    private float _levelRewardSecondTime;

    public float basicPrice => _basicPrice;
    public float levelPrice => _levelPrice;
    public float levelRewardFirstTime => _levelRewardFirstTime;
    public float levelRewardSecondTime => _levelRewardSecondTime;

    public override void Awake()
    {
        // the price the map opened the level at; a level opened some other way falls back to the saved one
        var holder = EndMenuSystem.LevelHolder();
        float p = holder is { levelPrice: > 0 } ? holder.levelPrice : SaveKeys.CurrentLevelPrice.Get();
        SetPrice(p);
    }

    /// <summary>Works the two rewards out again for a price.</summary>
    public void SetPrice(float price)
    {
        _basicPrice = _levelPrice = price;
        _levelRewardFirstTime = FirstTimeReward(price);
        _levelRewardSecondTime = SecondTimeReward(price);
    }

    /// <summary>The reward of a level's first win for its price.</summary>
    public static int FirstTimeReward(float price) => RoundNum(HalfToEven(price + 0.2f * price));

    /// <summary>The reward of every later win.</summary>
    public static int SecondTimeReward(float price) => RoundNum(HalfToEven(price - 0.5f * price));

    /// <summary>To the nearest ten, a five going up: 125 gives 130, 124 gives 120, 12 gives 10.</summary>
    public static int RoundNum(int num)
    {
        int q = num / 10;
        int r = num - 10 * q;
        return r > 4 ? 10 * q + 10 : 10 * q;
    }

    // 32-bit float sums, then the nearest whole number with a half going to the even one (12.5 gives 12)
    private static int HalfToEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
