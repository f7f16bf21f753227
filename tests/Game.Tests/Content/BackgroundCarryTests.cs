/*
 * Checks that a background's picture and rectangle survive a change of scene. The constructor
 * registers two scenes on one host: in the first a BackgroundSetter stores the values, in the
 * second a BackgroundGetter applies them, and the store is their only link. One test loads both in
 * that order, the other only the second. xUnit creates the class anew for each test, so each has
 * its own host, disposed at its end.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Content;

/// <summary>A full-screen background carried from one scene to the next through the saved store.</summary>
public sealed class BackgroundCarryTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 1);

    public BackgroundCarryTests()
    {
        _host.World.Scenes.Register("Setter", _ =>
        {
            // Position, size and scale all differ from those in the Getter scene, so a match there
            // can only come from the store.
            var image = UiBuild.Image(UiBuild.Canvas("Canvas").transform, "Background", null, new Vector2(0.5f, 0.5f), new Vector2(30, -40), new Vector2(720, 1280));
            image.transform.localScale = new Vector3(1.5f, 1.25f, 1f);
            var setter = image.gameObject.AddComponent<BackgroundSetter>();
            setter.bgRect = image.rectTransform;
            setter.bgImage = image;
            setter.bgTexture = new Picture(4, 2, Color.Hex(0x3366CC));
        });
        _host.World.Scenes.Register("Getter", _ =>
        {
            var image = UiBuild.Image(UiBuild.Canvas("Canvas").transform, "Background", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            var getter = image.gameObject.AddComponent<BackgroundGetter>();
            getter.bgRect = image.rectTransform;
            getter.bgImage = image;
        });
    }

    private Image OpenGetter()
    {
        _host.LoadScene("Getter");
        // The step after loading gives the scene's components their first update before the image
        // is read.
        _host.Step();
        return GameObject.Find("Background")!.GetComponent<Image>()!;
    }

    [Fact]
    public void The_next_scene_takes_the_stored_picture_and_rectangle()
    {
        _host.LoadScene("Setter");
        _host.Step();
        var background = OpenGetter();

        Assert.Equal(new Vector2(30, -40), background.rectTransform.anchoredPosition);
        Assert.Equal(new Vector2(720, 1280), background.rectTransform.sizeDelta);
        Assert.Equal(new Vector3(1.5f, 1.25f, 1f), background.transform.localScale);
        // The scene has no picture of its own, so a size of 4 by 2 identifies the stored one.
        Assert.Equal((4f, 2f), (background.sprite!.Width, background.sprite.Height));
        Assert.True(background.preserveAspect);
    }

    [Fact]
    public void With_nothing_stored_the_scene_keeps_its_own_background()
    {
        // absent values would read 0: a scale of 0 makes the background vanish
        var background = OpenGetter();

        Assert.Equal(Vector3.One, background.transform.localScale);
        Assert.Equal(new Vector2(100, 100), background.rectTransform.sizeDelta);
        Assert.Null(background.sprite);
    }

    public void Dispose() => _host.Dispose();
}
