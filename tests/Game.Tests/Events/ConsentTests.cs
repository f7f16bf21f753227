/*
 * Runs a player's first and second start against one preference file and checks that the consent
 * answer decides which scene opens first. The constructor makes a folder for this test and turns
 * the static StartUp.AskForConsent on; Start boots a headless host on prefs.db in that folder and
 * hands back the first scene it reached. The first host is disposed before the second opens the
 * same file, so the second start learns the answer from the store. Dispose turns the static flag
 * off again.
 */
using Engine;
using Engine.Storage;

namespace Game.Tests.Events;

/// <summary>The consent screen of a player's first start, and the answer kept for the next.</summary>
public sealed class ConsentTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"tripeaks-consent-{Guid.NewGuid():N}");
    private readonly EventRecorder _events = new();

    public ConsentTests()
    {
        Directory.CreateDirectory(_folder);
        StartUp.AskForConsent = true;
    }

    private HeadlessHost Start(out string firstScene)
    {
        var host = new HeadlessHost(seed: 1, store: KeyValueStore.Open(Path.Combine(_folder, "prefs.db")));
        SceneCatalog.RegisterAll(host.World.Scenes);
        GameBoot.Start(host.World);
        // Either scene ends the wait, and its name is read before the extra second below, in which
        // the scene could still change.
        Assert.True(host.RunUntil(() => host.World.ActiveScene?.name is GdprSystem.SceneName or StartUp.MapScene, 30));
        firstScene = host.World.ActiveScene!.name;
        host.RunFor(1f);
        return host;
    }

    [Fact]
    public void A_new_player_answers_before_the_map_and_the_answer_is_kept_for_the_next_start()
    {
        using (var host = Start(out var first))
        {
            Assert.Equal(GdprSystem.SceneName, first);
            host.Touch(GameObject.Find("Terms Button")!);
            Assert.NotNull(GameObject.Find("Terms Window"));
            host.Touch(GameObject.Find("Privacy Link")!);
            // Fresh default settings give the expected address because EventRecorder has put
            // EventSettings.Current back to the defaults.
            Assert.Contains(host.World.Log.Recent(), l => l == "web: would open " + new EventSettings().PrivacyUrl);
            host.Touch(GameObject.Find("Close Terms")!);
            host.Touch(GameObject.Find("Ads Button")!);
            host.Touch(GameObject.Find("Decline Ads")!);
            Assert.Equal("Personalised ads: off", GameObject.Find("Ads Choice")!.GetComponent<Text>()!.text);
            Assert.Empty(_events.Lines());                       // nothing before the answer

            host.Touch(GameObject.Find("Accept Button")!);
            Assert.True(host.RunUntil(() => host.World.ActiveScene?.name == StartUp.MapScene, 5));
            // The count of unlocked levels is reported only ReportDelay after the map opens, so
            // the run goes half a second past it.
            host.RunFor(MapLevelLoader.ReportDelay + 0.5f);
            Assert.Equal((1, GdprSystem.Declined), (SaveKeys.ConsentAnswered.Get(), SaveKeys.TargetedAds.Get()));
            Assert.Contains("analytics number_of_unlocked_levels {\"quantity\":1}", _events.Events());
        }

        using var next = Start(out var again);
        Assert.Equal(StartUp.MapScene, again);
        Assert.Equal(GdprSystem.Declined, SaveKeys.TargetedAds.Get());
    }

    public void Dispose()
    {
        StartUp.AskForConsent = false;
        _events.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
