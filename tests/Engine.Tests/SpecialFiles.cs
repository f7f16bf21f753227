using System.Runtime.InteropServices;

namespace Engine.Tests;

/// <summary>Things that can stand where the game expects a plain file.</summary>
internal static class SpecialFiles
{
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(byte[] path, uint mode);

    /// <summary>A named pipe with no writer: opening it to read waits until one comes.</summary>
    public static void MakePipe(string path)
    {
        if (mkfifo(System.Text.Encoding.UTF8.GetBytes(path + "\0"), 0x1B6 /* 0666 */) != 0)
            throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }
}
