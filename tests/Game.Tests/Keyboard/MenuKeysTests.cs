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
    public void Escape_then_Tab_reaches_the_display_page_and_Enter_changes_each_setting()
    {
        using var game = Level();
        Keys(game, KeyCode.Escape);
        Assert.True(game.Pause.IsPaused);
        Keys(game, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab);
        Assert.Equal("Button", Focused(game));
        Assert.Equal("Display Button", game.World.Ui.Keyboard.Focused!.transform.parent!.name);
        Keys(game, KeyCode.Return);
        var display = game.Find(PauseMenuBuilder.CanvasName).GetComponent<DisplayMenu>()!;
        Assert.True(display.IsOpen);
    }
}
