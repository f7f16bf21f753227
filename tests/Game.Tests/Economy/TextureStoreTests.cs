/*
 * Checks that TextureStore keeps a picture under a text key as Base64 PNG and gives it back
 * unchanged, or gives null when there is nothing readable. Sample supplies the picture for both
 * the round trip and the damaged variants. Each test that reads or writes a key creates its own
 * HeadlessHost first.
 */
using System.Buffers.Binary;
using Engine;

namespace Game.Tests.Economy;

public class TextureStoreTests
{
    /// <summary>
    /// Width and height differ and the pixels are placed unevenly, so swapped axes would show.
    /// Opaque, partly transparent and clear pixels check that alpha survives too.
    /// </summary>
    private static Picture Sample()
    {
        var p = new Picture(3, 2, Color.Clear);
        p.SetPixel(0, 0, new Color(255, 0, 0));
        p.SetPixel(2, 0, new Color(0, 255, 0, 128));
        p.SetPixel(1, 1, new Color(10, 20, 30, 40));
        return p;
    }

    [Fact]
    public void A_picture_round_trips_as_base64_png_with_its_size_and_pixels()
    {
        using var host = new HeadlessHost();
        TextureStore.WriteTextureToStore(SaveKeys.BackgroundTexture, Sample());

        var text = SaveKeys.BackgroundTexture.Get();
        Assert.StartsWith("iVBORw0KGgo", text); // the PNG signature, in the standard alphabet
        Assert.Equal(0, text.Length % 4);      // padded
        var back = TextureStore.ReadTextureFromStore(SaveKeys.BackgroundTexture);

        Assert.NotNull(back);
        Assert.Equal((3, 2), (back!.Width, back.Height));
        Assert.Equal(Sample().Rgba, back.Rgba);
    }

    /// <summary>
    /// A missing key and an empty text must both read as null, without an exception.
    /// </summary>
    [Fact]
    public void A_key_that_was_never_written_or_is_empty_gives_no_picture()
    {
        using var host = new HeadlessHost();
        Assert.Null(TextureStore.ReadTextureFromStore(SaveKeys.BackgroundTexture));
        SaveKeys.BackgroundTexture.Set("");
        Assert.Null(TextureStore.ReadTextureFromStore(SaveKeys.BackgroundTexture));
    }

    public static TheoryData<string, string> Unreadable()
    {
        var png = TextureStore.EncodePng(Sample());
        var cut = png[..(png.Length / 2)];
        var huge = (byte[])png.Clone();
        // The width starts at byte 16 of a PNG, after the 8-byte signature and the header chunk's
        // 4-byte length and 4-byte type. It is stored big-endian.
        BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(16, 4), 100_000); // width in the header
        var body = (byte[])png.Clone();
        // The signature and header chunk take the first 33 bytes and the closing chunk the last
        // 12. Those stay whole, so the damage shows only once the content between them is read.
        for (int i = 40; i < body.Length - 12; i++) body[i] ^= 0x5A;        // damaged image data
        return new()
        {
            { "not Base64", "this is *not* base64!" },
            { "not a PNG", Convert.ToBase64String("GIF89a and then some more bytes"u8.ToArray()) },
            { "a cut-off PNG", Convert.ToBase64String(cut) },
            { "an enormous PNG", Convert.ToBase64String(huge) },
            { "damaged image data", Convert.ToBase64String(body) },
        };
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Stored_bytes_that_are_not_a_readable_png_give_no_picture(string what, string stored)
    {
        using var host = new HeadlessHost();
        SaveKeys.BackgroundTexture.Set(stored);
        Assert.True(TextureStore.ReadTextureFromStore(SaveKeys.BackgroundTexture) is null, what);
        // The failure must also leave a log line naming the key, so an unreadable picture can be
        // told from one that was never saved.
        Assert.Contains(host.World.Log.Recent(), l => l.Contains("Background Texture", StringComparison.Ordinal));
    }
}
