using System.Text;

namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's diagnostic log: a file in the data folder and, where asked, the console. The player
/// never sees it. The last lines stay in memory so tests and checks can read them.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly object _gate = new();
    private readonly Queue<string> _recent = new();
    private TextWriter? _file;
    private const int RecentLimit = 2000;

    public bool EchoToConsole { get; set; }
    public string? FilePath { get; private set; }
    public event Action<LogLevel, string>? LineWritten;

    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            { AutoFlush = true };
            FilePath = path;
        }
    }

    public void Write(LogLevel level, string message)
    {
        var line = level == LogLevel.Info ? message : $"[{level}] {message}";
        lock (_gate)
        {
            _recent.Enqueue(line);
            if (_recent.Count > RecentLimit) _recent.Dequeue();
            _file?.WriteLine(line);
            if (EchoToConsole) Console.Error.WriteLine(line);
        }
        LineWritten?.Invoke(level, message);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public IReadOnlyList<string> Recent()
    {
        lock (_gate) return _recent.ToArray();
    }

    public bool Contains(string text)
    {
        lock (_gate)
            foreach (var l in _recent)
                if (l.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}

/// <summary>Writes to the log of the world on this thread (or nowhere when none runs).</summary>
public static class Log
{
    public static void Info(string message) => World.Current?.Log.Write(LogLevel.Info, message);
    public static void Warning(string message) => World.Current?.Log.Write(LogLevel.Warning, message);
    public static void Error(string message) => World.Current?.Log.Write(LogLevel.Error, message);
}
