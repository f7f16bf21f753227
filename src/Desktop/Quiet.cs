using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Keeps what native libraries print (to the process's own output and error streams, below .NET's
/// console) off the terminal for a while: the window library's trace and the sound libraries' error
/// lists are of no use to a player.
/// </summary>
internal static partial class Quiet
{
    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int fd, int fd2);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int fflush(IntPtr stream);

    public static IDisposable Output() => new Scope();

    private sealed class Scope : IDisposable
    {
        private readonly int _out = -1, _err = -1;
        private readonly TraceLogLevel _level = TraceLogLevel.Warning;

        public Scope()
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
            try
            {
                Console.Out.Flush();
                Console.Error.Flush();
                int nul = open("/dev/null", 1 /* O_WRONLY */);
                if (nul < 0) return;
                _out = dup(1);
                _err = dup(2);
                dup2(nul, 1);
                dup2(nul, 2);
                close(nul);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }

        public void Dispose()
        {
            try
            {
                fflush(IntPtr.Zero); // what C code buffered goes to /dev/null, not to the terminal later
                if (_out >= 0) { dup2(_out, 1); close(_out); }
                if (_err >= 0) { dup2(_err, 2); close(_err); }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            Raylib.SetTraceLogLevel(_level);
        }
    }
}
