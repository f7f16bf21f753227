/*
 * Plays a player's first start and the one after it on a headless host, and checks that no service
 * is contacted before consent is answered and that the answer decides which ones run later. Start
 * boots the game and stops at whichever scene opens first, the consent screen or the map. Every
 * start within a test opens the same store file, so disposing one host and calling Start again
 * stands for closing the game and coming back. Recorders passed in as services collect the calls
 * that the tests compare.
 */
using Engine;
using Engine.Storage;

namespace Game.Tests.Events;

/// <summary>The consent screen of a player's first start, and the answer kept for the next.</summary>
public sealed class ConsentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case an empty
    /// store and a player who has never answered.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"tripeaks-consent-{Guid.NewGuid():N}");
    private readonly EventRecorder _events = new();

    public ConsentTests() => Directory.CreateDirectory(_folder);

    /// <summary>A player's start (asking for consent unless <paramref name="ask"/> is off) with the recorded events and these services.</summary>
    private HeadlessHost Start(out string firstScene, Action<WorldServices>? services = null, bool ask = true)
    {
        // The delegates run in the order they are added, the caller's last; a null one, as when
        // ask is off, adds nothing.
        var host = new HeadlessHost(seed: 1, store: KeyValueStore.Open(Path.Combine(_folder, "prefs.db")),
            services: _events.Services + (ask ? StartUp.AskingForConsent : null) + services);
        SceneCatalog.RegisterAll(host.World.Scenes);
        GameBoot.Start(host.World);
        Assert.True(host.RunUntil(() => host.World.ActiveScene?.name is GdprSystem.SceneName or StartUp.MapScene, 30));
        // Taken before the extra second runs, so it names the scene that opened first.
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
            Assert.Contains(host.World.Log.Recent(), l => l == "web: would open " + new EventSettings().PrivacyUrl);
            host.Touch(GameObject.Find("Close Terms")!);
            host.Touch(GameObject.Find("Ads Button")!);
            host.Touch(GameObject.Find("Decline Ads")!);
            Assert.Equal("Personalised ads: off", GameObject.Find("Ads Choice")!.GetComponent<Text>()!.text);
            Assert.Empty(_events.Lines());                       // nothing before the answer

            host.Touch(GameObject.Find("Accept Button")!);
            Assert.True(host.RunUntil(() => host.World.ActiveScene?.name == StartUp.MapScene, 5));
            // The map sends its report after a delay, so the run must pass ReportDelay before the
            // event can be expected.
            host.RunFor(MapLevelLoader.ReportDelay + 0.5f);
            Assert.Equal((1, GdprSystem.Declined), (SaveKeys.ConsentAnswered.Get(), SaveKeys.TargetedAds.Get()));
            Assert.Contains("analytics number_of_unlocked_levels {\"quantity\":1}", _events.Events());
        }

        // The first host is disposed by now, so this start knows the answer only from the store
        // file.
        using var next = Start(out var again);
        Assert.Equal(StartUp.MapScene, again);
        Assert.Equal(GdprSystem.Declined, SaveKeys.TargetedAds.Get());
    }

    /// <summary>
    /// The first value is the ads choice the test presses, with 0 for leaving it untouched, which
    /// must give the same calls as Accepted.
    /// </summary>
    public static TheoryData<int, string[]> Answers => new()
    {
        // personalised ads left on (or turned on): all three services, in the chain's order, after the answer
        { 0, ["social start", "social app activated", "analytics check", "analytics collection enabled", "attribution start"] },
        { GdprSystem.Accepted, ["social start", "social app activated", "analytics check", "analytics collection enabled", "attribution start"] },
        // declined: the attribution service is never started
        { GdprSystem.Declined, ["social start", "social app activated", "analytics check", "analytics collection enabled"] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_new_player_s_start_contacts_no_service_before_the_answer_and_resumes_the_chain_after_it(int adsChoice, string[] started)
    {
        // Each start gets its own recorder, so the later comparison from the first call on is not
        // shifted by this start's calls.
        var services = new RecordingServices();
        string first;
        using (var host = Start(out first, services.Services))
        {
            Assert.Equal(GdprSystem.SceneName, first);
            host.RunFor(10f);                                          // however long the screen is read
            Assert.Empty(services.Calls);
            Assert.False(AdRevenueListener.instance!.Listening);
            Assert.DoesNotContain(host.World.Log.Recent(), l => l.StartsWith("social: ") || l.StartsWith("analytics: ") || l.StartsWith("attribution: started"));

            if (adsChoice != 0)
            {
                host.Touch(GameObject.Find("Ads Button")!);
                host.Touch(GameObject.Find(adsChoice == GdprSystem.Declined ? "Decline Ads" : "Accept Ads")!);
            }
            // Choosing about ads is not yet the answer; only Accept Button may set the chain
            // going.
            Assert.Empty(services.Calls);
            host.Touch(GameObject.Find("Accept Button")!);
            Assert.True(host.RunUntil(() => host.World.ActiveScene?.name == StartUp.MapScene, 10));
            // the services were started before the map opened: its first reports find them running
            Assert.Equal(started, services.Calls.Take(started.Length));
            Assert.Equal(adsChoice != GdprSystem.Declined, AdRevenueListener.instance!.Listening);
            host.RunFor(MapLevelLoader.ReportDelay + 0.5f);
            Assert.Contains("analytics number_of_unlocked_levels", services.Calls);
            // Skipping the expected calls leaves what came after them, where another start of a
            // service would show that the chain had run twice.
            Assert.DoesNotContain(services.Calls.Skip(started.Length), c => c.EndsWith(" start") || c == "attribution start");
            if (adsChoice == GdprSystem.Declined) Assert.DoesNotContain(services.Calls, c => c.StartsWith("attribution"));
        }

        // the next start runs the whole chain before the map, attribution only with personalised ads
        var next = new RecordingServices();
        using var again = Start(out var scene, next.Services);
        Assert.Equal(StartUp.MapScene, scene);
        Assert.Equal(started, next.Calls.Take(started.Length));
        Assert.Equal(adsChoice != GdprSystem.Declined, next.Calls.Contains("attribution start"));
    }

    [Fact]
    public void A_start_that_does_not_ask_contacts_no_service_for_a_player_who_never_answered()
    {
        var services = new RecordingServices();
        // a headless run, or a scene asked for
        using var host = Start(out var first, services.Services, ask: false);
        Assert.Equal(StartUp.MapScene, first);
        // Waits past the moment the map would report, so the empty lists show silence and not just
        // an early look.
        host.RunFor(MapLevelLoader.ReportDelay + 0.5f);
        Assert.Empty(services.Calls);
        Assert.Empty(_events.Lines());
    }

    public void Dispose()
    {
        _events.Dispose();
        // A file still in use must not fail a test that has passed; other kinds of exception still
        // surface.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
