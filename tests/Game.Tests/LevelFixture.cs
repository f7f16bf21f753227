using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>
/// A level scene on a headless host, built from a small hand-made board, with helpers that play it
/// through the real pointer as a player would.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const string SceneName = "Fixture";

    private LevelFixture(HeadlessHost host, deck hub)
    {
        Host = host;
        Hub = hub;
        Cards = hub.cards_on_board.ToArray();
    }

    public HeadlessHost Host { get; }
    public deck Hub { get; }

    /// <summary>The board cards in the order of the places they were built from (kept after plays).</summary>
    public card[] Cards { get; }

    public World World => Host.World;

    /// <summary>Builds the board and loads it; nothing has started yet, so fields may still be changed.</summary>
    /// <param name="services">The world's services (a test's doubles), in place before the level is built.</param>
    public static LevelFixture Load(IReadOnlyList<CardPlace> places, int stockCards = 5, int seed = 5, float startCoins = 0, int levelNumber = 1,
        Action<WorldServices>? services = null)
    {
        var host = new HeadlessHost(seed: seed, services: services);
        try
        {
            // not a first run: no starting grant, so the wallet holds exactly what the test gives it
            SaveKeys.GameOpenedCount.Set(1);
            SaveKeys.TotalCoins.Set(startCoins);
            // the level the map would have opened: it sets the in-level prices
            SaveKeys.CurrentLevel.Set(levelNumber);
            host.World.Scenes.Register(SceneName, scene =>
                LevelSceneBuilder.Build(scene, new LevelSceneBuilder.LevelSetup(places, StockCards: stockCards)));
            host.LoadScene(SceneName);
            var hub = deck.this_deck ?? throw new InvalidOperationException("the level has no hub");
            return new LevelFixture(host, hub);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Cards side by side in one row, far enough apart that none touches another, numbered from the
    /// right: a ghost leaving a card flies off to the right, so playing them in order never has a
    /// ghost in the way of the next touch.
    /// </summary>
    public static CardPlace[] Row(int count, float y = LevelTuning.TableY + 5f, float spacing = 1.6f)
    {
        var places = new CardPlace[count];
        float right = (count - 1) * spacing / 2;
        for (int i = 0; i < count; i++) places[i] = new CardPlace(right - i * spacing, y, 0);
        return places;
    }

    /// <summary>A card at (x, y, z + 1) with the two cards that cover it: places 0 (under), 1 and 2 (over).</summary>
    public static CardPlace[] CoveredCard(float x = 0, float y = LevelTuning.TableY + 2, float z = 0) =>
    [
        new(x, y, z + 1),
        new(x - LevelTuning.ColumnStep / 2, y - LevelTuning.RowStep, z),
        new(x + LevelTuning.ColumnStep / 2, y - LevelTuning.RowStep, z),
    ];

    /// <summary>Gives a card a fixed rank and suit (before the first frame).</summary>
    public card Fix(int index, card_rank rank, card_suit suit = card_suit.clubs)
    {
        var c = Cards[index];
        c.card_rank_selected = rank;
        c.my_rank = (int)rank;
        c.card_suit_selected = suit;
        c.my_suit = (int)suit;
        return c;
    }

    /// <summary>Every board play scores the same base, whether or not anything lies under the card.</summary>
    public void BaseScore(int points)
    {
        Hub.normal_card_score = points;
        Hub.bottom_card_score = points;
    }

    /// <summary>Runs until the first card has landed and the stock takes touches.</summary>
    public void Start()
    {
        Assert.True(Host.RunUntil(() => Hub.game_started, 5f), "the first card never landed");
        Host.RunFor(0.2f);
    }

    /// <summary>Puts a known card on top of the waste pile.</summary>
    public void SetWaste(card_rank rank, card_suit suit = card_suit.clubs) => SetWaste((int)rank, (int)suit);

    public void SetWaste(int rank, int suit)
    {
        Hub.current_card_rank = rank;
        Hub.current_card_suit = suit;
    }

    /// <summary>Touches a card through the pointer, at its centre or at an offset from it.</summary>
    public void Touch(card c, Vector2 offset = default)
    {
        var p = c.transform.position;
        var at = new Vector2(p.X, p.Y) + offset;
        var picked = World.Physics.FrontMostAt(at)?.gameObject;
        Assert.True(picked == c.gameObject, $"a touch at {at} would reach '{picked?.name ?? "nothing"}', not '{c.name}'");
        Host.Click(WorldToScreen(at));
    }

    public void Touch(int index, Vector2 offset = default) => Touch(Cards[index], offset);

    /// <summary>Touches the stock once.</summary>
    public void TouchStock() => Host.Touch(Hub.gameObject);

    /// <summary>Touches the stock and waits until the drawn card has landed.</summary>
    public void Draw()
    {
        TouchStock();
        Host.RunFor(0.6f);
    }

    public void TouchEndGame() => Host.Touch(Hub.endGameButton ?? throw new InvalidOperationException("no End Game button"));

    /// <summary>Long enough for every flight, landing and board refresh of a play to finish.</summary>
    public void Settle() => Host.RunFor(1f);

    /// <summary>True when the log holds this exact line.</summary>
    public bool Logged(string line) => World.Log.Recent().Contains(line);

    public int LinesStartingWith(string prefix) => World.Log.Recent().Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public static Animator AnimatorOf(card c) => c.accessCardScript?.anim ?? throw new InvalidOperationException("card has no animator");

    public int ActiveCardsOnBoard() => Hub.board!.GetComponentsInChildren<card>(includeInactive: false).Count;

    private Vector2 WorldToScreen(Vector2 at)
    {
        var cam = World.Renderers.MainCamera ?? throw new InvalidOperationException("no camera");
        return cam.WorldToScreen(new Vector3(at, 0), World.LogicalSize);
    }

    public void Dispose() => Host.Dispose();
}
