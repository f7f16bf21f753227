/*
 * Checks how a level's difficulty is turned into the two budgets N and P, and how those values are
 * stored and shown. Most tests open a level on a headless host, let its first frame run, and
 * compare the live deck and grade setter with what PlayerPrefs holds under the level's name. The
 * arithmetic is also tested alone through the static Grade0 and Grades1To4, whose worked rows
 * explain the ranges accepted for whole levels. The remaining tests cover the easy-deck marks, the
 * tester panel and the level option.
 */
using Engine;

namespace Game.Tests.Generation;

/// <summary>The difficulty grade: level packs, grades, N and P kept per level; the fixed grade; the easy-deck marks.</summary>
public sealed class DifficultyGradeTests : IDisposable
{
    /// <summary>
    /// The chosen level is static and outlives the host that used it, so it is cleared after each
    /// test to keep it from reaching the next one.
    /// </summary>
    public void Dispose() => ChosenLevel.Clear();

    /// <summary>Level, grade, and the special types it allows: frozen, yin-yang, clone and plus, forbidden.</summary>
    public static TheoryData<int, int, bool, bool, bool, bool> Levels => new()
    {
        { 5, 0, false, false, false, false },
        { 11, 2, false, false, false, false },
        { 12, 1, false, false, false, false },
        { 14, 2, false, false, false, false },
        { 16, 1, false, false, false, false },
        { 20, 0, true, false, false, false },
        { 23, 3, true, false, false, false },
        { 28, 2, true, false, false, false },
        { 32, 1, true, false, false, false },
        { 500, 4, true, true, true, true },
    };

    /// <summary>
    /// The seed equals the level, so a pack that draws its grade by chance gives the same grade on
    /// each run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_gets_the_grade_and_special_types_of_its_pack_and_keeps_N_and_P(int level, int grade,
        bool frozen, bool yinYang, bool clonePlus, bool forbidden)
    {
        using var run = GeneratedLevel.Open(level, seed: level);
        Assert.Empty(run.World.Exceptions);
        Assert.Equal(grade, run.Grade.Grade);
        var g = run.Generator;
        // Clone and plus share one expected flag, which is why clonePlus stands twice in the
        // tuple.
        Assert.Equal((frozen, yinYang, clonePlus, clonePlus, forbidden),
            (g.frozenAllowed, g.yinYangAllowed, g.cloneAllowed, g.plusAllowed, g.forbiddenAllowed));

        int k = run.Hub.velmoParameterK, n = run.Hub.velmoParameterN, p = run.Useful.velmoParameterP;
        Assert.Equal(run.Cards.Length, k);
        Assert.Equal(n, PlayerPrefs.GetInt($"Level {level} Parameter N"));
        Assert.Equal(p, PlayerPrefs.GetInt($"Level {level} Parameter P"));
        if (grade == 0)
        {
            // P starts at K - N and at most one of the two is then raised by up to 3, so the sum
            // stays within K to K + 3.
            Assert.InRange(n, 5, 13);
            Assert.InRange(n + p, k, k + 3);
        }
        else
        {
            // c cuts, half of them (rounded up) from N: the sum loses c, N loses at most 5
            var (cMin, cMax) = grade switch { 1 => (1, 2), 2 => (2, 3), 3 => (5, 6), _ => (8, 9) };
            // The sum starts at K + 5, and the most cuts give the lower bound. At grade 3, with 5
            // or 6 cuts, the sum lies between K - 1 and K, and N, starting from 10 to 15 and
            // losing 3, lies between 7 and 12.
            Assert.InRange(n + p, k + 5 - cMax, k + 5 - cMin);
            Assert.InRange(n, 10 - (cMax + 1) / 2, 15 - (cMin + 1) / 2);
        }
    }

    [Fact]
    public void Packs_of_coin_grades_give_one_of_their_two_grades_and_every_level_to_500_has_a_pack()
    {
        // Twelve fixed seeds sample the coin. Set equality needs both grades to turn up and
        // rejects any third one.
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var run = GeneratedLevel.Open(45, seed);
            seen.Add(run.Grade.Grade);
        }
        Assert.Equal(new HashSet<int> { 1, 2 }, seen);

        using var any = GeneratedLevel.Open(11);
        var setter = any.Grade;
        var packs = new[] { setter.levelsPack1, setter.levelsPack2, setter.levelsPack3, setter.levelsPack4,
            setter.levelsPack5, setter.levelsPack6, setter.levelsPack7, setter.levelsPack8 };
        Assert.Equal((9f, 16f), (packs[1].X, packs[1].Y));
        Assert.Equal((17f, 32f), (packs[2].X, packs[2].Y));
        // Both ends of a pack are inclusive. A gap between packs would count 0 and an overlap 2,
        // so 16 must belong to the second pack alone and 17 to the third.
        for (int level = 1; level <= 500; level++)
            Assert.Equal(1, packs.Count(p => p.X <= level && level <= p.Y));
    }

    /// <summary>
    /// P starts at K + 5 - N, and the cuts alternate beginning with N. In the first row P is 28 + 5
    /// - 12 = 21 and the single cut takes N to 11. In the last row P starts at -7, so only N's
    /// three cuts count.
    /// </summary>
    [Theory]
    [InlineData(28, 12, 1, 11, 21)]   // the board of 28 at grade 1
    [InlineData(20, 10, 9, 5, 11)]    // grade 4's nine cuts: five from N, four from P
    [InlineData(3, 15, 6, 12, -7)]    // a small board: P starts below 0 and is not cut further
    public void Grades_one_to_four_cut_N_and_P_in_turn(int k, int n, int cuts, int finalN, int finalP) =>
        Assert.Equal((finalN, finalP), VelmoDiffSetter.Grades1To4(k, n, cuts));

    /// <summary>
    /// The callback fixes the rise at 3. With K 12 and N 10, P starts at 2 and becomes 5 on a low
    /// coin; with K 20 and N 6, P is 14, so N rises to 9.
    /// </summary>
    [Theory]
    [InlineData(12, 10, 0.2f, 10, 5)]  // N is the larger: P rises
    [InlineData(12, 10, 0.7f, 10, 2)]  // no rise on the coin's other side
    [InlineData(20, 6, 0.2f, 9, 14)]   // N is the smaller: only N rises
    public void Grade_zero_raises_the_smaller_budget_on_half_the_coins(int k, int n, float coin, int finalN, int finalP) =>
        Assert.Equal((finalN, finalP), VelmoDiffSetter.Grade0(k, n, coin, () => 3));

    [Fact]
    public void A_hand_made_level_gets_the_fixed_N_and_P()
    {
        using var host = new HeadlessHost(seed: 3);
        SceneCatalog.RegisterAll(host.World.Scenes);
        host.LoadScene("Level 2");
        host.Step();
        Assert.Equal(13, deck.this_deck!.usefulCardsScript!.velmoParameterP);
        Assert.Equal(17, PlayerPrefs.GetInt("Level 2 Parameter N"));
        Assert.Equal(13, PlayerPrefs.GetInt("Level 2 Parameter P"));
    }

    /// <summary>
    /// The second number is the first rounded down to a multiple of four, the last level that
    /// belongs to a full group.
    /// </summary>
    [Theory]
    [InlineData(8, 8)]
    [InlineData(500, 500)]
    [InlineData(10, 8)]   // a count that is not a multiple of four stops at the last full group
    public void Every_group_of_four_levels_gets_exactly_one_easy_deck_level_then_the_map_opens(int allLevels, int grouped)
    {
        using var host = new HeadlessHost(seed: 9);
        host.World.Scenes.Register("Initializer", _ => new GameObject("Difficulty").AddComponent<ChooseDeckDifficulty>());
        bool mapOpened = false;
        host.World.Scenes.Register(ChooseDeckDifficulty.MapScene, _ => mapOpened = true);
        host.LoadScene("Initializer");
        // A mark left from earlier must not add to the new choice: levels 1 to 4 still have to sum
        // to 1.
        PlayerPrefs.SetInt("Level 3 Easy Deck Cards", 1);
        var chooser = host.World.FindObjectOfType<ChooseDeckDifficulty>()!;
        chooser.allLevels = allLevels;
        chooser.StartThis();

        Assert.True(host.RunUntil(() => mapOpened, 30));
        // The default of -1 exposes a level that was never written, since it would lower its
        // group's sum. Leftover levels, such as 9 and 10 of 10, must likewise be stored as 0 and
        // not merely be absent.
        for (int start = 1; start + 3 <= grouped; start += 4)
            Assert.Equal(1, Enumerable.Range(start, 4).Sum(n => PlayerPrefs.GetInt($"Level {n} Easy Deck Cards", -1)));
        for (int n = grouped + 1; n <= allLevels; n++) Assert.Equal(0, PlayerPrefs.GetInt($"Level {n} Easy Deck Cards", -1));
        Assert.Contains("Levels difficulty set successfully, loading main menu", host.World.Log.Recent());
    }

    [Fact]
    public void The_tester_panel_opens_on_its_key_shows_the_budgets_and_takes_whole_numbers_only()
    {
        using var run = GeneratedLevel.Open(40, seed: 4);
        run.Host.RunFor(1);
        var panel = GameObject.Find("Velmo Debug Canvas")!.GetComponent<ReadInputVelmo>()!;
        Assert.False(panel.panel!.activeSelf);
        run.Host.Key(ReadInputVelmo.ToggleKey);
        Assert.False(panel.panel.activeSelf); // a player's F9 does nothing
        run.World.DeveloperMode = true;
        run.Host.Key(ReadInputVelmo.ToggleKey);
        Assert.True(panel.panel.activeSelf);
        run.Host.Step();
        Assert.Equal(run.Hub.velmoParameterN.ToString(), panel.boardInput!.text);
        Assert.Equal(run.Hub.velmoParameterK.ToString(), panel.textK!.text);
        Assert.Equal((run.Hub.deck_card_left - 1).ToString(), panel.textM!.text);

        void TypeInto(InputField field, string text)
        {
            // The touch selects the field, and clearing it makes the typed text replace the shown
            // value instead of extending it. The frame in between lets the field take the text
            // before Return submits it.
            run.Host.Touch(field.gameObject);
            field.text = "";
            run.World.Input.Type(text);
            run.Host.Step();
            run.Host.Key(KeyCode.Return);
        }
        var n = run.Hub.velmoParameterN;
        // Text that is not a number must leave the budget as it was, so N is compared with the
        // value read before typing.
        TypeInto(panel.boardInput, "abc");
        Assert.Equal(n, run.Hub.velmoParameterN);
        TypeInto(panel.boardInput, "7");
        TypeInto(panel.deckInput!, "12");
        Assert.Equal((7, 12), (run.Hub.velmoParameterN, run.Useful.velmoParameterP));
        // typed values are for this play only
        Assert.NotEqual(7, PlayerPrefs.GetInt("Level 40 Parameter N"));
    }

    [Theory]
    [InlineData(1, "Level 1")]
    [InlineData(2, "Level 2")]
    [InlineData(5, "Level 5")]
    [InlineData(10, "Level 10")]
    [InlineData(11, "Level Single")]
    [InlineData(500, "Level Single")]
    public void The_level_option_opens_the_level_scene_and_carries_the_level_into_it(int level, string scene)
    {
        using var host = new HeadlessHost(seed: 1);
        SceneCatalog.RegisterAll(host.World.Scenes);
        Assert.Equal(scene, GameBoot.ResolveScene(host.World, null, level, out var error));
        Assert.Null(error);
        // The level must reach both the static choice and the stored preference.
        Assert.Equal((level, level), (ChosenLevel.Number, PlayerPrefs.GetInt("Current Level")));
        // Levels 1 to 10 have scenes of their own and end here. From 11 on they share one scene,
        // so the deck must report the level's own name, such as "Level 11", and the grade setter
        // its number.
        if (scene != ChosenLevel.GeneratedScene) return;
        host.LoadScene(scene);
        Assert.Equal($"Level {level}", deck.this_deck!.sceneName);
        Assert.Equal(level, host.World.FindObjectOfType<VelmoDiffSetter>()!.currentLevelNumber);
    }
}
