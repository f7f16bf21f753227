using System.Text.Json;

namespace Game.Tests.Events;

/// <summary>
/// This thread's event log in a folder of its own, on a fixed clock, with the local services and the
/// default settings; what was written can be read back line by line.
/// </summary>
internal sealed class EventRecorder : IDisposable
{
    public static readonly DateTimeOffset At = new(2026, 12, 1, 12, 0, 0, TimeSpan.Zero);
    public const string Time = "2026-12-01T12:00:00.000Z";

    private readonly EventLog? _before = EventLog.Current;

    /// <summary>Records the events of the world running now, if one is, and of every world given <see cref="Services"/>.</summary>
    public EventRecorder(long maxBytes = 1 << 20)
    {
        Log = new EventLog(Folder, maxBytes) { Clock = () => At };
        Services = EventLog.With(Log);
        EventLog.Current = Log;
        EventSettings.Current = new EventSettings();
        StartupServices.Reset();
    }

    /// <summary>A world's set-up that writes its events here.</summary>
    public Action<Engine.WorldServices> Services { get; }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), $"tripeaks-events-{Guid.NewGuid():N}");
    public EventLog Log { get; }

    /// <summary>The lines of events.jsonl, oldest first.</summary>
    public string[] Lines() => File.Exists(Log.PathOfLog) ? File.ReadAllLines(Log.PathOfLog) : [];

    /// <summary>The lines without their time, as "service name {parameters}".</summary>
    public string[] Events() => Lines().Select(l =>
    {
        using var doc = JsonDocument.Parse(l);
        var root = doc.RootElement;
        return $"{root.GetProperty("service").GetString()} {root.GetProperty("name").GetString()} {root.GetProperty("parameters").GetRawText()}";
    }).ToArray();

    public static string Expected(string service, string name, string parameters) =>
        $"{{\"time\":\"{Time}\",\"service\":\"{service}\",\"name\":\"{name}\",\"parameters\":{parameters}}}";

    public void Dispose()
    {
        EventLog.Current = _before;
        EventSettings.Current = new EventSettings();
        StartupServices.Reset();
        try { Directory.Delete(Folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }
}
