using System.Globalization;
using System.Text;
using Engine;
using Game.Boosters;
using Game.Level;

namespace LevelTester;

/// <summary>A board card as a player sees it: a face-down card has no rank and no type, only its place among the others.</summary>
internal readonly record struct SeenCard(card Card, bool FaceUp, int Rank, card_type Type, bool Free, bool Reachable, int[] Covers);

/// <summary>
/// What a player sees of a level at one moment, and nothing more: the face-up board cards (rank and
/// type), where the face-down ones lie under the others (the layout is on screen, their faces are
/// not), the waste card, how many cards the stock holds, the aids on screen with the prices they
/// show, and the coins left. It is the only thing the skilled bot decides from: the faces of covered
/// cards and the order of the stock are never read into it.
/// </summary>
internal sealed class VisibleView
{
    public readonly List<SeenCard> Board = new();
    /// <summary>The rank on the waste pile, or -1 before the first card.</summary>
    public int Waste { get; internal set; } = -1;
    /// <summary>A wild card lies on the waste pile: the next open card touched is taken whatever its rank.</summary>
    public bool WildOnWaste { get; internal set; }
    /// <summary>Cards in the stock (the count the pile shows).</summary>
    public int Stock { get; internal set; }
    public bool CanDraw { get; internal set; }
    /// <summary>The board is still: nothing flies, turns over or waits for its face.</summary>
    public bool Settled { get; internal set; }

    public bool WildOffered { get; internal set; }
    /// <summary>What the wild card in the slot costs now: 0 when it is free.</summary>
    public double WildPrice { get; internal set; }
    public bool AddFiveOffered { get; internal set; }
    public double AddFivePrice { get; internal set; }
    public bool UndoOffered { get; internal set; }
    public double UndoPrice { get; internal set; }
    public double BombPrice { get; internal set; }
    public double ShufflePrice { get; internal set; }
    public bool BombReady { get; internal set; }
    public bool ShuffleReady { get; internal set; }
    /// <summary>Coins on the wallet's display.</summary>
    public double Coins { get; internal set; }

    /// <summary>Board cards left: face up or down, every type.</summary>
    public int CardsLeft => Board.Count;

    /// <summary>Reads the view from the level running in this world; false when there is no level to see.</summary>
    public bool Read(World world)
    {
        Board.Clear();
        var hub = deck.this_deck;
        var cam = world.Renderers.MainCamera;
        if (hub is null || cam is null) return false;
        var cards = new List<card>();
        var boardT = hub.board?.transform;
        if (boardT is not null)
            for (int i = 0; i < boardT.childCount; i++)
            {
                var go = boardT.GetChild(i).gameObject;
                if (go.activeInHierarchy && go.GetComponent<card>() is { IsDestroyed: false } c) cards.Add(c);
            }
        var index = new Dictionary<GameObject, int>(cards.Count);
        for (int i = 0; i < cards.Count; i++) index[cards[i].gameObject] = i;
        bool settled = hub.AllFlightSlotsFree && !hub.cardsStillTurning;
        foreach (var c in cards)
        {
            var covers = new List<int>();
            foreach (var cover in c.cards_over_me)
                if (cover is { IsDestroyed: false, activeInHierarchy: true } && index.TryGetValue(cover, out var k)) covers.Add(k);
            // a face-down card shows its back and nothing else; a card waiting for its face is not yet seen
            bool up = c.face_up && c.card_type_selected != card_type.velmo;
            if (c.face_up && c.card_type_selected == card_type.velmo) settled = false;
            bool free = c.This_card_is_free();
            bool reach = up && free && Touches.Reaches(world, cam, c.transform.position, c.gameObject);
            Board.Add(new SeenCard(c, up, up ? c.my_rank : -1, up ? c.card_type_selected : card_type.velmo, free, reach, covers.ToArray()));
        }
        Settled = settled;
        WildOnWaste = hub.wildCardActive;
        Waste = hub.current_target_deck_position >= 1 ? hub.current_card_rank : -1;
        Stock = Math.Max(0, hub.deck_card_left - 1);
        CanDraw = hub.CanDrawFromStock && Touches.Reaches(world, cam, hub.transform.position, hub.gameObject);
        Coins = hub.coinsScript?.Balance ?? 0;

        var wild = hub.wildCardSystem?.CurrentCard;
        WildOffered = wild is not null && hub.wildCardSystem is { cardInMotion: false } && wild.gameObject.activeInHierarchy
                      && wild.name != WildCardSystem.ActivatedName
                      && Touches.Reaches(world, cam, wild.transform.position, wild.gameObject);
        WildPrice = wild is null ? 0 : wild.free || wild.freeOnce || hub.wildCardSystem is { freeJokersLeft: > 0 } ? 0 : wild.itemPrice;

        var add = hub.addFiveScript;
        AddFiveOffered = add is not null && add.addFiveButton is { interactable: true } && Touches.WidgetPoint(world, add.addFiveObj) is not null;
        AddFivePrice = add?.boosterPrice ?? 0;

        UndoOffered = hub.undo_button is { interactable: true } b && Touches.WidgetPoint(world, b.gameObject) is not null;
        UndoPrice = hub.undo_charges > 0 || hub.undoScript is { free: true } ? 0 : hub.undoScript?.undoPrice ?? 0;

        var bomb = hub.board?.GetComponent<BoosterBomb>();
        BombReady = bomb?.boosterButton is { interactable: true } bb && Touches.WidgetPoint(world, bb.gameObject) is not null;
        BombPrice = bomb is null ? 0 : bomb.boostersLeft > 0 ? 0 : bomb.boosterPrice;
        var shuffle = world.FindObjectOfType<BoosterShuffle>();
        ShuffleReady = shuffle?.boosterButton is { interactable: true } sb && Touches.WidgetPoint(world, sb.gameObject) is not null;
        ShufflePrice = shuffle is null ? 0 : shuffle.boostersLeft > 0 ? 0 : shuffle.boosterPrice;
        return true;
    }

    /// <summary>Everything the view holds, as text: two views that print the same are the same to the bot.</summary>
    public string Describe()
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"waste {Waste} wild {WildOnWaste} stock {Stock} draw {CanDraw} settled {Settled} coins {Coins:0} ");
        s.Append(CultureInfo.InvariantCulture, $"aids {WildOffered}/{WildPrice:0} {AddFiveOffered}/{AddFivePrice:0} {UndoOffered}/{UndoPrice:0} {BombReady}/{BombPrice:0} {ShuffleReady}/{ShufflePrice:0}");
        foreach (var c in Board)
            s.Append(CultureInfo.InvariantCulture, $" [{(c.FaceUp ? "up" : "down")} {c.Rank} {c.Type} {c.Free} {c.Reachable} {string.Join(',', c.Covers)}]");
        return s.ToString();
    }
}
