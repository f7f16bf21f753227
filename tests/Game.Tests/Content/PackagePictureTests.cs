/*
 * Writes a package file into a player folder, loads it through the asynchronous request and checks
 * which of its pictures come out decoded. Each package holds one picture of the size under test
 * and one of 24 by 18, which must decode whatever happens to the other. The host is built before
 * the test body runs, and its world's log is where the refusal message is looked for.
 */
using Engine;

namespace Game.Tests.Content;

/// <summary>
/// Pictures in a photo package: none is decoded larger than a photo is drawn, and a package loaded off
/// the main thread hands over its pictures decoded, so taking one costs a frame nothing.
/// </summary>
public sealed class PackagePictureTests : IDisposable
{
    private const string Package = "photos 21-40";
    private readonly PlayerMachine _machine = new();
    private readonly HeadlessHost _host = new(seed: 1);

    [Theory]
    [InlineData(ContentPackage.MaxPictureWidth, ContentPackage.MaxPictureHeight, true)]
    [InlineData(120, 90, true)]
    [InlineData(ContentPackage.MaxPictureWidth + 1, ContentPackage.MaxPictureHeight, false)]
    [InlineData(ContentPackage.MaxPictureWidth, 1024, false)]
    [InlineData(2048, 2048, false)]
    public void A_picture_is_decoded_only_up_to_the_size_a_photo_is_drawn_at(int width, int height, bool shown)
    {
        using var content = PlayerMachine.OutsideAWorld(ContentDelivery.With(ContentServerLink.None, _machine.DataFolder, new PlayerMachine.AlwaysOnline()));
        var path = _machine.PackagePath(Package);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var file = File.Create(path))
            ContentPackage.Write(file, [], [("mount fuji", TextureStore.EncodePng(new Picture(width, height, new Color(40, 120, 200)))),
                ("small", TextureStore.EncodePng(new Picture(24, 18, Color.White)))]);
        // The hash is taken from the file on disk, so this has to follow the block above that
        // closes the stream.
        File.WriteAllText(path + PackageStorage.HashSuffix, PackageStorage.HashOf(path));

        var load = PackageLoadRequest.LoadFromFileAsync(Package);
        // Loading runs in real time on another thread, so this polls with sleeps instead of
        // stepping the host: 3000 waits of 5 ms, at least 15 seconds before it gives up.
        for (int i = 0; i < 3000 && !load.isDone; i++) Thread.Sleep(5);
        var package = load.assetBundle!;

        // Asked before LoadAsset is called, so a picture decoded only on being taken would fail
        // here.
        Assert.Equal(shown, package.IsDecoded("mount fuji"));
        Assert.True(package.IsDecoded("small"));
        var picture = package.LoadAsset("mount fuji");
        Assert.Equal(shown, picture is not null);
        if (shown) Assert.Equal((width, height), (picture!.Width, picture.Height));
        else Assert.Contains(_host.World.Log.Recent(), l => l.Contains("larger than the", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        _host.Dispose();
        _machine.Dispose();
    }
}
