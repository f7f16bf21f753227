using Engine;

namespace Game.Tests.EndMenu;

/// <summary>
/// A level opened from the map at a level number and price, on a headless host, with a small board.
/// The scenes a way on can lead to ("Level 1" to "Level 10", "Level Single", the level's own, the map) are
/// registered as small stand-ins, so a test can see which one was loaded and what it was handed.
/// </summary>
internal sealed class EndMenuFixture : IDisposable
{
    public const string Map = EndMenuSystem.MapScene;

    private EndMenuFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public deck Hub => deck.this_deck ?? throw new InvalidOperationException("no level is running");
    public EndMenuSystem Menu => (EndMenuSystem)Hub.endMenuScript!;
    public StarSystem Stars => GameObject.Find("Manager")!.GetComponent<StarSystem>()!;
    public CoinsSystem Wallet => Hub.coinsScript!;
    public float Saved => SaveKeys.TotalCoins.Get();
    public string ActiveScene => SceneManager.GetActiveScene().name;

    /// <param name="setup">Writes more saved keys before the level scene starts.</param>
    /// <param name="store">The saved state (a file, for a test that reads it back as the next start would); in memory when null.</param>
    public static EndMenuFixture Open(int level = 7, int price = 250, float coins = 1000, Action? setup = null, int seed = 5,
        Engine.Storage.KeyValueStore? store = null, Action<WorldServices>? services = null)
    {
        var host = new HeadlessHost(seed: seed, store: store, services: services);
        try
        {
            SaveKeys.GameOpenedCount.Set(1);
            SaveKeys.TotalCoins.Set(coins);
            // what the map's level button writes before it opens a level
            SaveKeys.CurrentLevel.Set(level);
            SaveKeys.CurrentLevelPrice.Set(price);
            LevelManager.Ensure().Set(level, price, "photo of the opened level");
            ChosenLevel.Choose(level);
            setup?.Invoke();
            foreach (var name in Enumerable.Range(1, 10).Select(n => $"Level {n}").Append(SaveKeys.Level(level).Prefix).Append(ChosenLevel.GeneratedScene).Distinct())
                host.World.Scenes.Register(name, scene => LevelSceneBuilder.Build(scene, new LevelSceneBuilder.LevelSetup(
                    LevelFixture.Row(2), StockCards: 6,
                    LevelName: scene.name == ChosenLevel.GeneratedScene ? ChosenLevel.Name : scene.name)));
            host.World.Scenes.Register(Map, _ => new GameObject("Map Stand-in"));
            host.LoadScene(SaveKeys.Level(level).Prefix);
            var fixture = new EndMenuFixture(host);
            fixture.Begin();
            return fixture;
        }
        catch
        {
            host.Dispose();
            ChosenLevel.Clear();
            throw;
        }
    }

    /// <summary>Runs until the first card has landed.</summary>
    public void Begin()
    {
        Assert.True(Host.RunUntil(() => Hub.game_started, 5f), "the first card never landed");
        Hub.show_win_or_lose_screen_after_delay = 0.2f;
    }

    /// <summary>Ends the level as won with this many stock cards left, and waits for the menu.</summary>
    public void Win(int stockCardsLeft = 3)
    {
        // the hub counts one more than the cards left in the stock
        Hub.deck_card_left = stockCardsLeft + 1;
        Hub.StartCoroutine(Hub.You_win());
        Assert.True(Host.RunUntil(() => Menu.Shown, 3f), "the won menu never came up");
    }

    public void Lose()
    {
        Hub.StartCoroutine(Hub.You_lose());
        Assert.True(Host.RunUntil(() => Menu.Shown, 3f), "the lost menu never came up");
    }

    /// <summary>Long enough for the numbers to count, the coins to fly and the wallet to count them in.</summary>
    public void LetTheRewardCount() => Host.RunFor(12f);

    public GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"nothing named '{name}' is showing");

    public bool IsShowing(string name) => GameObject.Find(name) is not null;

    public string MoneyWon(string row) =>
        Find("End Screen").transform.FindDeep(row)!.FindDeep("Money won")!.gameObject.GetComponent<Text>()!.text;

    /// <summary>Presses a menu button through the pointer, once the panel has come to rest.</summary>
    public void Press(string button)
    {
        Host.RunFor(0.5f);
        Host.Touch(Find(button));
    }

    /// <summary>A second press right after the first, as a double click gives.</summary>
    public void PressAgain(string button)
    {
        if (GameObject.Find(button) is { } again) Host.Touch(again);
    }

    /// <summary>Runs until a scene load has happened and the new scene has started.</summary>
    public void RunUntilSceneChanges(float maxSeconds = 5f)
    {
        var before = World.Scenes.Active;
        Assert.True(Host.RunUntil(() => World.Scenes.Active != before, maxSeconds), "no scene was loaded");
        Host.Step();
    }

    public bool Logged(string line) => World.Log.Recent().Contains(line);

    public int LinesStartingWith(string prefix) => World.Log.Recent().Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        ChosenLevel.Clear();
    }
}
