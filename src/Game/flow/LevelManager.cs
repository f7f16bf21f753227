using Engine;
using Game.Economy;

namespace Game.Flow;

/// <summary>
/// The level holder: carries the chosen level's number, name, price and photo from the map into the
/// level scene and from one level to the next. One live instance survives scene loads; a second one
/// destroys itself when it wakes.
/// </summary>
public sealed class LevelManager : Behaviour, IChosenLevel
{
    public const string ObjectName = "Level Manager";

    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public LevelManager? _instance;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    public static LevelManager? instance =>
        Kept._instance is { IsDestroyed: false } live ? live : null;

    public int levelNumber;
    public string levelName = "";
    public int levelPrice;
    public string levelPhoto = "";

    int IChosenLevel.LevelNumber => levelNumber;
    string IChosenLevel.LevelName => levelName;

    /// <summary>The holder of this run, made (and kept across scene loads) when there is none yet.</summary>
    public static LevelManager Ensure()
    {
        if (instance is { } live) return live;
        var go = new GameObject(ObjectName);
        return go.AddComponent<LevelManager>();
    }

    public override void Awake()
    {
        if (instance is { } other && other != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Kept._instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    /// <summary>Writes the four fields at once, as the map and the end-of-level menu do.</summary>
    public void Set(int number, int price, string? photo = null)
    {
        levelNumber = number;
        levelName = number >= 1 ? SaveKeys.Level(number).Prefix : "";
        levelPrice = price;
        if (photo is not null) levelPhoto = photo;
    }
}
