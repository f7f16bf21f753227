using System.Numerics;
using Engine;
using Game.Art;
using Game.Content;
using Game.Flow;
using Game.Generation;
using Game.Level;
using Game.Presentation;

namespace Game.Scenes;

/// <summary>
/// "Level Single": the scene every generated level is played in. The board starts empty; the card
/// generator builds it at start for the chosen level.
/// </summary>
public static class LevelSingleScene
{
    public const string Name = ChosenLevel.GeneratedScene;

    /// <summary>Until the generator sizes it, the stock holds this many cards.</summary>
    private const int PlaceholderStock = 20;

    public static void Build(Scene scene)
    {
        var level = ChosenLevel.OrSaved();
        ChosenLevel.Choose(level);
        // a level of the level package is played from its plan, never generated in its place
        if (LevelSource.FromPackage(level))
        {
            if (LevelSource.Plan(level, out var why) is { } plan) PackagedLevelScene.Build(scene, plan);
            else PackagedLevelScene.BuildMissing(scene, level, why);
            return;
        }
        // made first so it starts first: the hub then deals from the board and the stock it built, and
        // reads back the N and P its grade has just stored
        var go = new GameObject("Card Generator");
        var generator = go.AddComponent<CardGenerator>();
        go.AddComponent<VelmoDiffSetter>();
        LevelSceneBuilder.Build(scene, new LevelSceneBuilder.LevelSetup(Array.Empty<CardPlace>(), PlaceholderStock,
            ChosenLevel.Name, hub => SetUp(generator, hub)));
    }

    private static void SetUp(CardGenerator generator, deck hub)
    {
        // a player who draws past a fitting card is shown the card they missed
        hub.show_unused_card_when_player_take_a_new_card_from_the_deck = true;

        generator.levelName = hub.sceneName;
        generator.patternHolderCenter = new GameObject("Pattern Holder Center").At(0, LayoutTemplates.FrontRowY, 0);
        generator.patternHolderLeft = new GameObject("Pattern Holder Left").At(-3.5f * LevelTuning.ColumnStep, LayoutTemplates.FrontRowY, 0);
        generator.patternHolderRight = new GameObject("Pattern Holder Right").At(3.5f * LevelTuning.ColumnStep, LayoutTemplates.FrontRowY, 0);
        generator.patternsCenter1 = Prefabs(LayoutTemplates.Center1);
        generator.patternsCenter2 = Prefabs(LayoutTemplates.Center2);
        generator.patternsCenter3 = Prefabs(LayoutTemplates.Center3);
        generator.patternsLeft1 = Prefabs(LayoutTemplates.Left1);
        generator.patternsLeft2 = Prefabs(LayoutTemplates.Left2);
        generator.patternsLeft3 = Prefabs(LayoutTemplates.Left3);
        generator.patternsRight1 = Prefabs(LayoutTemplates.Right1);
        generator.patternsRight2 = Prefabs(LayoutTemplates.Right2);
        generator.patternsRight3 = Prefabs(LayoutTemplates.Right3);
        // every play draws its difficulty, 1 (gentle pieces) to 5 (hard pieces); each keeps its own layout
        generator.randomDifficulty = true;

        VelmoDebugPanel.Build(hub);
    }

    private static Prefab[] Prefabs(LayoutTemplate[] set) => set.Select(t => t.ToPrefab()).ToArray();
}

/// <summary>The tester panel of the useful-card draws, on its own canvas above the level's widgets.</summary>
public static class VelmoDebugPanel
{
    public static ReadInputVelmo Build(deck hub)
    {
        var canvas = UiBuild.Canvas("Velmo Debug Canvas", sortingOrder: 30);
        var panelInput = canvas.AddComponent<ReadInputVelmo>();
        var panel = UiBuild.Image(canvas.transform, "Velmo Debug Panel", TableArt.Panel, new Vector2(0.5f, 0), new Vector2(0, 124),
            new Vector2(688, 150), new Color(255, 255, 255, 235));
        panel.rectTransform.pivot = new Vector2(0.5f, 0);
        panelInput.panel = panel.gameObject;

        panelInput.textN = Label(panel.transform, "N", 20, 22);
        (panelInput.boardInput, panelInput.boardInputText) = Field(panel.transform, "Board Input", 60, 22, panelInput.ReadInputN);
        panelInput.textK = Label(panel.transform, "", 210, 22);
        panelInput.boardProbability = Label(panel.transform, "", 340, 22);
        panelInput.boardResult = Label(panel.transform, "", 470, 22);
        panelInput.textP = Label(panel.transform, "P", 20, 84);
        (panelInput.deckInput, panelInput.deckInputText) = Field(panel.transform, "Deck Input", 60, 84, panelInput.ReadInputP);
        panelInput.textM = Label(panel.transform, "", 210, 84);
        panelInput.deckProbability = Label(panel.transform, "", 340, 84);
        panelInput.deckResult = Label(panel.transform, "", 470, 84);
        Label(panel.transform, "K", 180, 22);
        Label(panel.transform, "M", 180, 84);
        Label(panel.transform, "draw", 280, 22);
        Label(panel.transform, "draw", 280, 84);
        panel.gameObject.SetActive(false);
        hub.readInputScript = panelInput;
        return panelInput;
    }

    private static Text Label(Transform parent, string text, float x, float y)
    {
        var t = UiBuild.Text(parent, "Label " + text, text, 28, Vector2.Zero, new Vector2(x, y), new Vector2(160, 44), TextAnchor.MiddleLeft);
        t.rectTransform.pivot = Vector2.Zero;
        return t;
    }

    private static (InputField, Text) Field(Transform parent, string name, float x, float y, Action onEnd)
    {
        var box = UiBuild.Image(parent, name, null, Vector2.Zero, new Vector2(x, y), new Vector2(100, 44), new Color(0, 0, 0, 120));
        box.rectTransform.pivot = Vector2.Zero;
        var field = box.gameObject.AddComponent<InputField>();
        field.characterLimit = 4;
        field.onEndEdit += _ => onEnd();
        var text = UiBuild.Text(box.transform, "Text", "", 28, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92, 44));
        return (field, text);
    }
}
