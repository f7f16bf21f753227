using System.Globalization;
using System.Numerics;
using Engine;
using Game.Art;
using Game.Boosters.Fox;
using Game.Content;
using Game.Economy;
using Game.Economy.Promotions;
using Game.Economy.Store;
using Game.Flow;
using Game.Flow.Map;
using Game.Presentation;
using Game.Services;
using Game.Sidegames.Album;
using Game.Sidegames.Challenges;
using Game.Sidegames.Rewards;
using Game.Sidegames.Slots;
using Game.Statistics;

namespace Game.Scenes;

/// <summary>
/// "main_map": the levels as a long road climbing up a scrolling map, level 1 at the bottom. Each level
/// is a "Level N Button" tagged "LevelButton" under the loader; the scenery beside the road is grouped
/// in pieces of a few levels. Buttons and pieces are drawn only while the camera's trigger area, which
/// covers the view and a margin, overlaps them.
/// </summary>
public static class MapScene
{
    public const string Name = "main_map";
    public const int LevelCount = 500;
    public const float LevelStep = 190f;
    public const float MapWidth = 720f;
    public const float BottomMargin = 260f;
    public const float TopMargin = 360f;
    public const float ButtonSize = 150f;
    public const int LevelsPerPiece = 10;
    /// <summary>How far beyond the view (above and below) the camera's area reaches, so buttons appear before they scroll in.</summary>
    public const float CullMargin = 320f;

    public const string ScrollViewName = "Map Scroll View";
    public const string ContentName = "Map Content";
    public const string LevelsName = "Levels";
    public const string SettingsPlaceName = "Settings Button Place";

    public static float ContentHeight => BottomMargin + (LevelCount - 1) * LevelStep + TopMargin;

    /// <summary>The middle of level <paramref name="level"/> in content units (from the content's top-left corner).</summary>
    public static Vector2 LevelCentre(int level) =>
        new(MapArt.PathX(level) * MapWidth, ContentHeight - BottomMargin - (level - 1) * LevelStep);

    /// <summary>What the scene sets on each level's button: its price and flags.</summary>
    public readonly record struct LevelTerms(int Price, bool ForMoney, bool IsTutorial, bool Time, bool Bomb, bool Unfreeze);

    public static LevelTerms TermsFor(int level)
    {
        bool tutorial = level == 1;
        // the first three levels are always free; from then on the price climbs 50 coins every ten levels
        bool paid = level > 3;
        int price = paid ? 100 + 50 * ((level - 1) / 10) : 0;
        return new LevelTerms(price, paid, tutorial, Time: level >= 3, Bomb: level >= 4, Unfreeze: level >= 6);
    }

    public static void Build(Scene scene) => Build(scene, LevelCount);

    /// <summary>The map with <paramref name="levels"/> levels (tests use short maps).</summary>
    public static void Build(Scene scene, int levels)
    {
        foreach (var _ in BuildInSteps(scene, levels)) { }
    }

    /// <summary>
    /// The map in three steps of about the same cost: the ground and the scenery with the first levels'
    /// buttons, the other buttons, then the rest. Behind the curtain a background load runs one of them
    /// a frame instead of all of them in the frame of the change.
    /// </summary>
    public static IEnumerable<object?> BuildInSteps(Scene scene) => BuildInSteps(scene, LevelCount);

    /// <summary>How many of the buttons the first step makes, with the scenery: the scenery costs about as much as the rest of them.</summary>
    private const int ButtonsWithScenery = 150;

    public static IEnumerable<object?> BuildInSteps(Scene scene, int levels)
    {
        var view = new Rect(0, 0, 720, 1280);
        var cam = new GameObject("Main Camera") { tag = LevelCulling.CameraTag };
        cam.transform.localPosition = new Vector3(view.Center, -10);
        cam.AddComponent<Camera>().backgroundColor = MapArt.Ground[0];
        var camArea = cam.AddComponent<BoxCollider2D>();
        camArea.isTrigger = true;
        camArea.size = new Vector2(view.Width + 200, view.Height + 2 * CullMargin);
        // the trigger areas are tested against moving bodies only: the camera's area is one that never falls
        cam.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;

        var canvas = UiBuild.Canvas("Map Canvas");
        var scrollView = UiBuild.Node(canvas.transform, ScrollViewName, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        scrollView.GetComponent<RectTransform>()!.Stretch();
        var scroll = scrollView.AddComponent<ScrollRect>();
        scroll.vertical = true;
        scroll.horizontal = false;
        scroll.wheelSensitivity = 90f;

        float height = BottomMargin + (levels - 1) * LevelStep + TopMargin;
        var content = new GameObject(ContentName, scrollView.transform);
        var contentRect = content.AddComponent<RectTransform>();
        contentRect.anchorMin = Vector2.Zero;
        contentRect.anchorMax = new Vector2(1, 0);
        contentRect.pivot = new Vector2(0.5f, 0);
        contentRect.sizeDelta = new Vector2(0, height);
        content.AddComponent<Image>().color = MapArt.Ground[0];
        scroll.content = contentRect;
        var sync = scrollView.AddComponent<MapScrollSync>();
        sync.content = contentRect;
        var centring = scrollView.AddComponent<CenterScrollToLevel>();

        Vector2 Centre(int level) => new(MapArt.PathX(level) * MapWidth, height - BottomMargin - (level - 1) * LevelStep);

        BuildGround(content.transform, levels, height, Centre);
        var pieces = BuildScenery(content.transform, levels, height, Centre);

        var levelsNode = UiBuild.Node(content.transform, LevelsName, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        levelsNode.GetComponent<RectTransform>()!.Stretch();
        // drawn before the buttons, so it glows behind the newest one
        var halo = UiBuild.Image(levelsNode.transform, "Current Level Marker", MapArt.Halo, Vector2.Zero, new Vector2(-1000, -1000),
            new Vector2(230, 230));
        halo.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        halo.raycastTarget = false;
        var marker = halo.gameObject.AddComponent<CurrentLevelMarker>();
        for (int n = 1; n <= levels; n++)
        {
            if (n == ButtonsWithScenery + 1) yield return null;
            var button = BuildLevelButton(levelsNode.transform, n, Centre(n));
            // far from the view the whole button sleeps with its stretch of scenery, trigger area and all,
            // so only the few buttons near the view take part in the finer culling
            pieces[(n - 1) / LevelsPerPiece].objToDisable.Add(button);
        }
        yield return null;
        var loader = levelsNode.AddComponent<MapLevelLoader>();
        loader.centerScrollScript = centring;
        marker.loader = loader;

        var hud = BuildHud(loader);
        FoxBuilder.BuildMap(loader);
        var manager = new GameObject(LevelStartMenu.ObjectName);
        InfoSenderSocial.AddTo(manager);
        var coins = manager.AddComponent<CoinsSystem>();
        coins.totalCoinsText = hud;
        MapSceneMenu.Build(manager, coins);
        MapGiftsBuilder.Build(manager, coins);
        manager.GetComponent<PromotionSpawner>()!.slotMachineOpener = SlotMachineBuilder.OpenerPrefab;
        StoreBuilder.Build(manager, hud.transform.parent!.gameObject.GetComponent<RectTransform>()!);
        manager.AddComponent<LevelPassChecker>();
        ChallengeMenuBuilder.Build(manager, coins, hud.transform.parent!.parent!);
        SlotMachineBuilder.AddMapButton(hud.transform.parent!.parent!, manager);
        StatisticsPageBuilder.AddMapButton(hud.transform.parent!.parent!, PauseMenuBuilder.SortingOrder + 1, null);
        manager.AddComponent<MapScrollProbe>();
        var woosh = MapRewardsBuilder.Build(coins);
        if (manager.GetComponent<LevelStartMenu>() is { } startMenu) startMenu.wooshSound = woosh;
        manager.AddComponent<MapDeveloperKeys>();

        // the settings button in the corner kept free for it
        PauseMenuBuilder.Build(onMap: true, settingsAt: new Vector2(68, 68));
        CurtainBuilder.Build();

        // the level and photo packages: the dock in the free bottom corner, the overlay of the first
        // visit in a run, and the levels that wait for the level package
        var contentCanvas = UiBuild.Canvas("Content Canvas", sortingOrder: 11);
        var overlayCanvas = UiBuild.Canvas("Loading Screen Canvas", sortingOrder: 50);
        var packages = ContentMapWidgets.Build(contentCanvas.transform, overlayCanvas.transform);
        packages.AlbumButton.onClick.AddListener(() => CurtainSystem.Load(AlbumScene.Name));
        DontAllowLevel.GuardLevels(levelsNode.transform, packages.LevelDownloader, ContentMapWidgets.PackagedLevels.First, ContentMapWidgets.PackagedLevels.Last);
        PhotoRewardButtons.Build(contentCanvas.transform);
    }

    private static void BuildGround(Transform content, int levels, float height, Func<int, Vector2> centre)
    {
        // a band of ground for every fifty levels, each in its theme's colour, with a darker seam between
        for (int first = 1; first <= levels; first += 50)
        {
            int last = Math.Min(levels, first + 49);
            float top = last == levels ? 0 : centre(last).Y - LevelStep / 2;
            float bottom = first == 1 ? height : centre(first).Y + LevelStep / 2;
            var theme = (int)MapArt.ThemeOf(first);
            var band = UiBuild.Image(content, $"Ground {first}", null, Vector2.Zero, new Vector2(0, top), new Vector2(MapWidth, bottom - top),
                MapArt.Ground[theme]);
            band.rectTransform.pivot = Vector2.Zero;
            if (first > 1)
            {
                var seam = UiBuild.Image(band.transform, "Seam", null, new Vector2(0, 1), new Vector2(0, -10), new Vector2(MapWidth, 20),
                    MapArt.GroundDark[theme]);
                seam.rectTransform.pivot = Vector2.Zero;
                seam.raycastTarget = false;
            }
        }
    }

    private static List<MenuCulling> BuildScenery(Transform content, int levels, float height, Func<int, Vector2> centre)
    {
        var pieces = new List<MenuCulling>();
        var root = UiBuild.Node(content, "Scenery", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        root.GetComponent<RectTransform>()!.Stretch();
        for (int first = 1; first <= levels; first += LevelsPerPiece)
        {
            int last = Math.Min(levels, first + LevelsPerPiece - 1);
            float top = centre(last).Y - LevelStep, bottom = centre(first).Y + LevelStep;
            var piece = UiBuild.Node(root.transform, $"Scenery {first}", Vector2.Zero, new Vector2(0, top), new Vector2(MapWidth, bottom - top),
                Vector2.Zero);
            piece.transform.localPosition = new Vector3(MapWidth / 2, (top + bottom) / 2, 0);
            var area = piece.AddComponent<BoxCollider2D>();
            area.isTrigger = true;
            area.size = new Vector2(MapWidth, bottom - top);
            var culling = piece.AddComponent<MenuCulling>();
            pieces.Add(culling);
            var decor = UiBuild.Node(piece.transform, "Decor", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            decor.GetComponent<RectTransform>()!.Stretch();
            culling.objToDisable.Add(decor);
            for (int n = first; n <= last; n++)
            {
                if (n < levels)
                {
                    var a = centre(n);
                    var road = UiBuild.Image(decor.transform, $"Road {n}", MapArt.Road(n, MapWidth, LevelStep), Vector2.Zero,
                        new Vector2(0, a.Y - LevelStep - top), new Vector2(MapWidth, LevelStep));
                    road.rectTransform.pivot = Vector2.Zero;
                    road.raycastTarget = false;
                }
                AddScenery(decor.transform, n, centre(n) - new Vector2(0, top), top, height);
            }
        }
        return pieces;
    }

    /// <summary>Two or three things beside the road at every level, kept clear of it, chosen by the level's number.</summary>
    private static void AddScenery(Transform decor, int level, Vector2 at, float top, float height)
    {
        var theme = MapArt.ThemeOf(level);
        uint h = (uint)level * 2654435761u;
        int pieces = 2 + (int)((h >> 16) % 2);
        for (int i = 0; i < pieces; i++)
        {
            uint k = (h >> (i * 5)) ^ (uint)(i * 40503);
            float size = 110 + (k % 60);
            float cy = at.Y - LevelStep * 0.3f + i * 70 - ((k >> 7) % 40);
            // where the road runs at this height, and the side of it with more room
            float roadX = MapArt.PathX(1 + (height - BottomMargin - (cy + top)) / LevelStep) * MapWidth;
            float gap = MapArt.RoadWidth / 2 + size / 2 + 24;
            bool left = roadX > MapWidth / 2;
            float room = left ? roadX - gap - size / 2 : MapWidth - size / 2 - (roadX + gap);
            if (room < 0) continue;
            float cx = left ? roadX - gap - ((k >> 3) % (uint)Math.Max(1, room)) : roadX + gap + ((k >> 3) % (uint)Math.Max(1, room));
            // clear of the level disc too
            if (Vector2.Distance(new Vector2(cx, cy), at) < ButtonSize / 2 + size / 2) continue;
            var img = UiBuild.Image(decor, $"Scenery {level}.{i}", MapArt.SceneryOf(theme, (int)((k >> 11) % MapArt.SceneryKinds)),
                Vector2.Zero, new Vector2(cx - size / 2, cy - size / 2), new Vector2(size, size));
            img.rectTransform.pivot = Vector2.Zero;
            img.raycastTarget = false;
        }
    }

    private static GameObject BuildLevelButton(Transform levels, int n, Vector2 centre)
    {
        var terms = TermsFor(n);
        var root = UiBuild.Node(levels, LevelNames.ButtonName(n), Vector2.Zero, centre, new Vector2(ButtonSize, ButtonSize), new Vector2(0.5f, 0.5f));
        root.tag = LevelNames.ButtonTag;
        root.transform.localPosition = new Vector3(centre, 0);
        var area = root.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = new Vector2(ButtonSize, ButtonSize);
        root.AddComponent<LevelCulling>();

        var face = UiBuild.Node(root.transform, "Button", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        face.GetComponent<RectTransform>()!.Stretch();
        // an invisible image takes the touches for the whole disc
        face.AddComponent<Image>().color = Color.Clear;
        var button = face.AddComponent<Button>();
        var relay = face.AddComponent<MapDragRelay>();
        var system = face.AddComponent<LevelButtonSystem>();
        system.levelPrice = terms.Price;
        system.forMoney = terms.ForMoney;
        system.isTutorial = terms.IsTutorial;
        system.timeBoosterAvailable = terms.Time;
        system.bombBoosterAvailable = terms.Bomb;
        system.unfreezeBoosterAvailable = terms.Unfreeze;
        button.onClick.AddListener(() => { if (!relay.Dragged) system.SendInfoToStartScript(); });

        var c = new Vector2(0.5f, 0.5f);
        var disc = UiBuild.Image(face.transform, LevelButtonSystem.ImageName, MapArt.Disc(n), c, Vector2.Zero, new Vector2(MapArt.DiscSize, MapArt.DiscSize));
        disc.raycastTarget = false;
        var locked = UiBuild.Image(face.transform, LevelButtonSystem.LockedName, MapArt.LockedDisc, c, Vector2.Zero,
            new Vector2(MapArt.DiscSize, MapArt.DiscSize));
        locked.raycastTarget = false;
        var padlock = UiBuild.Image(locked.transform, "Padlock", MapArt.Lock, new Vector2(1, 1), new Vector2(-4, -2), new Vector2(46, 54));
        padlock.rectTransform.pivot = new Vector2(1, 1);
        padlock.raycastTarget = false;
        var number = UiBuild.Text(face.transform, "Number", n.ToString(CultureInfo.InvariantCulture), n >= 100 ? 44 : 52, c, new Vector2(0, -4),
            new Vector2(MapArt.DiscSize, 70));
        number.outlineColor = Color.Hex(0x3A2A1A, 150);

        var stars = UiBuild.Node(face.transform, "3 Stars", new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(150, 50));
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 44, y = i == 1 ? -8 : 4;
            var star = UiBuild.Image(stars.transform, $"{i + 1} Active", MapArt.Star, c, new Vector2(x, y), new Vector2(MapArt.StarSize, MapArt.StarSize));
            star.raycastTarget = false;
        }
        if (terms.ForMoney)
        {
            var plate = UiBuild.Image(face.transform, "Price", MapArt.PricePlate, new Vector2(0.5f, 1), new Vector2(0, 14), new Vector2(110, 36));
            plate.raycastTarget = false;
            var price = UiBuild.Text(plate.transform, "Price Text", terms.Price.ToString("N0", CultureInfo.InvariantCulture), 24,
                c, new Vector2(12, -1), new Vector2(80, 32), TextAnchor.MiddleCenter, Color.Hex(0xFFE27A));
            price.shadowOffset = new Vector2(0, 1);
        }
        return root;
    }

    /// <summary>The bar at the top: a free corner on the left for the settings button, the coin counter on the right; and the way back to the newest level.</summary>
    private static Text BuildHud(MapLevelLoader loader)
    {
        var canvas = UiBuild.Canvas("Map Hud Canvas", sortingOrder: 10);
        // the pause and settings button goes here
        UiBuild.Node(canvas.transform, SettingsPlaceName, Vector2.Zero, new Vector2(20, 20), new Vector2(96, 96));
        var plate = UiBuild.Image(canvas.transform, "Total Coins Plate", CoinArt.CounterPlate, new Vector2(1, 0), new Vector2(-20, 30),
            new Vector2(CoinArt.PlateWidth, CoinArt.PlateHeight));
        plate.rectTransform.pivot = new Vector2(1, 0);
        plate.raycastTarget = false;
        var coins = UiBuild.Text(plate.transform, CoinsSystem.TotalCoinsTextName, "0", 34, new Vector2(0, 0.5f), new Vector2(58, -2),
            new Vector2(CoinArt.PlateWidth - 76, 48), TextAnchor.MiddleCenter, Color.Hex(0xFFE27A));
        coins.rectTransform.pivot = new Vector2(0, 0.5f);
        coins.shadowColor = Color.Hex(0x2B1800, 160);
        var icon = UiBuild.Image(plate.transform, "Total Coins icon", CoinArt.Coin, new Vector2(0, 0.5f), new Vector2(-16, -1), new Vector2(74, 74));
        icon.rectTransform.pivot = new Vector2(0, 0.5f);
        icon.raycastTarget = false;

        var back = UiBuild.Button(canvas.transform, "Current Level Button", "My level", TableArt.Button(TableArt.Orange, 220, 84),
            new Vector2(1, 1), new Vector2(-20, -30), new Vector2(220, 84), 30);
        back.GetComponent<RectTransform>()!.pivot = new Vector2(1, 1);
        back.onClick.AddListener(loader.CenterOnCurrentLevel);
        return coins;
    }
}
