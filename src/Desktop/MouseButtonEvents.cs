using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Counts every press and release of the left mouse button as the window library receives it. The
/// library itself only compares the button's state from frame to frame, so a touchpad tap, pressed
/// and let go between two frames, never shows as a press. On Linux the library's own button hook is
/// found in its symbol table and a hook of ours is put in front of it (passing every event on); where
/// that is not possible the game falls back to the frame-to-frame state.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;
    private static int _presses, _releases;

    public static bool Installed { get; private set; }

    /// <summary>Presses and releases of the left button since the last call.</summary>
    public static (int Presses, int Releases) Take()
    {
        var taken = (_presses, _releases);
        _presses = _releases = 0;
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == 0)
        {
            if (action == 1) _presses++;
            else if (action == 0) _releases++;
        }
        if (_previous != null) _previous(window, button, action, mods);
    }

    /// <summary>Call once the window is open. Says why when it cannot hook in.</summary>
    public static bool TryInstall(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) { why = "only on 64-bit Linux"; return false; }
        try
        {
            var path = LoadedLibraryPath("libraylib.so");
            if (path is null) { why = "the window library was not found among the loaded ones"; return false; }
            var symbols = ReadSymbols(path, "InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext");
            if (symbols.Count < 3) { why = "the window library carries no symbol table"; return false; }
            var handle = NativeLibrary.Load(path);
            var exported = NativeLibrary.GetExport(handle, "InitWindow");
            var loadBase = (long)exported - (long)symbols["InitWindow"];
            if (loadBase % 4096 != 0) { why = "the window library's symbols do not match it"; return false; }
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + (long)symbols["glfwSetMouseButtonCallback"]);
            var currentContext = (delegate* unmanaged[Cdecl]<IntPtr>)(loadBase + (long)symbols["glfwGetCurrentContext"]);
            var window = currentContext();
            if (window == IntPtr.Zero) { why = "no window is open"; return false; }
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnButton;
            _previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback(window, (IntPtr)ours);
            if (_previous == null)
            {
                // nothing to pass events on to: the library would lose its own mouse handling, so undo
                setCallback(window, IntPtr.Zero);
                why = "the window library had no button hook";
                return false;
            }
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException
                                      or BadImageFormatException or ArgumentException or IndexOutOfRangeException)
        {
            why = e.Message;
            return false;
        }
    }

    private static string? LoadedLibraryPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at < 0) continue;
            var file = line[at..];
            if (Path.GetFileName(file).StartsWith(name, StringComparison.Ordinal)) return file;
        }
        return null;
    }

    /// <summary>The values of the named symbols in an ELF64 file's full symbol table (.symtab).</summary>
    private static Dictionary<string, ulong> ReadSymbols(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        // the names as the table holds them, so the thousands of symbols are compared as bytes, never made into strings
        var wanted = Array.ConvertAll(names, n => System.Text.Encoding.ASCII.GetBytes(n));
        var elf = File.ReadAllBytes(path);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2) return found;
        var span = elf.AsSpan();
        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < shnum; i++)
        {
            var sh = span.Slice((int)(shoff + (long)i * shentsize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // SHT_SYMTAB
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var strings = span.Slice((int)(shoff + (long)link * shentsize), 64);
            long strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            for (long s = offset; s + 24 <= offset + size; s += 24)
            {
                var sym = span.Slice((int)s, 24);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0 || (sym[4] & 0xF) != 2) continue; // functions only
                var nameAt = (int)(strOffset + BinaryPrimitives.ReadUInt32LittleEndian(sym));
                var end = span[nameAt..].IndexOf((byte)0);
                var name = span.Slice(nameAt, end);
                for (int n = 0; n < wanted.Length; n++)
                    if (name.SequenceEqual(wanted[n])) found[names[n]] = value;
            }
        }
        return found;
    }
}
