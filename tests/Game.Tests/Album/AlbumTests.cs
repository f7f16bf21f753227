/*
 * Runs the album scene, the photo group reward and the packaged level scene in a headless host and
 * checks what a player would find there. A test first writes save state and loads packages, then
 * loads the scene and steps the host, and only then looks objects up in the world. Saves, loaded
 * packages and the chosen level are reached through static members, so they are not tied to one
 * host; both classes that load packages empty that list again on disposal. The reward tests build
 * a small scene of their own instead of using the scene catalog.
 */
using ContentServer;
using Engine;
using Game.Tests.Content;

namespace Game.Tests.Album;

/// <summary>The photo album: which photos a player has unlocked, where each picture comes from, its tabs and cards.</summary>
public sealed class AlbumTests(BuiltPackages packages) : IClassFixture<BuiltPackages>, IDisposable
{
    private readonly HeadlessHost _host = MakeHost();

    /// <summary>
    /// The test class is constructed anew for each case, so this runs before each theory row too.
    /// </summary>
    private static HeadlessHost MakeHost()
    {
        // A package left loaded by another test would turn a Waiting case into a FromPackage one,
        // so the static list is emptied before the scene can be built.
        LoadedPackages.Clear();
        var host = new HeadlessHost(seed: 1);
        SceneCatalog.RegisterAll(host.World.Scenes);
        return host;
    }

    /// <summary>
    /// Each call reads the fixture's shared bytes through a stream of its own. A package that can't
    /// be read throws here with the reader's reason, instead of showing up later as a missing
    /// photo.
    /// </summary>
    private void LoadPackage(string name)
    {
        using var m = new MemoryStream(packages.Set.Get(name)!);
        LoadedPackages.Add(ContentPackage.Read(name, m, out var why) ?? throw new InvalidDataException(why));
    }

    /// <summary>
    /// Writes the two save values apart, so that zero stars gives a level that is unlocked but has
    /// no starred win, as the level 5 row needs.
    /// </summary>
    private static void Won(int level, int stars)
    {
        SaveKeys.Level(level).State.Set(1);
        SaveKeys.Level(level).ActiveStars.Set(stars);
    }

    /// <summary>
    /// Inactive objects are included because only the open tab's page is active. Single also fails
    /// the test when a level has no entry or more than one.
    /// </summary>
    private PhotoController Entry(int level) =>
        _host.World.FindObjectsOfType<PhotoController>(includeInactive: true).Single(p => p.levelNumber == level);

    public enum Shown { Locked, BuiltIn, FromPackage, Waiting }

    public static TheoryData<int, int, bool, Shown> Photos => new()
    {
        // level, stars of its last win, its photo package loaded, what the album shows
        { 25, 1, true, Shown.FromPackage },   // a package photo, won with one star
        { 15, 2, false, Shown.BuiltIn },      // levels 1 to 20 carry their picture in the game
        { 45, 3, false, Shown.Waiting },      // won, but its package is not loaded yet: the template stays
        { 5, 0, true, Shown.Locked },         // unlocked on the map but never won with a star
        { 86, 1, true, Shown.FromPackage },   // the last, shorter package
    };

    [Theory]
    [MemberData(nameof(Photos))]
    public void Opening_the_album_shows_each_won_photo_from_where_it_lives(int level, int stars, bool packageLoaded, Shown shown)
    {
        Won(level, stars);
        // A level for which the catalog names no package loads nothing, whatever the row says.
        // Loading comes before the scene because the test checks what the album shows on opening.
        if (packageLoaded && PhotoCatalog.PackageFor(level) is { } name) LoadPackage(name);
        _host.LoadScene(AlbumScene.Name);
        _host.Step();

        var entry = Entry(level);
        var photo = PhotoCatalog.ForLevel(level)!;
        Assert.Equal(shown != Shown.Locked, entry.Unlocked!.activeSelf);
        if (shown == Shown.Locked) return;
        var sprite = entry.PhotoImage!.sprite;
        switch (shown)
        {
            case Shown.BuiltIn: Assert.Same(photo.Sprite, sprite); break;
            // Compared by reference: a won photo without its package must hold the shared cover
            // itself.
            case Shown.Waiting: Assert.Same(PhotoArt.QuestionCover, sprite); break;
            case Shown.FromPackage:
                // The package builds its own sprite, so it is recognised by asset name, and the
                // next check makes sure it isn't the catalog's sprite.
                Assert.Equal(photo.AssetName, sprite!.Name);
                Assert.NotSame(photo.Sprite, sprite);
                break;
        }
        // Reached by Waiting rows too, so a won photo shows its name even before its picture has
        // arrived.
        Assert.Equal(photo.Name, entry.transform.Find("Unlocked")!.Find("Name")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Each_tab_shows_its_own_page_and_stands_out()
    {
        _host.LoadScene(AlbumScene.Name);
        _host.Step();
        var album = _host.World.FindObjectOfType<AlbumSystem>()!;
        Assert.True(album.naturePhotosObj!.activeSelf);

        _host.Touch(album.plantsButton!.gameObject);
        Assert.True(album.animalsPhotosObj!.activeSelf);     // the third page holds the plants
        Assert.False(album.naturePhotosObj.activeSelf);
        Assert.False(album.citiesPhotosObj!.activeSelf);
        Assert.False(album.landmarksPhotosObj!.activeSelf);
        Assert.Contains(album.animalsPhotos, p => p.nameText == "Sunflower");
        // The chosen tab is drawn larger than the others, 1.7 against 1.4, and its Z scale stays
        // 1.
        Assert.Equal(1.7f, album.plantsButton.transform.localScale.X);
        Assert.Equal(1.4f, album.natureButton!.transform.localScale.X);
        Assert.Equal(1f, album.plantsButton.transform.localScale.Z);

        // The page fields don't follow the tab names: the animals button opens the page held in
        // citiesPhotosObj, and the Red Fox entry confirms what is on it.
        _host.Touch(album.animalsButton!.gameObject);
        Assert.True(album.citiesPhotosObj.activeSelf);
        Assert.Contains(album.citiesPhotos, p => p.nameText == "Red Fox");
    }

    [Fact]
    public void Pressing_an_unlocked_photo_opens_its_card_with_the_caption()
    {
        Won(1, 3);
        _host.LoadScene(AlbumScene.Name);
        _host.Step();
        _host.Touch(Entry(1).PhotoImage!.gameObject);

        var card = GameObject.Find("Photo Info")!;
        var image = card.transform.Find("Image")!;
        var caption = image.Find("Info Text")!.GetComponent<Text>()!.text;
        // the whole caption, broken between words into lines that fit the card
        Assert.Equal(PhotoCatalog.ForLevel(1)!.Caption, caption.Replace('\n', ' '));
        // The lower bound of 1 rules out empty lines, which a doubled or trailing break would
        // leave.
        Assert.All(caption.Split('\n'), line => Assert.InRange(line.Length, 1, PhotoController.CaptionLine));
        Assert.Equal("mount fuji", image.Find("Name Text")!.GetComponent<Text>()!.text);
        _host.Touch(GameObject.Find("Close Info")!);
        // The card is looked up only after another step, so that a removal carried out at the end
        // of a frame has happened by then.
        _host.Step();
        Assert.Null(GameObject.Find("Photo Info"));
    }

    [Fact]
    public void Every_level_has_its_own_picture_in_its_package()
    {
        Assert.Equal(PhotoCatalog.LastLevel, PhotoCatalog.All.Count);
        Assert.Equal(PhotoCatalog.All.Count, PhotoArt.Count);
        var seen = new Dictionary<string, int>();
        foreach (var (name, first, last) in PhotoCatalog.Packages)
        {
            using var m = new MemoryStream(packages.Set.Get(name)!);
            var package = ContentPackage.Read(name, m, out _)!;
            for (int level = first; level <= last; level++)
            {
                var picture = package.LoadAsset(PhotoCatalog.ForLevel(level)!.AssetName);
                Assert.NotNull(picture);
                // The raw pixels are hashed, so two levels with different asset names but the same
                // image still collide.
                var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(picture.Rgba));
                Assert.False(seen.TryGetValue(hash, out var other), $"level {level} has the same picture as level {other}");
                seen[hash] = level;
            }
        }
        // A repeated picture has already failed above, so each level visited added one hash. A
        // total below the last level therefore means that the package ranges leave a gap.
        Assert.Equal(PhotoCatalog.LastLevel, seen.Count);
    }

    public void Dispose()
    {
        _host.Dispose();
        LoadedPackages.Clear();
    }
}

/// <summary>The map's one-time reward for a completed photo group.</summary>
public sealed class CollectedPhotosRewardTests : IDisposable
{
    private const string Scene = "Reward Test";
    private readonly HeadlessHost _host = new(seed: 1);

    /// <summary>
    /// The host's field initialiser runs before this body, so the saves are written once the host
    /// exists. Starting from exactly 1000 coins lets the claim test check the whole sum.
    /// </summary>
    public CollectedPhotosRewardTests()
    {
        SaveKeys.GameOpenedCount.Set(1);
        SaveKeys.TotalCoins.Set(1000);
        _host.World.Scenes.Register(Scene, _ =>
        {
            var canvas = UiBuild.Canvas("Map Canvas");
            // This object name is also the key under which the claim is saved; the claim test
            // reads it back by the same text, so the two must change together.
            var button = UiBuild.Button(canvas.transform, "Nature Photos Reward", "REWARD", null, new System.Numerics.Vector2(0.5f, 0.5f), default, new(200, 80));
            var reward = button.gameObject.AddComponent<CollectedPhotosReward>();
            reward.lastLevel = 89;
            // The button is its own main object, so a reward that isn't offered leaves the whole
            // button inactive.
            reward.mainObj = button.gameObject;
            reward.rewardPrefab = new Prefab("Reward Popup", parent => UiBuild.Node(parent!, "Reward Popup", default, default, new(300, 300)));
            button.onClick.AddListener(reward.InstantiateRewardPrefab);
        });
    }

    /// <summary>
    /// Has to search inactive objects as well, or a hidden reward would come back as null instead
    /// of as an inactive button.
    /// </summary>
    private GameObject? Button => _host.World.FindObjectOfType<CollectedPhotosReward>(includeInactive: true)?.gameObject;

    /// <summary>
    /// Loading the scene again builds a new button, so whatever carries over between two calls
    /// comes from the save.
    /// </summary>
    private void Open()
    {
        _host.LoadScene(Scene);
        _host.Steps(2);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_reward_is_offered_only_once_the_groups_last_level_has_a_star(int stars, bool offered)
    {
        // The level is unlocked in both rows, so only the star count decides the outcome.
        SaveKeys.Level(89).State.Set(1);
        SaveKeys.Level(89).ActiveStars.Set(stars);
        Open();
        Assert.Equal(offered, Button!.activeSelf);
    }

    [Fact]
    public void A_claim_pays_once_even_when_pressed_twice_and_the_reward_stays_gone()
    {
        SaveKeys.Level(89).ActiveStars.Set(2);
        Open();
        var reward = Button!.GetComponent<CollectedPhotosReward>()!;
        // Both presses come without a step between them, so the second must be refused by state
        // the first changed at once.
        reward.InstantiateRewardPrefab();
        reward.InstantiateRewardPrefab();

        Assert.Equal(1000 + CollectedPhotosReward.RewardCoins, SaveKeys.TotalCoins.Get());
        Assert.Equal(1, SaveKeys.AlbumRewardClaimed("Nature Photos Reward").Get());
        Assert.Single(_host.World.Objects, o => o.name == "Reward Popup");

        Open();
        Assert.False(Button!.activeSelf);
    }

    public void Dispose() => _host.Dispose();
}

/// <summary>A level that came in the level package is played from its plan.</summary>
public sealed class PackagedLevelTests(BuiltPackages packages) : IClassFixture<BuiltPackages>, IDisposable
{
    private readonly HeadlessHost _host = new(seed: 3);

    [Fact]
    public void Level_Single_lays_out_a_packaged_level_from_its_plan_and_generates_the_others()
    {
        SceneCatalog.RegisterAll(_host.World.Scenes);
        using (var m = new MemoryStream(packages.Set.Get(PackageSet.LevelPackageName)!))
            LoadedPackages.Add(ContentPackage.Read(PackageSet.LevelPackageName, m, out _)!);
        var plan = LoadedPackages.LevelPlan("Level 12")!;

        // The scene takes its level from this choice, so it must be made before the scene loads.
        ChosenLevel.Choose(12);
        _host.LoadScene(LevelSingleScene.Name);
        _host.Steps(3);
        Assert.Equal(BoardPlan.Read(plan.Board).Count, deck.this_deck!.cards_on_board.Length);
        Assert.Contains(deck.this_deck.cards_on_board, c => c.card_type_selected == card_type.frozen);
        // No generator in the scene shows that the board came from the plan; level 21 below, with
        // the same package still loaded, must have one.
        Assert.Null(_host.World.FindObjectOfType<CardGenerator>());

        ChosenLevel.Choose(21);
        _host.LoadScene(LevelSingleScene.Name);
        _host.Steps(3);
        Assert.NotNull(_host.World.FindObjectOfType<CardGenerator>());
    }

    /// <summary>
    /// The chosen level and the package list are static and would otherwise reach the next test.
    /// </summary>
    public void Dispose()
    {
        ChosenLevel.Clear();
        LoadedPackages.Clear();
        _host.Dispose();
    }
}
