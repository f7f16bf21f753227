using Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>A face made ready away from the window: its atlas's levels, and files that are no font.</summary>
public sealed class FontPreparationTests
{
    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_pixels_above_it_channel_by_channel_down_to_one_pixel()
    {
        // a 4 x 2 grey-and-alpha atlas: levels 4x2, 2x1, 1x1
        byte[] atlas =
        [
            255, 0,   255, 1,   255, 10,  255, 20,
            255, 1,   255, 1,   255, 30,  255, 41,
        ];
        var chain = new byte[PreparedFace.ChainBytes(4, 2, 3)];
        PreparedFace.FillChain(atlas, 4, 2, chain, 3);

        Assert.Equal(atlas, chain[..16]);
        // (0+1+1+1+2)/4 = 1 (rounded down from 1.25), (10+20+30+41+2)/4 = 25 (25.25)
        Assert.Equal(new byte[] { 255, 1, 255, 25 }, chain[16..20]);
        // a side come down to 1 takes the mean of two: (1+25+1)/2 = 13
        Assert.Equal(new byte[] { 255, 13 }, chain[20..22]);
    }

    [Fact]
    public void A_column_one_pixel_wide_still_halves_downwards()
    {
        byte[] atlas = [255, 0, 255, 3, 255, 100, 255, 200];
        var chain = new byte[PreparedFace.ChainBytes(1, 4, 3)];
        PreparedFace.FillChain(atlas, 1, 4, chain, 3);

        Assert.Equal(new byte[] { 255, 2, 255, 150 }, chain[8..12]);
        Assert.Equal(new byte[] { 255, 76 }, chain[12..14]);
    }

    public static TheoryData<string, byte[]> NotFonts() => new()
    {
        { "empty", [] },
        { "text", System.Text.Encoding.ASCII.GetBytes("this is not a TrueType file") },
        // a TrueType header whose table directory runs past the end of the file
        { "short directory", [0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0, (byte)'c', (byte)'m', (byte)'a', (byte)'p'] },
        // one table whose data would lie far outside the file
        { "table outside", [0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, (byte)'g', (byte)'l', (byte)'y', (byte)'f', 0, 0, 0, 0, 0x7F, 0, 0, 0, 0, 0, 0, 16] },
    };

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void A_file_that_is_no_font_never_reaches_the_rasterizer(string what, byte[] file)
    {
        Assert.False(PreparedFace.LooksLikeFont(file), what);
    }

    [Fact]
    public void A_file_that_is_no_font_gives_no_face_and_the_next_candidate_is_tried()
    {
        var dir = Directory.CreateTempSubdirectory("font-prep-");
        try
        {
            var notAFont = Path.Combine(dir.FullName, "broken.ttf");
            File.WriteAllText(notAFont, "this is not a TrueType file");
            Assert.Null(PreparedFace.TryMake(notAFont, Fonts.AtlasSize, Fonts.Codepoints));
            Assert.Null(PreparedFace.TryMake(Path.Combine(dir.FullName, "gone.ttf"), Fonts.AtlasSize, Fonts.Codepoints));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_system_face_is_packed_whole_with_every_level_below_its_atlas()
    {
        const string dejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        if (!File.Exists(dejaVu)) return; // a machine without the font has nothing to pack

        Assert.True(PreparedFace.LooksLikeFont(File.ReadAllBytes(dejaVu)));
        var face = PreparedFace.TryMake(dejaVu, Fonts.AtlasSize, Fonts.Codepoints);

        Assert.NotNull(face);
        Assert.True(face.Width >= Fonts.AtlasSize && face.Height >= Fonts.AtlasSize);
        // every level down to one pixel
        Assert.Equal(1, Math.Max(face.Width, face.Height) >> (face.Levels - 1));
        Assert.Equal(PreparedFace.ChainBytes(face.Width, face.Height, face.Levels), face.Chain.Length);
        // grey stays full wherever the glyphs' coverage goes, and some of the atlas is covered
        var top = face.Chain[..(face.Width * face.Height * 2)];
        bool covered = false;
        for (int i = 0; i < top.Length; i += 2)
        {
            Assert.Equal(255, top[i]);
            covered |= top[i + 1] > 0;
        }
        Assert.True(covered);
    }

    [Fact]
    public void The_first_screen_s_preparing_makes_the_bold_face_only_and_leaves_the_regular_one_for_later()
    {
        if (!File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")) return;

        var first = Fonts.Prepare(regular: false);
        var both = Fonts.Prepare();

        Assert.NotNull(first.Bold);
        Assert.Null(first.Regular);
        Assert.True(first.RegularLeftOut);
        Assert.NotNull(both.Regular);
        Assert.False(both.RegularLeftOut);
    }
}
