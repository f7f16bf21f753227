/*
 * Covers event logging from two sides: EventLog, Secrets and EventSettings.Parse are called
 * directly with fixed input, while EventReports is called as the game would, so that consent,
 * settings and the ads choice decide whether a line appears. Those choices live in static members,
 * which tests set just before reporting. A host and a recorder are created for each test and
 * disposed in reverse order.
 */
using Engine;

namespace Game.Tests.Events;

/// <summary>The event log's lines, its rolling, its settings, and the gate every report passes.</summary>
public sealed class EventLogTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 1);
    private readonly EventRecorder _events = new();

    [Fact]
    public void A_line_holds_time_service_name_and_typed_parameters_and_secrets_only_as_a_hash()
    {
        // One integer, two plain strings and a fraction show that numbers stay unquoted in the
        // JSON, and the token shows that the name of a parameter, not its value, decides on
        // hashing.
        var line = EventLog.Line(EventRecorder.At, EventLog.Analytics, "level_start", new EventParameters
        {
            { "level", 2 }, { "level_name", "main_map" }, { "value", 12.5 }, { "purchase_token", "tok-123-secret" },
        });

        Assert.Equal(EventRecorder.Expected("analytics", "level_start",
            "{\"level\":2,\"level_name\":\"main_map\",\"value\":12.5,\"purchase_token\":\"" + Secrets.Hashed("tok-123-secret") + "\"}"), line);
        Assert.DoesNotContain("tok-123", line);
        // Masking differs from hashing: the last four characters stay readable behind four
        // asterisks.
        Assert.Equal("****4321", Secrets.Masked("dev-key-4321"));
    }

    /// <summary>
    /// Case and separators make no difference, but "key" inside another word does not count:
    /// "devKey" is secret, "monkey_level" is not. An id is judged by what it belongs to, so
    /// "order_id" is hashed and "product_id" stays readable.
    /// </summary>
    [Theory]
    // transactions, receipts, tokens and keys, however the name is written
    [InlineData("transaction_id", true)]
    [InlineData("TransactionId", true)]
    [InlineData("receipt", true)]
    [InlineData("purchase_token", true)]
    [InlineData("pushToken", true)]
    [InlineData("key", true)]
    [InlineData("dev_key", true)]
    [InlineData("devKey", true)]
    [InlineData("apikey", true)]
    [InlineData("license key", true)]
    [InlineData("password", true)]
    // personal ids
    [InlineData("user_id", true)]
    [InlineData("device_id", true)]
    [InlineData("advertisingId", true)]
    [InlineData("player id", true)]
    [InlineData("order_id", true)]
    [InlineData("email", true)]
    // what the game's own events carry stays readable
    [InlineData("product_id", false)]
    [InlineData("af_content_id", false)]
    [InlineData("item_name", false)]
    [InlineData("level_name", false)]
    [InlineData("Total Unlocked Levels", false)]
    [InlineData("mygame_packagename", false)]
    [InlineData("monkey_level", false)]
    [InlineData("keyboard_layout", false)]
    public void Names_that_mark_a_transaction_receipt_token_key_or_personal_id_are_hashed(string name, bool hashed)
    {
        Assert.Equal(hashed, Secrets.IsSecretName(name));
        var line = EventLog.Line(EventRecorder.At, EventLog.Analytics, "e", new EventParameters { { name, "plain-value" } });
        // The name check and the written line must agree. For "monkey_level" the line contains the
        // plain value, so the right side is false, as expected.
        Assert.Equal(hashed, !line.Contains("plain-value"));
    }

    [Fact]
    public void The_log_rolls_by_size_keeping_whole_lines_and_three_older_files()
    {
        var log = new EventLog(_events.Folder, maxBytes: 400) { Clock = () => EventRecorder.At };
        // A line takes at least 70 bytes, so forty need 2,800 or more, while four files of 400
        // bytes hold 1,600. The log therefore has to drop its oldest lines and not merely roll
        // once.
        for (int i = 0; i < 40; i++) log.Write(EventLog.Analytics, "event_" + i, new EventParameters { { "n", i } });

        var files = new[] { "events.jsonl", "events.1.jsonl", "events.2.jsonl", "events.3.jsonl" }.Select(f => Path.Combine(_events.Folder, f)).ToArray();
        Assert.All(files, f => Assert.True(File.Exists(f), f));
        Assert.False(File.Exists(Path.Combine(_events.Folder, "events.4.jsonl")));
        // The range includes both ends: no file may be empty, and none may pass the limit even by
        // the line that triggers a roll.
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 400));
        // every line is whole, and the newest one is last in the current file
        Assert.All(files.SelectMany(File.ReadAllLines), l => System.Text.Json.JsonDocument.Parse(l).Dispose());
        Assert.Contains("\"event_39\"", File.ReadAllLines(files[0])[^1]);
    }

    /// <summary>
    /// The same setting appears with its own service and with another one, which shows that the
    /// gate closes per service and not for all reports.
    /// </summary>
    public static TheoryData<string, string, bool> Gates => new()
    {
        // what is set, which service, whether its event is written
        { "consent not answered", EventLog.Analytics, false },
        { "consent answered", EventLog.Analytics, true },
        { "analytics = off", EventLog.Analytics, false },
        { "social = off", EventLog.Social, false },
        { "attribution = off", EventLog.Attribution, false },
        { "social = off", EventLog.Analytics, true },                  // the others still report
        { "targeted ads declined", EventLog.Attribution, false },
        { "targeted ads declined", EventLog.Analytics, true },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Nothing_is_reported_before_consent_nor_to_a_service_turned_off(string set, string service, bool written)
    {
        // Consent is given in all other rows. Without it, the rows for a service turned off would
        // pass because of the missing consent and prove nothing about the setting.
        if (set != "consent not answered") SaveKeys.ConsentAnswered.Set(1);
        // The row's text is itself a settings line, so it is parsed as it stands.
        if (set.EndsWith("= off")) EventSettings.Current = EventSettings.Parse([set]);
        if (set == "targeted ads declined") SaveKeys.TargetedAds.Set(GdprSystem.Declined);

        switch (service)
        {
            case EventLog.Analytics: EventReports.Analytics("probe", EventParameters.None); break;
            case EventLog.Social: EventReports.Social("probe", null, EventParameters.None); break;
            default: EventReports.Attribution("probe", new Dictionary<string, string>()); break;
        }
        Assert.Equal(written ? 1 : 0, _events.Lines().Length);
    }

    /// <summary>
    /// Answers that it is available, so it looks usable, and then throws on each event.
    /// </summary>
    private sealed class BrokenAnalytics : IAnalyticsService
    {
        public void CheckAndFixDependencies(Action<string> onAnswer) => onAnswer("Available");
        public void EnableCollection() { }
        public void LogEvent(string name, EventParameters parameters) => throw new InvalidOperationException("service down");
    }

    [Fact]
    public void A_service_that_fails_never_stops_the_game_and_is_logged_once()
    {
        SaveKeys.ConsentAnswered.Set(1);
        // Replaces analytics alone, after the recorder is in place, so social reports still reach
        // the recorder.
        StartupServices.Analytics = new BrokenAnalytics();
        EventReports.Analytics("one", EventParameters.None);
        EventReports.Analytics("two", EventParameters.None);
        EventReports.Social("still here", null, EventParameters.None);

        // Two reports fail, yet one log line is expected. The exception must not reach the caller,
        // or the social report after it would never be written.
        Assert.Single(_host.World.Log.Recent(), l => l.Contains("analytics: a report failed (service down)"));
        Assert.Equal(["social still here {}"], _events.Events());
    }

    /// <summary>
    /// A null warning marks a line that must be accepted silently. The true or false value is
    /// compared for social and analytics, while the address and size rows are compared with a fresh
    /// EventSettings. The unknown setting checks that analytics keeps its default of on.
    /// </summary>
    [Theory]
    [InlineData("social = off", "social", false, null)]
    [InlineData("terms-url = https://example.org/t", "terms", true, null)]
    [InlineData("terms-url = file:///etc/passwd", "terms", true, "must be an http or https address")]
    [InlineData("privacy-url = javascript:alert(1)", "privacy", true, "must be an http or https address")]
    [InlineData("analytics = maybe", "analytics", true, "must be on or off")]
    [InlineData("events-max-kb = 0", "size", true, "events-max-kb must be")]
    [InlineData("colour = blue", "analytics", true, "unknown setting 'colour'")]
    public void Settings_lines_that_cannot_be_read_are_told_and_keep_the_default(string line, string what, bool expectedOnOrDefault, string? warning)
    {
        var warnings = new List<string>();
        var s = EventSettings.Parse([line], warn: warnings.Add);
        switch (what)
        {
            case "social": Assert.Equal(expectedOnOrDefault, s.Social); break;
            case "analytics": Assert.Equal(expectedOnOrDefault, s.Analytics); break;
            // The accepted address must come through unchanged; the file address must leave the
            // default in place.
            case "terms": Assert.Equal(line.Contains("example.org") ? "https://example.org/t" : new EventSettings().TermsUrl, s.TermsUrl); break;
            case "privacy": Assert.Equal(new EventSettings().PrivacyUrl, s.PrivacyUrl); break;
            case "size": Assert.Equal(new EventSettings().EventLogMaxBytes, s.EventLogMaxBytes); break;
        }
        if (warning is null) Assert.Empty(warnings);
        else Assert.Contains(warnings, w => w.Contains(warning));
    }

    public void Dispose()
    {
        _events.Dispose();
        _host.Dispose();
    }
}
