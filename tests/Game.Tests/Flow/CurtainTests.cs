using Engine;

namespace Game.Tests.Flow;

/// <summary>Scene changes behind the curtain: its bar and text, the level chosen on the map, loads that cannot happen.</summary>
public sealed class CurtainTests
{
    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.45f, 0.5f, "50%")] // the engine stops at 0.9, so half of it is half the bar
    [InlineData(0.9f, 1f, "100%")]
    [InlineData(1f, 1f, "100%")]
    [InlineData(-0.2f, 0f, "0%")]
    public void The_bar_and_its_text_show_the_load_progress(float progress, float bar, string text)
    {
        using var game = FlowFixture.Boot();
        var curtain = CurtainSystem.Find()!;

        curtain.ShowProgress(progress);

        Assert.Equal(bar, curtain.loadingSlider!.value, 3);
        Assert.Equal(text, curtain.loadingText!.text);
    }

    [Theory]
    [InlineData(0.125f, "12%")] // a half goes to the even neighbour
    [InlineData(0.375f, "38%")]
    [InlineData(0.626f, "63%")]
    public void Halves_round_to_the_even_percent(float value, string text) => Assert.Equal(text, CurtainSystem.ProgressText(value));

    /// <summary>The game's scenes with the plain map in place of the level map.</summary>
    private static void WithPlaceholderMap(SceneLoader scenes)
    {
        StartupScenes.Register(scenes);
        foreach (var level in HandMadeLevels.All) scenes.Register(level.SceneName, level.Build);
        scenes.Register(LevelSingleScene.Name, LevelSingleScene.Build);
        PlaceholderMapScene.RegisterIfMissing(scenes);
    }

    [Fact]
    public void The_plain_map_stands_in_only_while_no_level_map_is_registered()
    {
        using var game = FlowFixture.Boot();
        Assert.Null(GameObject.Find("Level Button 1"));
        Assert.NotNull(game.World.FindObjectOfType<PauseSystem>());
    }

    [Fact]
    public void A_level_button_on_the_map_opens_its_level_once_behind_the_curtain()
    {
        using var game = FlowFixture.Boot(scenes: WithPlaceholderMap);
        var button = game.Find("Level Button 12");

        game.Host.Touch(button);
        game.Host.Touch(button); // a second press while the curtain falls changes nothing
        var curtain = CurtainSystem.Find()!;
        Assert.True(curtain.IsDown);
        Assert.True(game.Host.RunUntil(() => curtain.loadingBarObj!.activeSelf, 2f), "the bar never showed");

        game.WaitFor(ChosenLevel.GeneratedScene);
        Assert.Equal((12, "Level 12"), (LevelManager.instance!.levelNumber, LevelManager.instance.levelName));
        Assert.Equal(12, SaveKeys.CurrentLevel.Get());
        Assert.Equal(1, game.World.Log.Recent().Count(l => l == $"Scene loaded: {ChosenLevel.GeneratedScene}"));
        Assert.Empty(game.World.Exceptions);
    }

    [Fact]
    public void A_scene_that_cannot_load_sends_the_player_to_the_map_and_on_the_map_the_curtain_rises_again()
    {
        using var game = FlowFixture.Boot(destination: "Level 2");

        CurtainSystem.Load("No Such Scene");
        game.WaitFor(StartUp.MapScene);

        CurtainSystem.Load("No Such Scene Either");
        game.Host.RunFor(0.2f);
        Assert.True(CurtainSystem.Find()!.IsDown);
        Assert.True(game.Host.RunUntil(() => CurtainSystem.Find() is { IsDown: false }, 3f), "left behind the curtain on the map");
        Assert.Equal(StartUp.MapScene, game.Scene);
        game.Host.RunFor(0.6f); // the curtain takes touches until it is all the way up
        // and the map still opens levels afterwards
        CurtainSystem.Load("Level 2");
        game.WaitFor("Level 2");
    }

    // the window makes a new scene's art over a few frames and says how much is left; the curtain
    // stays down until all of it is made, or rises anyway after a while so a stuck texture never hides the game
    [Theory]
    [InlineData(true)]  // the art is made after a second and a half: up soon after
    [InlineData(false)] // never made: up after the wait of a few seconds, not before
    public void After_a_load_the_curtain_rises_once_the_window_has_made_the_scene_art(bool made)
    {
        using var game = FlowFixture.Boot();
        var renderers = game.World.Renderers;
        renderers.PendingTextures = 3;
        CurtainSystem.Load("Level 2");
        game.WaitFor("Level 2");
        game.Host.RunFor(1.5f);
        Assert.True(CurtainSystem.Find()!.IsDown, "rose while the art was still being made");
        if (made) renderers.PendingTextures = 0;
        else
        {
            game.Host.RunFor(2f);
            Assert.True(CurtainSystem.Find()!.IsDown, "rose before the wait was over");
        }
        var from = game.World.Time.realtimeSinceStartup;

        Assert.True(game.Host.RunUntil(() => CurtainSystem.Find() is { IsDown: false }, 10f), "the curtain never rose");
        Assert.InRange(game.World.Time.realtimeSinceStartup - from, 0, made ? 0.2 : CurtainSystem.ArtWaitSeconds - 3.5 + 0.2);
    }
}
