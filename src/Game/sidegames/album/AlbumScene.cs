/*
 * Builds the album screen's whole object tree in code and hands the parts to AlbumSystem, which
 * owns the tab and close actions. Build makes the canvas and its AlbumSystem first, since the tabs
 * and the close button take their handlers from it. It then fills one page per photo group, with
 * Entry laying out a slot and its PhotoController for each photo in the catalog, and stores pages
 * and entries in AlbumSystem's fields. One card prefab from InfoPrefab is shared by the entries.
 */
using System.Numerics;
using Engine;
using Game.Art;
using Game.Content;
using Game.Presentation;

namespace Game.Sidegames.Album;

/// <summary>
/// "Photo Album": four pages of photos behind four tabs (nature, animals, plants, landmarks), each
/// photo with its name; a locked photo shows a padlock until its level is won with a star. Pressing a
/// photo opens its card with the caption.
/// </summary>
public static class AlbumScene
{
    public const string Name = AlbumSystem.SceneName;
    private const int Columns = 4;
    /// <summary>
    /// Sizes are in canvas units on a 720-wide layout. EntryW must stay at or below 180 for four
    /// columns to fit, and Top leaves room for the title and the tabs, whose centres are at y 96
    /// and 190.
    /// </summary>
    private const float EntryW = 166, EntryH = 160, PhotoW = 156, PhotoH = 117, Top = 250;

    private static readonly Color Paper = Color.Hex(0xFFF4E0);
    private static readonly Color Ink = Color.Hex(0x5A3E2B);

    public static void Build(Scene scene)
    {
        var canvas = UiBuild.Canvas("Album Canvas");
        var bg = UiBuild.Image(canvas.transform, "Background", AlbumArt.Background, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bg.rectTransform.Stretch();
        bg.raycastTarget = false;
        UiBuild.Text(canvas.transform, "Title", "Photo Album", 60, new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(600, 80), color: Ink)
            .shadowOffset = Vector2.Zero;

        var album = canvas.AddComponent<AlbumSystem>();
        var info = InfoPrefab();
        // The position in groups is the page's index here, and the field assignments below rely on
        // it: 0 nature, 1 animals, 2 plants, 3 landmarks. A new or moved group needs the array
        // size, those assignments and the tabs changed with it.
        var pages = new (GameObject Page, List<PhotoController> Entries)[4];
        var groups = new[] { PhotoGroup.Nature, PhotoGroup.Animals, PhotoGroup.Plants, PhotoGroup.Landmarks };
        for (int g = 0; g < groups.Length; g++)
        {
            var page = UiBuild.Node(canvas.transform, groups[g] + " Photos", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            page.GetComponent<RectTransform>()!.Stretch();
            var entries = new List<PhotoController>();
            // Counts places within this page, from 0, so the grid has no gaps whatever level
            // numbers the group's photos have.
            int i = 0;
            foreach (var photo in PhotoCatalog.InGroup(groups[g]))
                entries.Add(Entry(page.transform, photo, i++, info));
            pages[g] = (page, entries);
        }
        // Go by the index, not the field name: the cities fields receive the Animals page and the
        // animals fields the Plants page. Renaming or swapping them has to be matched in
        // AlbumSystem.
        album.naturePhotosObj = pages[0].Page;
        album.naturePhotos = pages[0].Entries;
        album.citiesPhotosObj = pages[1].Page;
        album.citiesPhotos = pages[1].Entries;
        album.animalsPhotosObj = pages[2].Page;
        album.animalsPhotos = pages[2].Entries;
        album.landmarksPhotosObj = pages[3].Page;
        album.landmarksPhotos = pages[3].Entries;

        album.natureButton = Tab(canvas.transform, "Nature", 0, TableArt.Green, album.ButtonNature);
        album.animalsButton = Tab(canvas.transform, "Animals", 1, TableArt.Orange, album.ButtonAnimals);
        album.plantsButton = Tab(canvas.transform, "Plants", 2, Color.Hex(0xD2559A), album.ButtonPlants);
        album.landmarksButton = Tab(canvas.transform, "Landmarks", 3, TableArt.Blue, album.ButtonLandmarks);

        var close = UiBuild.Button(canvas.transform, "Close Button", "MAP", TableArt.Button(TableArt.Red, 130, 60), Vector2.Zero, new Vector2(20, 28), new Vector2(130, 60), 30);
        close.GetComponent<RectTransform>()!.pivot = Vector2.Zero;
        close.onClick.AddListener(album.CloseButton);
    }

    /// <summary>
    /// Tabs are spaced 168 apart around the centre: index 0 lands at -252, 1 at -84, 2 at 84 and 3
    /// at 252.
    /// </summary>
    private static Button Tab(Transform parent, string label, int index, Color colour, Action press)
    {
        // four tabs share the width; the chosen one grows to 1.7, the others sit at 1.4
        var b = UiBuild.Button(parent, label + " Tab", label, TableArt.Button(colour, 100, 44), new Vector2(0.5f, 0),
            new Vector2((index - 1.5f) * 168, 190), new Vector2(100, 40), 26);
        b.onClick.AddListener(press);
        return b;
    }

    private static PhotoController Entry(Transform page, PhotoEntry photo, int index, Prefab info)
    {
        // Fills rows left to right. The four columns take 664 of 720, leaving a margin of 28 on
        // either side; index 5 is column 1, row 1, so its slot starts at x 194, y 410.
        int col = index % Columns, row = index / Columns;
        var x = (720 - Columns * EntryW) / 2 + col * EntryW;
        var slot = UiBuild.Node(page, $"Photo {photo.Level}", Vector2.Zero, new Vector2(x, Top + row * EntryH), new Vector2(EntryW, EntryH));
        slot.GetComponent<RectTransform>()!.pivot = Vector2.Zero;
        var locked = UiBuild.Image(slot.transform, "Locked", PhotoArt.Locked, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(PhotoW, PhotoH));
        locked.rectTransform.pivot = new Vector2(0.5f, 0);
        locked.raycastTarget = false;
        UiBuild.Text(slot.transform, "Level", photo.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), 34,
            new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(PhotoW, 40), color: Color.Hex(0xEEF1F7));

        // Holds what belongs to the unlocked look (frame, picture and name) under one node, named
        // by PhotoController's own constant so that the two agree.
        var unlocked = UiBuild.Node(slot.transform, PhotoController.UnlockedName, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        unlocked.GetComponent<RectTransform>()!.Stretch();
        // The 8 extra units give 164 by 125, the frame sprite's own size, and leave a border of 4
        // around the centred picture.
        var frame = UiBuild.Image(unlocked.transform, "Base", AlbumArt.Frame, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(PhotoW + 8, PhotoH + 8));
        frame.rectTransform.pivot = new Vector2(0.5f, 0);
        frame.raycastTarget = false;
        // levels 1 to 20 carry their built-in picture; the others wait for their photo package
        var template = photo.Level <= PhotoCatalog.LastBuiltIn ? photo.Sprite : PhotoArt.QuestionCover;
        var image = UiBuild.Image(frame.transform, "Image", template, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PhotoW, PhotoH));
        image.gameObject.AddComponent<Button>();
        var name = UiBuild.Text(unlocked.transform, "Name", photo.Name, 21, new Vector2(0.5f, 0), new Vector2(0, PhotoH + 10), new Vector2(EntryW, 28), color: Ink);
        name.rectTransform.pivot = new Vector2(0.5f, 0);
        name.shadowOffset = Vector2.Zero;

        var controller = slot.AddComponent<PhotoController>();
        controller.levelNumber = photo.Level;
        controller.nameText = photo.Name;
        controller.infoText = photo.Caption;
        controller.infoPrefab = info;
        return controller;
    }

    /// <summary>The photo's card: the picture, its name and caption, and a close button.</summary>
    private static Prefab InfoPrefab() => new("Photo Info Popup", parent =>
    {
        // Runs for each card made, so the close handler below captures that card's own root.
        var root = UiBuild.Node(parent!, "Photo Info Popup", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        root.GetComponent<RectTransform>()!.Stretch();
        var shade = UiBuild.Image(root.transform, "Shade", null, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 150));
        shade.rectTransform.Stretch();
        var panel = UiBuild.Image(root.transform, "Photo Info", BoosterArt.MenuPanel(600, 640), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 640));
        var image = UiBuild.Image(panel.transform, "Image", null, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(480, 360));
        image.rectTransform.pivot = new Vector2(0.5f, 0);
        // Name and caption start empty and hang from the picture's lower edge, as its children, so
        // moving the picture moves them too.
        UiBuild.Text(image.transform, "Name Text", "", 40, new Vector2(0.5f, 1), new Vector2(0, 44), new Vector2(520, 50), color: Ink).shadowOffset = Vector2.Zero;
        var infoText = UiBuild.Text(image.transform, "Info Text", "", 28, new Vector2(0.5f, 1), new Vector2(0, 120), new Vector2(540, 100), color: Ink);
        infoText.shadowOffset = Vector2.Zero;
        var close = UiBuild.Button(panel.transform, "Close Info", "OK", TableArt.GreenButton, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(200, 70), 34);
        close.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1);
        close.cancel = true;
        // Destroying the root takes the shade and the panel with it, leaving nothing of the card
        // over the album.
        close.onClick.AddListener(() => GameObject.Destroy(root));
        return root;
    });
}
