using System.Diagnostics;
using System.Globalization;

namespace LevelTester;

/// <summary>
/// The progress bar on stderr: redrawn in place with a carriage return on a terminal, a plain line
/// every tenth of the run when stderr goes to a file.
/// </summary>
internal sealed class Progress : IDisposable
{
    private const int BarWidth = 40;

    private readonly long _total;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Timer _timer;
    private readonly bool _terminal = !Console.IsErrorRedirected;
    private readonly object _gate = new();
    private long _done;
    private int _lastTenth = -1;
    private bool _finished;

    public Progress(long total)
    {
        _total = Math.Max(1, total);
        _timer = new Timer(_ => Draw(final: false), null, 0, 200);
    }

    public TimeSpan Elapsed => _clock.Elapsed;

    public void Add() => Interlocked.Increment(ref _done);

    private void Draw(bool final)
    {
        lock (_gate)
        {
            // a tick of the timer may still arrive after the last line
            if (_finished) return;
            _finished = final;
            long done = Interlocked.Read(ref _done);
            double share = (double)done / _total;
            if (!_terminal)
            {
                int tenth = (int)(share * 10);
                if (tenth == _lastTenth && !final) return;
                _lastTenth = tenth;
            }
            int filled = (int)(share * BarWidth);
            var secs = _clock.Elapsed.TotalSeconds;
            var eta = done == 0 ? "" : string.Format(CultureInfo.InvariantCulture, ", {0:0} s to go", secs / share - secs);
            var line = string.Format(CultureInfo.InvariantCulture, "[{0}{1}] {2,5:0.0}%  {3}/{4} plays, {5:0} s{6}",
                new string('#', filled), new string('.', BarWidth - filled), 100 * share, done, _total, secs, final ? "" : eta);
            if (_terminal) Console.Error.Write("\r" + line.PadRight(96));
            else Console.Error.WriteLine(line);
            if (final && _terminal) Console.Error.WriteLine();
        }
    }

    public void Dispose()
    {
        _timer.Dispose();
        Draw(final: true);
    }
}
