using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>The system's GL library, for the GL 1.1 entry points it exports itself (raylib keeps its own hidden).</summary>
internal static class GlLibrary
{
    /// <summary>The address of <paramref name="function"/>, or 0 where no GL library exports it.</summary>
    public static IntPtr Export(string function)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var fn)) return fn;
        return IntPtr.Zero;
    }
}
