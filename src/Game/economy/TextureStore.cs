using Engine;
using StbImageSharp;
using StbImageWriteSharp;

namespace Game.Economy;

/// <summary>
/// Keeps a picture in the saved store as the Base64 text (standard alphabet, padded) of its PNG
/// encoding. Reading tells "no picture" apart: an absent or empty key, text that is not Base64, or
/// bytes that are not a readable PNG all give null, never an exception.
/// </summary>
public static class TextureStore
{
    /// <summary>Larger sides are refused before decoding, so a damaged or hostile save cannot ask for gigabytes.</summary>
    public const int MaxSide = 8192;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Encodes <paramref name="tex"/> as PNG, stores its Base64 text under <paramref name="tag"/>, and saves.</summary>
    public static void WriteTextureToStore(string tag, Picture tex)
    {
        ArgumentNullException.ThrowIfNull(tag);
        ArgumentNullException.ThrowIfNull(tex);
        PlayerPrefs.SetString(tag, Convert.ToBase64String(EncodePng(tex)));
        PlayerPrefs.Save();
    }

    /// <summary>The picture stored under <paramref name="tag"/>, taking the size of the stored PNG; null when there is none.</summary>
    public static Picture? ReadTextureFromStore(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (!PlayerPrefs.HasKey(tag)) return null;
        var text = PlayerPrefs.GetString(tag);
        if (text.Length == 0) return null;

        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException)
        {
            Log.Warning($"The picture stored under \"{tag}\" is not Base64 text; showing none.");
            return null;
        }
        var picture = DecodePng(bytes, out var why);
        if (picture is null) Log.Warning($"The picture stored under \"{tag}\" cannot be read ({why}); showing none.");
        return picture;
    }

    public static byte[] EncodePng(Picture picture)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(picture.Rgba, picture.Width, picture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Decodes PNG bytes into a picture, or gives null and the reason.</summary>
    public static Picture? DecodePng(byte[] bytes, out string why)
    {
        why = "";
        // the header: signature, then the IHDR chunk with width and height (big-endian)
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(PngSignature))
        {
            why = "not a PNG";
            return null;
        }
        var width = (long)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16, 4));
        var height = (long)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20, 4));
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
        {
            why = $"its size {width} x {height} is outside 1 to {MaxSide}";
            return null;
        }
        try
        {
            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image is null || image.Width != width || image.Height != height || image.Data is null ||
                image.Data.LongLength != width * height * 4)
            {
                why = "its pixels do not match its header";
                return null;
            }
            return new Picture(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the decoder reports damaged data by throwing; any of its failures means "unreadable"
            why = e.Message;
            return null;
        }
    }
}
