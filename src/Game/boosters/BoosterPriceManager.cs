using Engine;
using Game.Economy;
using Game.Level;

namespace Game.Boosters;

/// <summary>
/// Every coin price inside a level, set by level number in fixed steps each time a level scene loads.
/// The values are shared by all behaviours of the run (one set per world, so parallel test worlds
/// never see each other's prices). The first manager object survives scene loads.
/// </summary>
public sealed class BoosterPriceManager : Behaviour, ICoinSpending
{
    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public BoosterPriceManager? _instance;
        public PriceSet? _prices;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    private sealed class PriceSet
    {
        public int currentLevelNumber;
        public float hammerPrice, bombPrice, shufflePrice;
    }

    /// <summary>The prices of the world running on this thread; a new world starts from zeros.</summary>
    private static PriceSet P => Kept._prices ??= new PriceSet();

    public static BoosterPriceManager? instance =>
        Kept._instance is { IsDestroyed: false } i ? i : null;
    public static int currentLevelNumber { get => P.currentLevelNumber; set => P.currentLevelNumber = value; }
    public static float hammerPrice { get => P.hammerPrice; set => P.hammerPrice = value; }
    public static float bombPrice { get => P.bombPrice; set => P.bombPrice = value; }
    public static float shufflePrice { get => P.shufflePrice; set => P.shufflePrice = value; }
    /// <summary>The level's own prices (<see cref="LevelPrices"/>), set here with the boosters' ones.</summary>
    public static float[] jokerPrices => LevelPrices.jokerPrices;
    public static float[] undoPrices => LevelPrices.undoPrices;
    public static float[] addFivePrices => LevelPrices.addFivePrices;

    /// <summary>One row of the price table: levels From..To, both included.</summary>
    public readonly record struct PriceRow(int From, int To, float Hammer, float Bomb, float Shuffle,
        float Joker0, float Joker1, float Undo0, float Undo1, float Undo2, float AddFive0, float AddFive1);

    /// <summary>The price table. Note the seventh band ends at 179 and the next starts at 180.</summary>
    public static readonly PriceRow[] Table =
    {
        new(1, 10, 1000, 2000, 500, 500, 1000, 100, 200, 300, 1000, 2000),
        new(11, 20, 1000, 2000, 1000, 500, 1000, 100, 200, 300, 1000, 2000),
        new(21, 30, 1000, 2000, 1000, 1000, 2000, 100, 200, 300, 1000, 2000),
        new(31, 40, 1000, 2000, 1000, 1000, 2000, 100, 200, 300, 1500, 2000),
        new(41, 50, 1000, 2000, 1000, 1000, 2000, 200, 300, 500, 1500, 2000),
        new(51, 60, 1000, 3000, 1000, 1000, 2000, 200, 300, 500, 1500, 2000),
        new(61, 80, 2000, 3000, 1000, 1000, 2000, 200, 300, 500, 1500, 2000),
        new(81, 100, 2000, 3000, 1500, 1000, 2000, 200, 300, 500, 1500, 2000),
        new(101, 120, 2000, 3000, 1500, 1500, 3000, 200, 300, 500, 1500, 2000),
        new(121, 140, 2000, 3000, 1500, 1500, 3000, 200, 300, 500, 2000, 3000),
        new(141, 160, 2000, 3000, 1500, 1500, 3000, 300, 500, 1000, 2000, 3000),
        new(161, 179, 2000, 4000, 1500, 1500, 3000, 300, 500, 1000, 2000, 3000),
        new(180, 300, 3000, 4000, 1500, 1500, 3000, 300, 500, 1000, 2000, 3000),
        new(301, 500, 3500, 4500, 1500, 1500, 3000, 500, 800, 1000, 2000, 3000),
    };

    public override void Awake()
    {
        if (instance is null)
        {
            Kept._instance = this;
            GameObject.DontDestroyOnLoad(gameObject);
        }
    }

    /// <summary>Coins spent on one of the level's helps: reported as any booster's spending.</summary>
    void ICoinSpending.SpendCoins(float amount, string reason) => BoosterReports.SpendCoins(amount, reason);

    /// <summary>The level-price entry: called when a level scene's objects are made, before any booster starts.</summary>
    public static void SetLevelPrices()
    {
        currentLevelNumber = SaveKeys.CurrentLevel.Get();
        Log.Info("booster price manager current level is " + currentLevelNumber);
        SetInflation();
    }

    /// <summary>Applies the row that holds the current level; below 1 or above 500 the prices stay as they were.</summary>
    public static void SetInflation()
    {
        var level = currentLevelNumber;
        foreach (var row in Table)
        {
            if (level < row.From || level > row.To) continue;
            hammerPrice = row.Hammer;
            bombPrice = row.Bomb;
            shufflePrice = row.Shuffle;
            jokerPrices[0] = row.Joker0;
            jokerPrices[1] = row.Joker1;
            undoPrices[0] = row.Undo0;
            undoPrices[1] = row.Undo1;
            undoPrices[2] = row.Undo2;
            addFivePrices[0] = row.AddFive0;
            addFivePrices[1] = row.AddFive1;
        }
    }
}
