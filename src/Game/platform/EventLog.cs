using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;

namespace Game.Platform;

/// <summary>
/// Where the local stand-ins of the three event services write: "events.jsonl" in the data folder,
/// one JSON object a line (time, service, name, parameters), kept across runs. When the file would
/// grow past <see cref="MaxBytes"/> it is rolled to "events.1.jsonl" (the older ones move up, the
/// oldest beyond <see cref="KeepRolled"/> goes), so a designer can load any of them into any tool.
/// Parameters whose names mark them as secrets or personal ids are written only as a short hash.
/// A write that fails is logged once and dropped: the event log never stops the game.
/// </summary>
public sealed class EventLog
{
    public const string FileName = "events.jsonl";
    public const string Analytics = "analytics", Social = "social", Attribution = "attribution";
    public const int KeepRolled = 3;

    private sealed class Held
    {
        public EventLog? Log;
    }

    private readonly object _gate = new();
    private bool _warned;

    public EventLog(string folder, long maxBytes = 1 << 20)
    {
        Folder = folder;
        MaxBytes = maxBytes;
    }

    /// <summary>This run's event log; none in tests and tools that did not ask for one.</summary>
    public static EventLog? Current
    {
        get => Engine.WorldServices.Current.Find<Held>()?.Log;
        set => Engine.WorldServices.Current.Get<Held>().Log = value;
    }

    /// <summary>A world's set-up that writes its events to <paramref name="log"/>.</summary>
    public static Action<Engine.WorldServices> With(EventLog log) => services => services.Get<Held>().Log = log;

    public string Folder { get; }
    public long MaxBytes { get; }
    public string PathOfLog => System.IO.Path.Combine(Folder, FileName);

    /// <summary>Clock of the lines; tests set a fixed one.</summary>
    public Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.UtcNow;

    public void Write(string service, string name, EventParameters parameters)
    {
        var line = Line(Clock(), service, name, parameters);
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Folder);
                var bytes = Encoding.UTF8.GetByteCount(line) + 1;
                var info = new FileInfo(PathOfLog);
                if (info.Exists && info.Length > 0 && info.Length + bytes > MaxBytes) Roll();
                File.AppendAllText(PathOfLog, line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_warned) return;
                _warned = true;
                Log.Warning($"events: cannot write {PathOfLog}: {e.Message}; events are dropped");
            }
        }
    }

    /// <summary>One line of the log, exactly as it is written.</summary>
    public static string Line(DateTimeOffset time, string service, string name, EventParameters parameters)
    {
        using var buffer = new MemoryStream();
        // plain UTF-8 text ("4,99 €"), not \u escapes: the file is read by people and tools, never put into a page
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                if (Secrets.IsSecretName(key)) { json.WriteString(key, Secrets.Hashed(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "")); continue; }
                switch (value)
                {
                    case int i: json.WriteNumber(key, i); break;
                    case long l: json.WriteNumber(key, l); break;
                    case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
                    case float f when float.IsFinite(f): json.WriteNumber(key, (double)f); break;
                    case bool b: json.WriteBoolean(key, b); break;
                    default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void Roll()
    {
        string Rolled(int n) => System.IO.Path.Combine(Folder, $"events.{n}.jsonl");
        if (File.Exists(Rolled(KeepRolled))) File.Delete(Rolled(KeepRolled));
        for (int n = KeepRolled - 1; n >= 1; n--)
            if (File.Exists(Rolled(n))) File.Move(Rolled(n), Rolled(n + 1));
        File.Move(PathOfLog, Rolled(1));
    }
}

/// <summary>How ids and keys are kept out of logs: by name they are hashed, shown keys are masked.</summary>
public static class Secrets
{
    // a name is read as words ("purchase_token", "devKey", "Player Id"); one of these words marks a secret
    private static readonly HashSet<string> SecretWords =
        ["transaction", "transactions", "receipt", "receipts", "token", "secret", "password", "passwd", "key", "keys",
         "email", "phone", "idfa", "idfv", "gaid", "imei"];
    // words written together: "apikey", "devkey", "pushtoken", "transactionid"
    private static readonly string[] SecretStarts = ["transaction", "receipt"];
    private static readonly string[] SecretEnds = ["token", "secret", "password"];
    private static readonly HashSet<string> KeyCompounds = ["apikey", "devkey", "appkey", "licensekey", "accesskey", "privatekey", "authkey", "secretkey"];
    // an id that points at a person, a device or one payment ("user_id", "deviceId", "order id")
    private static readonly HashSet<string> PersonalIdOwners =
        ["user", "device", "advertising", "ad", "player", "account", "customer", "install", "installation", "android", "vendor",
         "order", "person", "member", "profile", "purchase"];

    /// <summary>A parameter whose name says it holds a transaction, a receipt, a token, a key or a personal id.</summary>
    public static bool IsSecretName(string name)
    {
        var words = Words(name);
        for (int i = 0; i < words.Count; i++)
        {
            var w = words[i];
            if (SecretWords.Contains(w) || KeyCompounds.Contains(w)) return true;
            foreach (var start in SecretStarts) if (w.StartsWith(start, StringComparison.Ordinal)) return true;
            foreach (var end in SecretEnds) if (w.EndsWith(end, StringComparison.Ordinal)) return true;
            if (w == "id" && i > 0 && PersonalIdOwners.Contains(words[i - 1])) return true;
            if (w.Length > 2 && w.EndsWith("id", StringComparison.Ordinal) && PersonalIdOwners.Contains(w[..^2])) return true;
        }
        return false;
    }

    /// <summary>The lower-case words of a name: split at anything but letters and digits, and where a capital follows a small letter.</summary>
    private static List<string> Words(string name)
    {
        var words = new List<string>();
        var word = new System.Text.StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (!char.IsLetterOrDigit(c))
            {
                Flush();
                continue;
            }
            if (char.IsUpper(c) && i > 0 && char.IsLower(name[i - 1])) Flush();
            word.Append(char.ToLowerInvariant(c));
        }
        Flush();
        return words;

        void Flush()
        {
            if (word.Length > 0) words.Add(word.ToString());
            word.Clear();
        }
    }

    /// <summary>"sha256:" and the first 12 hex digits: the same value always hashes the same, so it can still be counted.</summary>
    public static string Hashed(string value) => "sha256:" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(value)))[..12];

    /// <summary>A key shown in the log: only its last four characters.</summary>
    public static string Masked(string key) => string.IsNullOrEmpty(key) ? "(none)" : key.Length <= 4 ? "****" : "****" + key[^4..];
}
