using System.Numerics;
using Engine;
using Engine.Storage;

namespace Game.Tests.Generation;

/// <summary>
/// "Level Single" for one level on a headless host. The scene is built at once; <c>before</c> may
/// change the generator's scene values, as a level designer would, before its first frame runs it.
/// </summary>
internal sealed class GeneratedLevel : IDisposable
{
    private GeneratedLevel(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public deck Hub => deck.this_deck!;
    public CardGenerator Generator => GameObject.Find("Card Generator")!.GetComponent<CardGenerator>()!;
    public VelmoDiffSetter Grade => GameObject.Find("Card Generator")!.GetComponent<VelmoDiffSetter>()!;
    public UsefulCardsSystem Useful => Hub.usefulCardsScript!;
    public card[] Cards => Hub.cards_on_board;

    public static GeneratedLevel Open(int level, int seed = 1, KeyValueStore? store = null, Action<CardGenerator>? before = null)
    {
        var host = new HeadlessHost(seed, store);
        try
        {
            SceneCatalog.RegisterAll(host.World.Scenes);
            ChosenLevel.Choose(level);
            host.LoadScene(LevelSingleScene.Name);
            var fixture = new GeneratedLevel(host);
            before?.Invoke(fixture.Generator);
            host.Step();
            return fixture;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>A generator set to one difficulty, drawing no special cards of its own accord.</summary>
    public static Action<CardGenerator> AtDifficulty(int d) => g =>
    {
        g.randomDifficulty = false;
        g.difficulty1 = d == 1;
        g.difficulty2 = d == 2;
        g.difficulty3 = d == 3;
        g.difficulty4 = d == 4;
        g.difficulty5 = d == 5;
    };

    /// <summary>Where each board card lies and what it shows once the deal has settled.</summary>
    public string Describe() => string.Join("; ", Cards.Select(c =>
        $"{c.transform.position.X:0.00},{c.transform.position.Y:0.00} {c.card_type_selected} {(c.face_up ? CardRules.Describe(c.my_suit, c.my_rank) : "down")}"))
        + $" | stock {Hub.deck_card_left}";

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// A level scene with a hand-laid board on a headless host, for the dealing rules: open cards of fixed
/// faces and, where asked, velmo cards. Nothing is stored for its name, so N and P start at 0.
/// </summary>
internal sealed class DealTable : IDisposable
{
    public const string SceneName = "Deal Table";

    private DealTable(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public deck Hub => deck.this_deck!;
    public UsefulCardsSystem Useful => Hub.usefulCardsScript!;

    public card Card(string name) => GameObject.Find(name)!.GetComponent<card>()!;

    /// <summary>A card to lay: its name, place (in card widths and rows) and face; a rank of -1 makes a velmo card.</summary>
    public readonly record struct Laid(string Name, float Column, int Row, int Rank, int Suit = 0);

    public static DealTable Lay(int seed, int stock, params Laid[] cards)
    {
        var host = new HeadlessHost(seed);
        try
        {
            host.World.Scenes.Register(SceneName, scene => LevelSceneBuilder.Build(scene, new LevelSceneBuilder.LevelSetup(
                Array.Empty<CardPlace>(), stock, AddToScene: hub =>
                {
                    var size = new Vector2(LevelTuning.CardWidth, LevelTuning.CardHeight);
                    var probes = BoardLayouts.CoverProbes(LevelTuning.ColumnStep, LevelTuning.RowStep);
                    foreach (var laid in cards)
                    {
                        // a row lies in front of the row above it and half a card lower, as on every board
                        var place = new CardPlace(laid.Column * LevelTuning.ColumnStep, LevelTuning.TableY + 3f - laid.Row * LevelTuning.RowStep, 5 - laid.Row);
                        var c = laid.Rank < 0
                            ? CardFactory.Create(hub.board!.transform, laid.Name, place, size, probes, card_type.velmo)
                            : CardFactory.Create(hub.board!.transform, laid.Name, place, size, probes, card_type.normal,
                                (card_suit)laid.Suit, (card_rank)laid.Rank);
                        if (laid.Rank < 0) c.my_rank = c.my_suit = CardRules.NoCard;
                    }
                })));
            host.LoadScene(SceneName);
            var table = new DealTable(host);
            // the first card lands at the end of the first frame and takes a moment to settle
            host.RunUntil(() => table.Hub.game_started && table.Hub.player_can_move, 5);
            return table;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Draws one stock card and waits until it has landed; the dealt rank, before any later change.</summary>
    public int Draw()
    {
        Assert.True(Host.RunUntil(() => Hub.CanDrawFromStock, 5), "the stock takes no touch");
        Hub.DrawFromStock();
        var rank = Hub.current_card_rank;
        Host.RunUntil(() => Hub.player_can_move && Hub.AllFlightSlotsFree, 5);
        return rank;
    }

    public void Dispose() => Host.Dispose();
}
