using Engine;

namespace LevelTester.Tests;

/// <summary>A difficulty step is made on a level that has started: what the deal had already used of N and P stays used.</summary>
public class TuningStepTests
{
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_grade_step_draws_N_and_P_again_less_what_the_deal_used(int step)
    {
        // level 14 is graded 2; find a play whose opening deal used some of N
        for (int seed = 1; seed < 60; seed++)
        {
            using var host = new HeadlessHost(seed, frameTime: LevelPlay.FrameTime);
            SceneCatalog.RegisterAll(host.World.Scenes);
            try
            {
                ChosenLevel.Choose(14);
                host.LoadScene(ChosenLevel.SceneFor(host.World, 14)!);
                host.RunUntil(() => deck.this_deck is { game_started: true }, 10f);
                var hub = deck.this_deck!;
                var keys = SaveKeys.LevelNamed(hub.sceneName);
                int usedN = keys.ParameterN.Get() - hub.velmoParameterN;
                int usedP = PlayerPrefs.GetInt(keys.ParameterP, 0) - hub.usefulCardsScript!.velmoParameterP;
                if (usedN <= 0) continue;

                LevelPlay.Apply(new Tweak("grade", Grade: step), hub);
                var grade = GameObject.Find("Card Generator")!.GetComponent<VelmoDiffSetter>()!;
                Assert.Equal(2 + step, grade.Grade);
                // the keys hold the new grade's draw; the play goes on from it, less what was used
                Assert.Equal(Math.Max(0, keys.ParameterN.Get() - usedN), hub.velmoParameterN);
                Assert.Equal(PlayerPrefs.GetInt(keys.ParameterP, 0) - usedP, hub.usefulCardsScript.velmoParameterP);
                return;
            }
            finally
            {
                ChosenLevel.Clear();
            }
        }
        Assert.Fail("no play in 60 seeds used any of N in its opening deal");
    }

    [Fact]
    public void N_and_P_steps_move_the_play_s_own_values()
    {
        using var host = new HeadlessHost(3, frameTime: LevelPlay.FrameTime);
        SceneCatalog.RegisterAll(host.World.Scenes);
        try
        {
            ChosenLevel.Choose(40);
            host.LoadScene(ChosenLevel.SceneFor(host.World, 40)!);
            host.RunUntil(() => deck.this_deck is { game_started: true }, 10f);
            var hub = deck.this_deck!;
            int n = hub.velmoParameterN, p = hub.usefulCardsScript!.velmoParameterP;
            LevelPlay.Apply(new Tweak("N +2, P -2", N: 2, P: -2), hub);
            Assert.Equal((n + 2, p - 2), (hub.velmoParameterN, hub.usefulCardsScript.velmoParameterP));
        }
        finally
        {
            ChosenLevel.Clear();
        }
    }
}
