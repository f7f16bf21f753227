/*
 * Checks what a visit to the map does to the saved game: which levels it opens, how it recounts
 * the stars and what the buttons then show. The saving tests write keys in the save callback of
 * MapFixture.Load, which runs before the map scene is loaded, then compare the keys and widgets
 * after its first frames. Star totals move by the difference between the recount and the stored
 * AllStars, so a test sets the old total along with the per-level stars. The later tests cover
 * button names, sleeping buttons, dragging and centring.
 */
using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>The map's unlocks, stars and totals, as the saved state has them on the next visit.</summary>
public class MapLevelTests
{
    /// <summary>
    /// No save callback is given, so the open state of level 1 and the total of 1 are written by
    /// the map itself. Levels 2 to 12 are checked through their saved state, because buttons far
    /// from the view are asleep.
    /// </summary>
    [Fact]
    public void A_new_player_sees_level_one_open_and_the_rest_locked()
    {
        using var map = MapFixture.Load();
        Assert.True(map.Loader.Counted);
        Assert.Equal(1, SaveKeys.Level(1).State.Get());
        Assert.Equal(1, SaveKeys.TotalUnlockedLevels.Get());
        Assert.Equal(0, SaveKeys.AllStars.Get());
        Assert.Equal(0, SaveKeys.FoxStars.Get());
        Assert.False(map.LockShown(1));
        Assert.True(map.Face(1).GetComponent<Button>()!.interactable);
        for (int n = 2; n <= 12; n++)
        {
            Assert.Equal(0, SaveKeys.Level(n).State.Get());
            Assert.False(map.Button(n).unlocked == 1);
        }
        map.Host.Steps(5);
        // level 2 is in view at the start, so its looks can be checked too
        Assert.True(map.LockShown(2));
        Assert.False(map.Face(2).GetComponent<Button>()!.interactable);
        Assert.False(map.StarShown(1, 1));
    }

    [Fact]
    public void Winning_level_five_opens_six_and_a_weaker_repeat_win_takes_the_star_back_from_the_totals_and_the_fox()
    {
        // levels 1 to 4 won with 3 stars each on an earlier visit
        void Earlier()
        {
            // Four levels at 3 stars make 12, matching the stored total, so these levels add
            // nothing new. The fox starts at 5 rather than 12 to show that it moves by the change
            // and is not set to the total.
            MapFixture.Won(4);
            SaveKeys.AllStars.Set(12);
            SaveKeys.FoxStars.Set(5);
        }
        using var map = MapFixture.Load(save: () =>
        {
            Earlier();
            // The recount finds 12 + 2 = 14 against the stored 12, so NewStars is 2 and the fox
            // goes from 5 to 7. Winning level 5 opens level 6 and no further.
            SaveKeys.Level(5).State.Set(1);
            SaveKeys.Level(5).ActiveStars.Set(2);
        });
        Assert.Equal(1, SaveKeys.Level(6).State.Get());
        Assert.Equal(0, SaveKeys.Level(7).State.Get());
        Assert.Equal(6, SaveKeys.TotalUnlockedLevels.Get());
        Assert.Equal(14, SaveKeys.AllStars.Get());
        Assert.Equal(7, SaveKeys.FoxStars.Get());
        Assert.Equal(2, map.Loader.NewStars);

        // the map is scrolled so the newest level sits in the middle of the view
        var centre = map.ButtonRoot(6).GetComponent<RectTransform>()!.WorldRect.Center;
        Assert.InRange(centre.Y, 640 - 1, 640 + 1);
        // and a glow marks it
        map.Host.Steps(2);
        Assert.Equal(centre, map.Find("Current Level Marker").GetComponent<RectTransform>()!.WorldRect.Center);
        Assert.True(map.StarShown(5, 2));
        Assert.False(map.StarShown(5, 3));

        // level 5 won again, with only 1 star
        SaveKeys.Level(5).ActiveStars.Set(1);
        // The recount is now 12 + 1 = 13 against the stored 14. The change of -1 is taken from the
        // fox too, 7 to 6.
        map.Revisit();
        Assert.Equal(13, SaveKeys.AllStars.Get());
        Assert.Equal(6, SaveKeys.FoxStars.Get());
        Assert.Equal(-1, map.Loader.NewStars);
    }

    /// <summary>
    /// Levels 1 and 2 hold 3 + 1 = 4 stars against a stored 6, a change of -2. Applied to a fox at
    /// 0 that would give -2, so the count has to stop at zero.
    /// </summary>
    [Fact]
    public void Stars_lost_after_the_fox_ate_them_leave_the_fox_at_nothing_rather_than_in_debt()
    {
        using var map = MapFixture.Load(save: () =>
        {
            MapFixture.Won(2, stars: 3);
            SaveKeys.Level(2).ActiveStars.Set(1);
            SaveKeys.AllStars.Set(6);
            SaveKeys.FoxStars.Set(0);
        });
        Assert.Equal(4, SaveKeys.AllStars.Get());
        Assert.Equal(0, SaveKeys.FoxStars.Get());
    }

    /// <summary>
    /// A count outside 1 to 3 matches no star picture, yet it still counts as a win when the next
    /// level is unlocked. Level 1 has no saved state here; the map opens it during the visit.
    /// </summary>
    [Fact]
    public void A_stored_star_count_of_four_shows_no_star_but_still_opens_the_next_level()
    {
        using var map = MapFixture.Load(save: () =>
        {
            SaveKeys.Level(1).ActiveStars.Set(4);
        });
        Assert.Equal(1, SaveKeys.Level(2).State.Get());
        Assert.Equal(1, map.Button(2).unlocked);
        for (int s = 1; s <= 3; s++) Assert.False(map.StarShown(1, s));
        Assert.False(map.LockShown(2));
        Assert.Equal(2, SaveKeys.TotalUnlockedLevels.Get());
    }

    /// <summary>
    /// Level 7 has no button on a map of six, but its state is saved as open. TotalUnlockedLevels
    /// stays at 6, so it does not include that extra level.
    /// </summary>
    [Fact]
    public void The_last_level_on_the_map_still_opens_the_level_after_it()
    {
        using var map = MapFixture.Load(levels: 6, save: () => MapFixture.Won(6));
        Assert.Equal(1, SaveKeys.Level(7).State.Get());
        Assert.Equal(6, SaveKeys.TotalUnlockedLevels.Get());
        Assert.Equal(18, SaveKeys.AllStars.Get());
    }

    [Theory]
    [InlineData("Level 7 Button", 7)]
    [InlineData("Level 42 Button", 42)]
    [InlineData("Level 123 Button", 123)]
    [InlineData("Level 500 Button", 500)]
    // four digits cannot be read: the rule would take "123" of them and open the wrong level
    [InlineData("Level 1234 Button", 0)]
    [InlineData("Level 0 Button", 0)]
    [InlineData("Level X Button", 0)]
    [InlineData("Level 7", 0)]
    [InlineData("level 7 Button", 0)]
    [InlineData("", 0)]
    public void A_button_name_gives_its_level_number(string name, int expected)
    {
        // An expected 0 stands for a name that must be refused: TryParse then returns false and
        // leaves 0 in the out value.
        Assert.Equal(expected != 0, LevelNames.TryParse(name, out var n));
        Assert.Equal(expected, n);
    }

    /// <summary>
    /// The button's root object stays active and its first child, the face, is switched off. That
    /// is why the test reads activeSelf on the face, and why GameObject.Find can still reach
    /// "Scenery 1" while its child is hidden.
    /// </summary>
    [Fact]
    public void Only_the_buttons_near_the_view_draw_and_scrolling_brings_the_far_ones_in()
    {
        using var map = MapFixture.Load(levels: 30);
        map.Host.Steps(5);
        Assert.True(map.Face(1).activeSelf);
        Assert.False(map.Face(30).activeSelf);
        map.Scroll.verticalNormalizedPosition = 0; // the top of the map
        map.Host.Steps(5);
        Assert.True(map.Face(30).activeSelf);
        Assert.False(map.Face(1).activeSelf);
        // the scenery beside the road follows the same rule
        Assert.False(map.Find("Scenery 1").transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void Dragging_across_a_level_button_or_turning_the_wheel_scrolls_the_map_and_opens_nothing()
    {
        // Winning three levels opens level 4, so the press starts on a button that would react to
        // a plain touch. The drag then covers 200 units in ten frames of 20.
        using var map = MapFixture.Load(save: () => MapFixture.Won(3));
        var start = map.Host.ScreenPointOf(map.Face(4));
        var before = map.Scroll.verticalNormalizedPosition;
        map.Host.Press(start);
        for (int i = 1; i <= 10; i++)
        {
            map.World.Input.MovePointer(start + new System.Numerics.Vector2(0, i * 20));
            map.Host.Step();
        }
        map.Host.Release(start + new System.Numerics.Vector2(0, 200));
        Assert.NotEqual(before, map.Scroll.verticalNormalizedPosition);
        Assert.False(map.Menu.IsOpen);
        // the mouse wheel turned away from the player climbs the map
        var dragged = map.Scroll.verticalNormalizedPosition;
        map.World.Input.Scroll(3);
        map.Host.Step();
        // The normalized position is 0 at the top of the map, so climbing makes it smaller.
        Assert.True(map.Scroll.verticalNormalizedPosition < dragged);
    }

    [Fact]
    public void Centring_leaves_an_axis_alone_when_its_content_is_no_larger_than_the_view()
    {
        using var map = MapFixture.Load();
        var scroll = map.Scroll;
        // With equal widths the horizontal scroll range is zero, and dividing by it would give NaN
        // or infinity. The position must stay at 0 while the vertical axis is still centred.
        scroll.horizontal = true; // the content is as wide as the view
        var centring = map.Find(MapScene.ScrollViewName).GetComponent<CenterScrollToLevel>()!;
        centring.CenterOnItem(map.ButtonRoot(2).GetComponent<RectTransform>());
        Assert.Equal(0, scroll.horizontalNormalizedPosition);
        Assert.True(float.IsFinite(scroll.verticalNormalizedPosition));
    }
}
