/*
 * Tests how AdSettings turns the lines of a settings file into values, and that each ad picture
 * paints inside its box. Parsing works on plain strings and hands its warnings to a callback,
 * while loading goes through a temporary folder on disk.
 */
using Game.Tests.Art;

namespace Game.Tests.Ads;

public class AdSettingsTests
{
    [Theory]
    [InlineData("mode = nofill", AdMode.NoFill, 0)]
    [InlineData("MODE=Offline   # no network today", AdMode.Offline, 0)]
    [InlineData("mode = fail\nrewarded-seconds = 2.5", AdMode.Fail, 0)]
    [InlineData("# only a comment\n\n", AdMode.On, 0)]
    // a line that cannot be read is named in the log and the rest still counts
    [InlineData("mode = sometimes\nrewarded-seconds = 3", AdMode.On, 1)]
    [InlineData("mode none", AdMode.On, 1)]
    [InlineData("volume = 11\nmode = none", AdMode.None, 1)]
    [InlineData("rewarded-seconds = -4", AdMode.On, 1)]
    [InlineData("rewarded-seconds = NaN", AdMode.On, 1)]
    public void The_settings_file_sets_the_mode_and_names_every_line_it_cannot_read(string text, AdMode mode, int warnings)
    {
        var said = new List<string>();
        // Blank lines and comments give no warning: "# only a comment\n\n" splits into three lines
        // and expects none.
        var s = AdSettings.Parse(text.Split('\n'), warn: said.Add);
        Assert.Equal(mode, s.Mode);
        Assert.Equal(warnings, said.Count);
        Assert.All(said, w => Assert.StartsWith("ads: ads.ini line ", w));
        // A refused value must not leak into the settings: after -4 or NaN the seconds still lie
        // in this range, which NaN itself would fail.
        Assert.InRange(s.RewardedSeconds, 0f, 60f);
    }

    [Fact]
    public void A_data_folder_without_the_file_plays_ads_and_one_with_it_follows_it()
    {
        var dir = Directory.CreateTempSubdirectory("ads-settings-");
        try
        {
            // The folder is still empty here, so a missing file has to give the defaults and not
            // an error.
            Assert.Equal(AdMode.On, AdSettings.Load(dir.FullName).Mode);
            File.WriteAllText(Path.Combine(dir.FullName, AdSettings.FileName), "mode = offline\ninterstitial-seconds = 2\n");
            var s = AdSettings.Load(dir.FullName);
            Assert.Equal(AdMode.Offline, s.Mode);
            Assert.Equal(2f, s.InterstitialSeconds);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    public static TheoryData<string> AdSprites()
    {
        var data = new TheoryData<string>();
        foreach (var s in AdArt.All()) data.Add(s.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AdSprites))]
    public void Every_ad_picture_paints_convex_shapes_inside_its_box(string name)
    {
        // Single throws on a repeated name, so the pictures' names have to be unique.
        var sprite = AdArt.All().Single(s => s.Name == name);
        var canvas = new CheckingCanvas(sprite.Width, sprite.Height);
        sprite.Paint(canvas);
        Assert.True(canvas.Calls > 0);
        Assert.Empty(canvas.Faults);
    }
}
