/*
 * Boots the game at generated level 21 and drives the display page by touch, then compares button
 * labels, sprites on the table, the UI text scale and saved keys. Each test boots through Level21
 * and reaches the page through OpenDisplay, which must run before any of the page's buttons is
 * pressed. The save test starts the game twice on one store file, so the second start has to take
 * its look from what the first one saved.
 */
using Engine;
using Engine.Storage;
using Game.Tests.Flow;

namespace Game.Tests.Settings;

/// <summary>The display page of the pause menu: what it changes at once, what it saves, and what a new start restores.</summary>
public sealed class DisplaySettingsTests
{
    /// <summary>
    /// The caller's before action runs last in beforeStart, so a value it saves is in place when
    /// the game starts.
    /// </summary>
    private static FlowFixture Level21(KeyValueStore? store = null, Action? before = null) =>
        FlowFixture.Boot(destination: ChosenLevel.GeneratedScene, store: store, beforeStart: () =>
        {
            SaveKeys.GameOpenedCount.Set(1);
            ChosenLevel.Choose(21);
            before?.Invoke();
        });

    /// <summary>
    /// Touches the button object itself, then runs 0.3 s so that the next check sees the result of
    /// the press.
    /// </summary>
    private static void Press(FlowFixture game, Button? button)
    {
        game.Host.Touch(button!.gameObject);
        game.Host.RunFor(0.3f);
    }

    private static DisplayMenu OpenDisplay(FlowFixture game)
    {
        game.Press("Settings Button");
        game.Host.RunFor(0.3f);
        // The component sits on the pause menu's canvas, so the menu has to be opened first.
        var display = game.Find(PauseMenuBuilder.CanvasName).GetComponent<DisplayMenu>()!;
        Press(game, display.openButton);
        Assert.True(display.IsOpen);
        return display;
    }

    private static string Label(Button? b) => b!.transform.FindDeep("Label")!.gameObject.GetComponent<Text>()!.text;

    /// <summary>The diamonds and clubs on the table, and the table itself.</summary>
    private static (int FourColour, int TwoColour, Sprite? Table) Look(FlowFixture game)
    {
        int four = 0, two = 0;
        Sprite? table = null;
        foreach (var sr in game.World.Renderers.Sprites)
        {
            if (sr.sprite is not { } s) continue;
            // Four-colour names also begin with "card.", so this test must come first; otherwise
            // those faces would count as two-colour. IsFace keeps other card sprites out of the
            // second count.
            if (s.Name.StartsWith("card.4c.", StringComparison.Ordinal)) four++;
            else if (s.Name.StartsWith("card.", StringComparison.Ordinal) && CardArt.IsFace(s)) two++;
            if (s.Name.StartsWith("table.background", StringComparison.Ordinal)) table = s;
        }
        return (four, two, table);
    }

    [Fact]
    public void Each_setting_shows_at_once_and_is_saved_and_a_new_start_restores_it()
    {
        var file = Path.Combine(Path.GetTempPath(), $"display-{Guid.NewGuid():N}.db");
        try
        {
            using (var game = Level21(KeyValueStore.Open(file)))
            {
                Assert.Equal(1f, game.World.Ui.TextScale);
                var display = OpenDisplay(game);
                Assert.Equal((DisplayMenu.TwoColours, DisplayMenu.ClassicTable, "Text size: 100%"),
                    (Label(display.deckButton), Label(display.tableButton), Label(display.textButton)));

                Press(game, display.deckButton);
                Press(game, display.tableButton);
                // Two presses step the size from 100 through 125 to 150.
                Press(game, display.textButton);
                Press(game, display.textButton);

                Assert.Equal((DisplayMenu.FourColours, DisplayMenu.ContrastTable, "Text size: 150%"),
                    (Label(display.deckButton), Label(display.tableButton), Label(display.textButton)));
                var look = Look(game);
                // Without this check, a table with no faces at all would pass the zero test below.
                Assert.True(look.FourColour > 0);
                Assert.Equal(0, look.TwoColour);            // every face on the table changed, none left behind
                Assert.Same(TableArt.HighContrastBackground, look.Table);
                Assert.Equal(1.5f, game.World.Ui.TextScale);
                // the deck the stock deals from is the four-colour one too
                Assert.StartsWith("card.4c.", deck.this_deck!.card_deck_sprite[2, 0]!.Name, StringComparison.Ordinal);
            }

            using (var again = Level21(KeyValueStore.Open(file)))
            {
                // Checked before the display page is opened, so the start itself must have applied
                // the saved size.
                Assert.Equal(1.5f, again.World.Ui.TextScale);
                var look = Look(again);
                Assert.True(look.FourColour > 0);
                Assert.Equal(0, look.TwoColour);
                Assert.Same(TableArt.HighContrastBackground, look.Table);

                var display = OpenDisplay(again);
                Press(again, display.textButton);     // 150 goes round to 100
                Press(again, display.deckButton);
                Assert.Equal(1f, again.World.Ui.TextScale);
                Assert.Equal(0, Look(again).FourColour);
            }
        }
        finally
        {
            // SQLite may leave -wal and -shm files beside the database; File.Delete passes over a
            // file that is not there.
            foreach (var suffix in (string[])["", "-wal", "-shm"]) File.Delete(file + suffix);
        }
    }

    [Fact]
    public void A_text_size_the_game_does_not_offer_shows_at_100_and_stays_saved_until_changed()
    {
        using var game = Level21(before: () => SaveKeys.TextSize.Set(137));
        Assert.Equal(1f, game.World.Ui.TextScale);
        Assert.Contains(game.World.Log.Recent(), l => l.Contains("text size 137", StringComparison.Ordinal));
        // Falling back to 100 must not overwrite the saved 137.
        Assert.Equal(137, SaveKeys.TextSize.Get());

        var display = OpenDisplay(game);
        Assert.Equal("Text size: 100%", Label(display.textButton));
        Press(game, display.textButton);
        // The step is taken from the 100 on show, not from the saved 137, so one press gives 125.
        Assert.Equal(125, SaveKeys.TextSize.Get());
    }

    [Fact]
    public void Escape_closes_the_display_page_then_the_menu()
    {
        using var game = Level21();
        var display = OpenDisplay(game);
        game.Host.Key(KeyCode.Escape);
        game.Host.RunFor(0.3f);
        Assert.False(display.IsOpen);
        Assert.True(game.Pause.IsPaused);
        // The open button being active again shows that the first Escape went back to the menu
        // rather than closing everything.
        Assert.True(display.openButton!.gameObject.activeInHierarchy);
        game.Host.Key(KeyCode.Escape);
        game.Host.RunFor(0.3f);
        Assert.False(game.Pause.IsPaused);
    }
}
