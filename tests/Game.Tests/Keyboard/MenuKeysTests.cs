using Engine;
using Game.Tests.Flow;

namespace Game.Tests.Keyboard;

/// <summary>The pause menu and its display page played with keys only.</summary>
public sealed class MenuKeysTests
{
    private static FlowFixture Level(string scene = "Level 2") =>
        FlowFixture.Boot(destination: scene, beforeStart: () => SaveKeys.GameOpenedCount.Set(1));

    private static string? Focused(FlowFixture game) => game.World.Ui.Keyboard.Focused?.name;

    private static void Keys(FlowFixture game, params KeyCode[] keys)
    {
        foreach (var k in keys)
        {
            game.Host.Key(k);
            game.Host.RunFor(0.3f);
        }
    }

    [Fact]
    public void Escape_then_Tab_and_the_arrows_reach_the_display_page_and_Enter_changes_its_settings()
    {
        using var game = Level();
        Keys(game, KeyCode.Escape);
        Assert.True(game.Pause.IsPaused);
        // the first Tab takes the first button that is not the close cross
        Keys(game, KeyCode.Tab);
        Assert.Equal("Sound Button", game.World.Ui.Keyboard.Focused!.transform.parent!.name);
        // then the volume slider under it, the rules and the display page's button
        Keys(game, KeyCode.Tab);
        Assert.Equal("Volume Slider", Focused(game));
        Keys(game, KeyCode.Tab, KeyCode.Tab);
        Assert.Equal("Button", Focused(game));
        Assert.Equal("Display Button", game.World.Ui.Keyboard.Focused!.transform.parent!.name);
        Keys(game, KeyCode.Return);
        var display = game.Find(PauseMenuBuilder.CanvasName).GetComponent<DisplayMenu>()!;
        Assert.True(display.IsOpen);

        // the page's buttons: an arrow starts at the first, Enter changes it
        Keys(game, KeyCode.DownArrow);
        Assert.Equal("Deck Button", Focused(game));
        Keys(game, KeyCode.Return);
        Assert.True(DisplaySettings.FourColourDeck);
        Keys(game, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.Return);
        Assert.Equal(125, DisplaySettings.TextSize);
        Keys(game, KeyCode.Escape);
        Assert.False(display.IsOpen);
        Keys(game, KeyCode.Escape);
        Assert.False(game.Pause.IsPaused);
    }
}
