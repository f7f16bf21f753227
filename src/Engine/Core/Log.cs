using System.Text;

namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's diagnostic log: a file in the data folder and, where asked, the console. The player
/// never sees it. Every line in the file starts with the local time; the logs of the last few runs
/// are kept beside it (game.1.log is the run before). Writing never throws: when the file cannot be
/// opened or written (a full disk, a read-only folder) the log goes on in memory, tells
/// <see cref="FileFailed"/> once, and tries the file again now and then. The last lines stay in
/// memory, without the time, so tests and checks can read them.
/// </summary>
public sealed class Logger : IDisposable
{
    /// <summary>Logs kept from earlier runs: game.1.log (the last run) to game.N.log.</summary>
    public const int KeptRuns = 5;

    private const int RecentLimit = 2000;
    private static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(10);

    private readonly object _gate = new();
    private readonly Queue<string> _recent = new();
    private TextWriter? _file;
    private string? _failure;
    private DateTime _retryAt;
    private int _lostLines;

    public bool EchoToConsole { get; set; }
    public string? FilePath { get; private set; }
    public event Action<LogLevel, string>? LineWritten;

    /// <summary>Raised once, with the reason, the first time the log file cannot be opened or written.</summary>
    public event Action<string>? FileFailed;

    /// <summary>Why the log file is not being written, or null while it is.</summary>
    public string? FileFailure
    {
        get { lock (_gate) return _failure; }
    }

    /// <summary>
    /// Starts this run's log at <paramref name="path"/>, first moving the earlier runs' logs one place
    /// back (game.log becomes game.1.log ...). Never throws; a file that cannot be used is told by
    /// <see cref="FileFailure"/> and the log stays in memory.
    /// </summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            CloseFile();
            FilePath = Path.GetFullPath(path);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                KeepEarlierRuns(FilePath);
                _file = Create(FilePath, FileMode.Create);
                _failure = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Fail(e.Message);
            }
        }
        TellFailure();
    }

    /// <summary>The file of an earlier run's log: 1 is the last run.</summary>
    public static string EarlierRun(string path, int back) =>
        Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.{back}{Path.GetExtension(path)}");

    private static void KeepEarlierRuns(string path)
    {
        // Only a plain log file is moved: a log pointed at a device or a pipe stays where it is.
        if (!path.EndsWith(".log", StringComparison.OrdinalIgnoreCase)) return;
        // best effort: a log that cannot be moved is overwritten, which is what an older game did anyway
        try
        {
            if (File.Exists(path) && (new FileInfo(path).LinkTarget is not null
                                      || (File.GetAttributes(path) & (FileAttributes.Device | FileAttributes.ReparsePoint)) != 0)) return;
            var oldest = EarlierRun(path, KeptRuns);
            if (File.Exists(oldest)) File.Delete(oldest);
            for (int n = KeptRuns - 1; n >= 1; n--)
                if (File.Exists(EarlierRun(path, n))) File.Move(EarlierRun(path, n), EarlierRun(path, n + 1));
            if (File.Exists(path)) File.Move(path, EarlierRun(path, 1));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static StreamWriter Create(string path, FileMode mode) =>
        new(new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };

    public void Write(LogLevel level, string message)
    {
        var line = level == LogLevel.Info ? message : $"[{level}] {message}";
        lock (_gate)
        {
            _recent.Enqueue(line);
            if (_recent.Count > RecentLimit) _recent.Dequeue();
            WriteToFile(line);
            if (EchoToConsole)
            {
                try { Console.Error.WriteLine(line); }
                catch (IOException) { } // a closed console must not stop the game either
            }
        }
        if (_untold is not null) TellFailure();
        LineWritten?.Invoke(level, message);
    }

    private void WriteToFile(string line)
    {
        if (_file is null && !TryReopen()) { _lostLines++; return; }
        try
        {
            var now = DateTime.Now;
            if (_lostLines > 0)
            {
                _file!.WriteLine($"{Stamp(now)} [Warning] {_lostLines} log line(s) could not be written before this one");
                _lostLines = 0;
            }
            _file!.WriteLine($"{Stamp(now)} {line}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _lostLines++;
            CloseFile();
            Fail(e.Message);
        }
    }

    private static string Stamp(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>After a failure the file is tried again (appending) every few seconds, not at every line.</summary>
    private bool TryReopen()
    {
        if (FilePath is null || _failure is null || DateTime.UtcNow < _retryAt) return false;
        _retryAt = DateTime.UtcNow + RetryEvery;
        try
        {
            _file = Create(FilePath, FileMode.Append);
            _failure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    private void Fail(string reason)
    {
        bool first = _failure is null && !_toldFailure;
        _failure = reason;
        _retryAt = DateTime.UtcNow + RetryEvery;
        _toldFailure = true;
        var line = $"[Warning] the log file \"{FilePath}\" cannot be written ({reason}); the log goes on in memory only";
        _recent.Enqueue(line);
        if (EchoToConsole)
        {
            try { Console.Error.WriteLine(line); }
            catch (IOException) { }
        }
        if (first) _untold = reason;
    }

    private bool _toldFailure;
    private string? _untold;

    /// <summary>Tells <see cref="FileFailed"/> outside the lock, so a listener may log.</summary>
    private void TellFailure()
    {
        string? reason;
        lock (_gate)
        {
            reason = _untold;
            _untold = null;
        }
        if (reason is not null) FileFailed?.Invoke(reason);
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        if (file is null) return;
        // a full disk fails the flush of the last buffered bytes too
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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
        lock (_gate) CloseFile();
    }
}

/// <summary>Writes to the log of the world on this thread (or nowhere when none runs).</summary>
public static class Log
{
    public static void Info(string message) => World.Current?.Log.Write(LogLevel.Info, message);
    public static void Warning(string message) => World.Current?.Log.Write(LogLevel.Warning, message);
    public static void Error(string message) => World.Current?.Log.Write(LogLevel.Error, message);
}
