using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// A texture made with every mipmap level at once: its storage is allocated whole, then each level is
/// copied in. Made level by level in the usual way, the driver keeps each level apart until the first
/// draw and then copies them all into one block, so for a moment a big texture is held twice (on a
/// software renderer that is the process's own memory). Where the driver lacks the call, or the format
/// is not one of these, raylib makes the texture as usual.
/// </summary>
internal static unsafe class TextureStorage
{
    private const uint Texture2D = 0x0DE1, UnsignedByte = 0x1401, Rgba = 0x1908, Rgba8 = 0x8058, Rg = 0x8227, Rg8 = 0x822B;
    private const uint Red = 0x1903, Green = 0x1904, SwizzleRgba = 0x8E46, WrapS = 0x2802, WrapT = 0x2803, RepeatMode = 0x2901;
    private const uint MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600, MaxLevel = 0x813D;

    private static readonly Gl? gl = Gl.Find();

    /// <summary>
    /// The texture of <paramref name="chain"/>: <paramref name="levels"/> levels, level 0 first, each half
    /// the one before (at least 1), as raylib lays out an image's mipmaps. Wraps with repeat and filters
    /// nearest, as a texture raylib makes; the caller sets its own.
    /// </summary>
    public static Texture2D Make(ReadOnlySpan<byte> chain, int width, int height, int levels, PixelFormat format)
    {
        int bytesPerPixel = format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => 0,
        };
        if (gl is { } f && bytesPerPixel > 0 && TryMake(f, chain, width, height, levels, format, bytesPerPixel) is { } made) return made;
        fixed (byte* p = chain)
            return Raylib.LoadTextureFromImage(new Image { Data = p, Width = width, Height = height, Mipmaps = levels, Format = format });
    }

    /// <summary>
    /// An RGBA texture of <paramref name="levels"/> levels with its storage allocated and nothing in it
    /// yet, to be filled with <see cref="Fill"/> (a band of rows at a time); null where the driver
    /// lacks the calls. Wraps and filters as <see cref="Make"/>'s.
    /// </summary>
    public static Texture2D? Allocate(int width, int height, int levels) =>
        gl is { } f ? TryAllocate(f, width, height, levels, PixelFormat.UncompressedR8G8B8A8) : null;

    /// <summary>Copies <paramref name="rows"/> rows of RGBA pixels into level <paramref name="level"/> of a texture from <see cref="Allocate"/>, from row <paramref name="y"/> on.</summary>
    public static void Fill(Texture2D texture, int level, int y, int width, int rows, byte* pixels)
    {
        var f = gl!;
        f.BindTexture(Texture2D, texture.Id);
        f.TexSubImage2D(Texture2D, level, 0, y, width, rows, Rgba, UnsignedByte, pixels);
        f.BindTexture(Texture2D, 0);
    }

    private static Texture2D? TryMake(Gl f, ReadOnlySpan<byte> chain, int width, int height, int levels, PixelFormat format, int bytesPerPixel)
    {
        long needed = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) needed += (long)w * h * bytesPerPixel;
        if (chain.Length < needed) throw new ArgumentException("the pixels are fewer than the levels need", nameof(chain));
        if (TryAllocate(f, width, height, levels, format) is not { } made) return null;
        bool grey = format == PixelFormat.UncompressedGrayAlpha;
        f.BindTexture(Texture2D, made.Id);
        fixed (byte* p = chain)
        {
            long offset = 0;
            for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            {
                f.TexSubImage2D(Texture2D, i, 0, 0, w, h, grey ? Rg : Rgba, UnsignedByte, p + offset);
                offset += (long)w * h * bytesPerPixel;
            }
        }
        f.BindTexture(Texture2D, 0);
        if (f.GetError() != 0)
        {
            uint id = made.Id;
            f.DeleteTextures(1, &id);
            return null;
        }
        return made;
    }

    private static Texture2D? TryAllocate(Gl f, int width, int height, int levels, PixelFormat format)
    {
        while (f.GetError() != 0) { } // errors of others are not ours
        bool grey = format == PixelFormat.UncompressedGrayAlpha;
        uint id;
        f.GenTextures(1, &id);
        f.BindTexture(Texture2D, id);
        f.TexStorage2D(Texture2D, levels, grey ? Rg8 : Rgba8, width, height);
        if (f.GetError() != 0)
        {
            f.BindTexture(Texture2D, 0);
            f.DeleteTextures(1, &id);
            return null;
        }
        // two bytes a pixel need rows packed to 1, not GL's usual 4
        f.PixelStorei(0x0CF5 /* UNPACK_ALIGNMENT */, 1);
        if (grey)
        {
            // shown as (grey, grey, grey, alpha), as raylib shows a grey-and-alpha texture
            int* swizzle = stackalloc int[] { (int)Red, (int)Red, (int)Red, (int)Green };
            f.TexParameteriv(Texture2D, SwizzleRgba, swizzle);
        }
        f.TexParameteri(Texture2D, WrapS, (int)RepeatMode);
        f.TexParameteri(Texture2D, WrapT, (int)RepeatMode);
        f.TexParameteri(Texture2D, MagFilter, (int)Nearest);
        f.TexParameteri(Texture2D, MinFilter, (int)Nearest);
        f.TexParameteri(Texture2D, MaxLevel, levels - 1);
        f.BindTexture(Texture2D, 0);
        if (f.GetError() != 0)
        {
            f.DeleteTextures(1, &id);
            return null;
        }
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = format };
    }

    /// <summary>The GL calls this needs, found through the system's GL library once a window is open.</summary>
    private sealed class Gl
    {
        public delegate* unmanaged<int, uint*, void> GenTextures;
        public delegate* unmanaged<int, uint*, void> DeleteTextures;
        public delegate* unmanaged<uint, uint, void> BindTexture;
        public delegate* unmanaged<uint, int, uint, int, int, void> TexStorage2D;
        public delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexSubImage2D;
        public delegate* unmanaged<uint, uint, int, void> TexParameteri;
        public delegate* unmanaged<uint, uint, int*, void> TexParameteriv;
        public delegate* unmanaged<uint, int, void> PixelStorei;
        public delegate* unmanaged<uint> GetError;

        public static Gl? Find()
        {
            // only where the GL library hands out its newer calls by name; elsewhere raylib's own path serves
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
            try
            {
                if (!NativeLibrary.TryLoad("libGL.so.1", out var lib)) return null;
                if (!NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out var getProc)) return null;
                var lookup = (delegate* unmanaged<byte*, IntPtr>)getProc;
                IntPtr Get(string name)
                {
                    var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                    fixed (byte* b = bytes) return lookup(b);
                }
                var gl = new Gl
                {
                    GenTextures = (delegate* unmanaged<int, uint*, void>)Get("glGenTextures"),
                    DeleteTextures = (delegate* unmanaged<int, uint*, void>)Get("glDeleteTextures"),
                    BindTexture = (delegate* unmanaged<uint, uint, void>)Get("glBindTexture"),
                    TexStorage2D = (delegate* unmanaged<uint, int, uint, int, int, void>)Get("glTexStorage2D"),
                    TexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Get("glTexSubImage2D"),
                    TexParameteri = (delegate* unmanaged<uint, uint, int, void>)Get("glTexParameteri"),
                    TexParameteriv = (delegate* unmanaged<uint, uint, int*, void>)Get("glTexParameteriv"),
                    PixelStorei = (delegate* unmanaged<uint, int, void>)Get("glPixelStorei"),
                    GetError = (delegate* unmanaged<uint>)Get("glGetError"),
                };
                return gl.GenTextures == null || gl.DeleteTextures == null || gl.BindTexture == null || gl.TexStorage2D == null
                    || gl.TexSubImage2D == null || gl.TexParameteri == null || gl.TexParameteriv == null || gl.PixelStorei == null
                    || gl.GetError == null ? null : gl;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                return null;
            }
        }
    }
}
