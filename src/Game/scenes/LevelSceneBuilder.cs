using System.Numerics;
using Engine;
using Game.Art;
using Game.Boosters;
using Game.Boosters.Fox;
using Game.Economy;
using Game.Economy.Promotions;
using Game.Economy.Store;
using Game.Flow;
using Game.Level;
using Game.Presentation;
using Game.Services;
using Game.Sidegames.Challenges;
using Game.Sidegames.Rewards;
using Game.Sidegames.Slots;
using Game.Sidegames.Trivia;

namespace Game.Scenes;

/// <summary>
/// Builds a level scene: camera and table, the "Manager" with the level systems, the hub on the
/// stock, the waste pile, the ghost cards, the board and the level's widgets.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>
    /// What a level scene holds. A generated level passes an empty board, the level's name (the prefix
    /// of its saved keys, shown in the top bar) and <paramref name="AddToScene"/>, which adds the
    /// generator's objects once the hub and the board exist.
    /// </summary>
    public sealed record LevelSetup(IReadOnlyList<CardPlace> Board, int StockCards, string? LevelName = null,
        Action<deck>? AddToScene = null);

    public static deck Build(Scene scene, LevelSetup setup)
    {
        // every draw of this level (the deal, the generated layout) comes from the run's seed and the level
        var seed = LevelSeed.Apply(World.Current!, setup.LevelName ?? scene.name);
        Log.Info($"{setup.LevelName ?? scene.name}: seed {seed}");
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.At(0, LevelTuning.TableY, -10);
        cam.AddComponent<Camera>().orthographicSize = LevelTuning.CameraHalfHeight;

        var table = new GameObject("Background").At(0, LevelTuning.TableY, LevelTuning.BackgroundDepth);
        var tableSprite = table.AddComponent<SpriteRenderer>();
        tableSprite.sprite = DisplaySettings.HighContrastTable ? TableArt.HighContrastBackground : TableArt.Background;
        tableSprite.size = new Vector2(LevelTuning.CameraHalfHeight * 2 * 720f / 1280f, LevelTuning.CameraHalfHeight * 2);

        var canvas = UiBuild.Canvas("Canvas");
        var hud = BuildHud(canvas.transform, setup.LevelName ?? scene.name);

        if (BoosterPriceManager.instance is null) new GameObject("Booster Price Manager").AddComponent<BoosterPriceManager>();
        var manager = new GameObject("Manager");
        // first, so every system of the level finds its senders
        InfoSenderSocial.AddTo(manager);
        manager.AddComponent<StreakSystem>();
        var coins = manager.AddComponent<CoinsSystem>();
        coins.totalCoinsText = hud.Coins;
        BuildCoinsRewardAnimation(coins);
        manager.AddComponent<UsefulCardsSystem>();
        manager.AddComponent<PromotionDebugPanel>();
        manager.AddComponent<DailyChallengeListener>().coinsScript = coins;
        EndMenuBuilder.Build(manager);
        var levelHud = manager.AddComponent<LevelHud>();
        levelHud.scoreText = hud.Score;
        levelHud.cardsLeftText = hud.CardsLeft;

        new GameObject("Middle Point").At(0, LevelTuning.TableY, 0);
        new GameObject("Prize Prefabs");
        SpecialCardTemplates.BuildWildCardSlot(canvas.transform);
        manager.AddComponent<CloneCardSystem>();

        var cardSize = new Vector2(LevelTuning.CardWidth, LevelTuning.CardHeight);
        var stockPos = new Vector3(LevelTuning.StockX, LevelTuning.StockY, LevelTuning.StockDepth);
        var wastePos = new Vector3(LevelTuning.WasteX, LevelTuning.StockY, LevelTuning.WasteDepth);
        AddSlot("Stock Slot", stockPos, cardSize);
        AddSlot("Waste Slot", wastePos, cardSize);

        // the hub is made before the board so it starts first and the rank counts begin at zero
        var hubObject = new GameObject("Deck");
        hubObject.transform.localPosition = stockPos;
        var stockSprite = hubObject.AddComponent<SpriteRenderer>();
        stockSprite.size = cardSize;
        hubObject.AddComponent<BoxCollider2D>().size = cardSize;
        var hub = hubObject.AddComponent<deck>();
        hub.deck_card_left = setup.StockCards;
        if (setup.LevelName is not null) hub.sceneName = setup.LevelName;
        hub.card_back_sprite = CardArt.Back;
        hub.SetDeckRows(DisplaySettings.FourColourDeck);
        hub.singlePrizePrefab = CoinPrefabs.SinglePrize;

        var target = new GameObject("Target Card");
        target.transform.localPosition = wastePos;
        var targetSprite = target.AddComponent<SpriteRenderer>();
        targetSprite.size = cardSize;
        hub.target_new_card = targetSprite;

        (hub.new_card_anim, hub.new_card_anim_sprite) = BuildFlyingStockCard(stockPos, wastePos, cardSize, hub.animation_duration);

        for (int i = 0; i < 5; i++)
        {
            var ghost = new GameObject($"Ghost Card {i + 1}").At(0, 0, LevelTuning.GhostDepth);
            var sr = ghost.AddComponent<SpriteRenderer>();
            sr.size = cardSize;
            var col = ghost.AddComponent<CircleCollider2D>();
            col.radius = 0.3f;
            col.enabled = false;
            // a card thrown at the ice spins on its way
            ghost.AddComponent<Animator>().Bind("Throw", () => SpecialMotions.Spin(ghost.transform, 720f), () => SpecialMotions.Upright(ghost.transform));
            ghost.SetActive(false);
            hub.ghostCards[i] = ghost;
        }

        var lastCard = new GameObject("Ghost Last Card");
        hub.ghostLastCard = lastCard;

        var board = new GameObject("Board");
        board.AddComponent<HintSystem>();
        board.AddComponent<YinYangSystem>();
        hub.board = board;
        var probes = BoardLayouts.CoverProbes(LevelTuning.ColumnStep, LevelTuning.RowStep);
        for (int i = 0; i < setup.Board.Count; i++)
            CardFactory.Create(board.transform, $"Card {i + 1:00}", setup.Board[i], cardSize, probes);

        LevelControlsBuilder.Build(hub, manager, canvas.transform, stockPos, cardSize);
        BoosterBarBuilder.Build(hub, manager, canvas.transform);
        FoxBuilder.BuildLevel(canvas.transform);
        TriviaBuilder.AddTo(manager, setup.LevelName ?? scene.name);
        setup.AddToScene?.Invoke(hub);
        // the settings button sits below the top bar, at its left end, clear of the score
        StoreBuilder.Build(manager, hud.CoinsPlate);
        // the play is counted before the spawner looks at the count
        manager.AddComponent<LevelPassSetter>();
        manager.AddComponent<PromotionSpawner>().slotMachineOpener = SlotMachineBuilder.OpenerPrefab;
        PauseMenuBuilder.Build(onMap: false, settingsAt: new Vector2(64, 170));
        CurtainBuilder.Build();
        // the map's reward buttons, kept for the run, stay hidden in a level
        new GameObject("Timed Rewards Window").AddComponent<LoadObjOnLevel>();
        LevelSoundsBuilder.Build();
        return hub;
    }

    private static AudioSource Sound(GameObject on, AudioClip clip, float volume)
    {
        var s = on.AddComponent<AudioSource>();
        s.clip = clip;
        s.volume = volume;
        return s;
    }

    private static void AddSlot(string name, Vector3 at, Vector2 size)
    {
        var slot = new GameObject(name);
        slot.transform.localPosition = at with { Z = at.Z + 0.5f };
        var sr = slot.AddComponent<SpriteRenderer>();
        sr.sprite = CardArt.EmptySlot;
        sr.size = size;
    }

    /// <summary>
    /// The card that flies from the stock to the waste pile: a pivot child holding the back first
    /// (turned away) and then the face, so the card turns over on its way.
    /// </summary>
    private static (Animation, SpriteRenderer) BuildFlyingStockCard(Vector3 from, Vector3 to, Vector2 size, float duration)
    {
        var root = new GameObject("New Card Anim");
        var anim = root.AddComponent<Animation>();
        var pivot = new GameObject("Flip", root.transform);
        var back = new GameObject("Back", pivot.transform);
        back.transform.localRotation = Transform.Euler(0, 180, 0);
        var backSprite = back.AddComponent<SpriteRenderer>();
        backSprite.size = size;
        backSprite.doubleSided = false;
        var face = new GameObject("Face", pivot.transform);
        var faceSprite = face.AddComponent<SpriteRenderer>();
        faceSprite.size = size;
        faceSprite.doubleSided = false;
        pivot.SetActive(false);

        float hold = 0.15f;
        anim.AddClip(new AnimationClip("new_card_anim", duration + hold, (go, t) => Fly(pivot, from, to, t / duration, 180, 0, t < duration + hold)));
        anim.AddClip(new AnimationClip("undo_to_deck_card_anim", duration + hold, (go, t) => Fly(pivot, to, from, t / duration, 0, 180, t < duration + hold)));
        return (anim, faceSprite);
    }

    private static void Fly(GameObject pivot, Vector3 from, Vector3 to, float k, float yawFrom, float yawTo, bool visible)
    {
        float e = Easing.SmoothStep(k);
        var p = Vector3.Lerp(from, to, e);
        p.Y += Easing.Bump(e) * 0.6f;
        pivot.transform.position = p with { Z = LevelTuning.FlyingCardDepth };
        pivot.transform.localRotation = Transform.Euler(0, yawFrom + (yawTo - yawFrom) * e, 0);
        float s = 1f + 0.12f * Easing.Bump(e);
        pivot.transform.localScale = new Vector3(s, s, 1);
        pivot.SetActive(visible);
    }

    private sealed record Hud(Text Score, Text CardsLeft, Text Coins, RectTransform CoinsPlate);

    private static Hud BuildHud(Transform canvas, string levelName)
    {
        var bar = UiBuild.Image(canvas, "Top Bar", TableArt.Panel, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(688, 96));
        bar.rectTransform.pivot = new Vector2(0.5f, 0);
        bar.raycastTarget = false;
        // a little left of the middle, clear of the coin counter
        UiBuild.Text(bar.transform, "Level Name", levelName, 34, new Vector2(0.5f, 0.5f), new Vector2(-36, 0), new Vector2(220, 60));
        UiBuild.Text(bar.transform, "Score Label", "SCORE", 20, new Vector2(0, 0.5f), new Vector2(30, -18), new Vector2(200, 30),
            TextAnchor.MiddleLeft, Color.Hex(0xC8E6C9)).rectTransform.pivot = new Vector2(0, 0.5f);
        var score = UiBuild.Text(bar.transform, "Score Text", "0", 40, new Vector2(0, 0.5f), new Vector2(30, 14), new Vector2(220, 48),
            TextAnchor.MiddleLeft);
        score.rectTransform.pivot = new Vector2(0, 0.5f);
        // the coin counter: a pill-shaped plate with the balance, the coin overlapping its left end
        var plate = UiBuild.Image(bar.transform, "Total Coins Plate", CoinArt.CounterPlate, new Vector2(1, 0.5f), new Vector2(-20, 1),
            new Vector2(CoinArt.PlateWidth, CoinArt.PlateHeight));
        plate.rectTransform.pivot = new Vector2(1, 0.5f);
        plate.raycastTarget = false;
        var coins = UiBuild.Text(plate.transform, "Total Coins Text", "0", 34, new Vector2(0, 0.5f), new Vector2(58, -2),
            new Vector2(CoinArt.PlateWidth - 76, 48), TextAnchor.MiddleCenter, Color.Hex(0xFFE27A));
        coins.rectTransform.pivot = new Vector2(0, 0.5f);
        coins.shadowOffset = new Vector2(0, 2);
        coins.shadowColor = Color.Hex(0x2B1800, 160);
        var coinIcon = UiBuild.Image(plate.transform, "Total Coins icon", CoinArt.Coin, new Vector2(0, 0.5f), new Vector2(-16, -1), new Vector2(74, 74));
        coinIcon.rectTransform.pivot = new Vector2(0, 0.5f);
        coinIcon.raycastTarget = false;

        // under the stock pile: the stock sits left of the centre, its bottom edge about 0.74 units lower
        float pixelsPerUnit = 1280f / (2 * LevelTuning.CameraHalfHeight);
        var under = new Vector2(360 + LevelTuning.StockX * pixelsPerUnit,
            640 - (LevelTuning.StockY - LevelTuning.TableY - LevelTuning.CardHeight / 2) * pixelsPerUnit + 28);
        var left = UiBuild.Text(canvas, "Cards Left", "", 26, Vector2.Zero, under, new Vector2(260, 40),
            TextAnchor.MiddleCenter, Color.Hex(0xE8F5E9));
        left.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        return new Hud(score, left, coins, plate.rectTransform);
    }

    /// <summary>
    /// "CoinsRewardAnimation": the flying coins, on a canvas of their own above the level's widgets so
    /// they cross the counter's plate on their way in. It takes no touches.
    /// </summary>
    private static void BuildCoinsRewardAnimation(CoinsSystem wallet)
    {
        var coinCanvas = UiBuild.Canvas("Coins Canvas", sortingOrder: 20);
        var node = new GameObject(CoinsRewardAnimSystem.ObjectName, coinCanvas.transform);
        node.AddComponent<RectTransform>().Stretch();
        var anim = node.AddComponent<CoinsRewardAnimSystem>();
        anim.coinsScript = wallet;
        anim.coinAnimPrefab = CoinPrefabs.FlyingCoin;
        // a reward's coins burst out from the middle of the table
        anim.spawnPlaces.AddRange([
            new Vector2(360, 600), new Vector2(300, 650), new Vector2(420, 650), new Vector2(330, 560),
            new Vector2(390, 560), new Vector2(260, 600), new Vector2(460, 600), new Vector2(360, 700),
        ]);
    }
}
