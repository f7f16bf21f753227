using System.Numerics;
using Engine;
using Game.Art;
using Game.Flow;
using Game.Presentation;

namespace Game.Scenes;

/// <summary>
/// A plain "main_map" until the real level map is registered: a button per level 1 to 20, each
/// choosing its level and opening it through the curtain, the settings button and the curtain.
/// It is registered only when no other "main_map" is, so the real map replaces it cleanly.
/// </summary>
public static class PlaceholderMapScene
{
    public const int Levels = 20;

    public static void RegisterIfMissing(SceneLoader scenes)
    {
        if (!scenes.Exists(StartUp.MapScene)) scenes.Register(StartUp.MapScene, Build);
    }

    private static void Build(Scene scene)
    {
        var canvas = UiBuild.Canvas("Canvas");
        var table = UiBuild.Image(canvas.transform, "Background", TableArt.Background, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        table.rectTransform.Stretch();
        table.raycastTarget = false;
        UiBuild.Text(canvas.transform, "Title", "Choose a level", 60, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(640, 90));

        var map = canvas.AddComponent<PlaceholderMap>();
        const int columns = 4;
        for (int n = 1; n <= Levels; n++)
        {
            int col = (n - 1) % columns, row = (n - 1) / columns;
            var button = UiBuild.Button(canvas.transform, $"Level Button {n}", n.ToString(System.Globalization.CultureInfo.InvariantCulture),
                TableArt.Button(TableArt.Blue, 132, 132), new Vector2(0.5f, 0), new Vector2((col - 1.5f) * 156, 330 + row * 164),
                new Vector2(132, 132), 56);
            button.gameObject.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0);
            int level = n;
            button.onClick.AddListener(() => map.Open(level));
            map.Add(button, level);
        }

        PauseMenuBuilder.Build(onMap: true, settingsAt: new Vector2(656, 64));
        CurtainBuilder.Build();
    }
}

/// <summary>The placeholder map's buttons: a level whose scene is missing stays off; a press opens its level once.</summary>
public sealed class PlaceholderMap : Behaviour
{
    private readonly List<(Button Button, int Level)> _buttons = new();
    private bool _opening;

    public void Add(Button button, int level) => _buttons.Add((button, level));

    public override void Start()
    {
        var world = gameObject.World;
        foreach (var (button, level) in _buttons)
        {
            button.interactable = ChosenLevel.SceneFor(world, level) is { } scene && world.Scenes.Exists(scene);
            if (!button.interactable && button.GetComponent<Image>() is { } face) face.color = new Color(255, 255, 255, 110);
        }
    }

    public void Open(int level)
    {
        if (_opening) return;
        var world = gameObject.World;
        var scene = ChosenLevel.SceneFor(world, level);
        if (scene is null || !world.Scenes.Exists(scene)) return;
        _opening = true;
        foreach (var (button, _) in _buttons) button.interactable = false;
        ChosenLevel.Choose(level);
        CurtainSystem.Load(scene);
    }
}
