/*
 * Makes canvas widgets in code, each helper building on a simpler one: Node gives an object a
 * placed RectTransform, Image and Text put a graphic on such a node, and Button lays a Text over
 * an Image. Canvas makes a root object; the others hang their result under a parent that must
 * already exist. What comes back is the new object or its main component, for the caller to adjust
 * further. The class holds no state between calls.
 */
using System.Numerics;
using Engine;

namespace Game.Presentation;

/// <summary>Small helpers that make widget objects, as a scene editor would.</summary>
public static class UiBuild
{
    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return go;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var go = Node(parent, name, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        // With no sprite and a colour given, callers use this as a plain filled area, such as a
        // background or shade.
        img.color = color ?? Color.White;
        return img;
    }

    public static Text Text(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var go = Node(parent, name, anchor, position, size);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? Color.White;
        t.shadowOffset = new Vector2(0, 2);
        return t;
    }

    /// <summary>A pill button with a label; the label fills the button and takes no touches.</summary>
    public static Button Button(Transform parent, string name, string label, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 30)
    {
        var img = Image(parent, name, sprite, anchor, position, size);
        var button = img.gameObject.AddComponent<Button>();
        var text = Text(img.transform, "Label", label, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // Replaces the placement passed in just above, so the label takes its rectangle from the
        // button.
        text.rectTransform.Stretch();
        return button;
    }
}
