using System.Numerics;

namespace Engine.Tests;

/// <summary>Small builders shared by the engine tests: a camera, canvases and widgets.</summary>
internal static class Fixtures
{
    public static readonly Vector2 ScreenCentre = new(360, 640);

    /// <summary>An orthographic camera at the origin showing 20 world units of height.</summary>
    public static Camera Camera()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.orthographicSize = 10;
        return cam;
    }

    public static GameObject Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>A touchable widget whose rectangle is centred on <paramref name="centre"/> (canvas units).</summary>
    public static GameObject Widget(GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, centre, size, new Vector2(0.5f, 0.5f));
        go.AddComponent<Image>();
        return go;
    }

    public static Button Button(GameObject canvas, string name, Vector2 centre, Vector2 size, Action onClick)
    {
        var button = Widget(canvas, name, centre, size).AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }
}

/// <summary>Counts the touches its object's collider receives.</summary>
internal sealed class TouchProbe : Behaviour
{
    public int Downs;
    public int Ups;
    public override void OnPointerDown() => Downs++;
    public override void OnPointerUp() => Ups++;
}
