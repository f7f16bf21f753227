using System.Numerics;
using Engine;

namespace Game.Tests.Economy;

/// <summary>
/// Scenes for the wallet tests on a headless host: a bare one (a counter text and a "Manager" with
/// the wallet) for exact frame-by-frame counts, and a real level scene with a row of loose cards.
/// Saved keys given to <see cref="Bare"/> or <see cref="Level"/> are written before the scene starts.
/// </summary>
internal sealed class WalletFixture : IDisposable
{
    private WalletFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public CoinsSystem Wallet => GameObject.Find("Manager")!.GetComponent<CoinsSystem>()!;
    public string Shown => GameObject.Find(CoinsSystem.TotalCoinsTextName)!.GetComponent<Text>()!.text;
    public float Saved => SaveKeys.TotalCoins.Get();

    /// <summary>A launch count of 1 (not a first run) unless the setup says otherwise.</summary>
    public static WalletFixture Bare(Action? setup = null, Engine.Storage.KeyValueStore? store = null) =>
        Make(store, setup, "Wallet", _ =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            UiBuild.Text(canvas.transform, CoinsSystem.TotalCoinsTextName, "", 30, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(200, 40));
            new GameObject("Manager").AddComponent<CoinsSystem>();
        });

    /// <summary>The level scene with <paramref name="cards"/> loose cards in a row, high on the table.</summary>
    public static WalletFixture Level(int cards = 3, Action? setup = null) =>
        Make(null, setup, "Wallet Level", scene =>
        {
            var places = new CardPlace[cards];
            for (int i = 0; i < cards; i++) places[i] = new CardPlace((cards - 1) * 0.8f - i * 1.6f, LevelTuning.TableY + 5f, 0);
            LevelSceneBuilder.Build(scene, new LevelSceneBuilder.LevelSetup(places, StockCards: 6));
        });

    private static WalletFixture Make(Engine.Storage.KeyValueStore? store, Action? setup, string name, Action<Scene> build)
    {
        var host = new HeadlessHost(seed: 5, store: store);
        try
        {
            SaveKeys.GameOpenedCount.Set(1);
            setup?.Invoke();
            host.World.Scenes.Register(name, build);
            host.LoadScene(name);
            return new WalletFixture(host);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>The counter's text after each of the next <paramref name="frames"/> frames.</summary>
    public List<string> ShownOverFrames(int frames)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            seen.Add(Shown);
        }
        return seen;
    }

    public deck Hub => deck.this_deck ?? throw new InvalidOperationException("not a level scene");

    /// <summary>Waits for the first stock card, then puts a known card on the waste pile.</summary>
    public void StartLevel(card_rank waste)
    {
        Assert.True(Host.RunUntil(() => Hub.game_started, 5f), "the first card never landed");
        Host.RunFor(0.2f);
        Hub.current_card_rank = (int)waste;
        Hub.current_card_suit = (int)card_suit.clubs;
    }

    public card Card(int index) => Hub.cards_on_board[index];

    public void Fix(int index, card_rank rank, card_suit suit)
    {
        var c = Card(index);
        c.card_rank_selected = rank;
        c.my_rank = (int)rank;
        c.card_suit_selected = suit;
        c.my_suit = (int)suit;
    }

    /// <summary>Presses and releases the pointer on a board card.</summary>
    public void Play(int index)
    {
        var p = Card(index).transform.position;
        Host.Click(World.Renderers.MainCamera!.WorldToScreen(p, World.LogicalSize));
    }

    public void Dispose() => Host.Dispose();
}
