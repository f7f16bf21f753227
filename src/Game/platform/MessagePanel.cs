using System.Numerics;
using Engine;
using Game.Art;
using Game.Presentation;

namespace Game.Platform;

/// <summary>
/// A small message in front of everything, with an OK button that closes it. It only informs: play
/// goes on behind it once it is closed, and a new message replaces the one showing.
/// </summary>
public static class MessagePanel
{
    public const string ObjectName = "Message Panel";
    public const float Width = 520f, Height = 280f;
    /// <summary>In front of every menu and the store; only the payment sheet, ads and the curtain are higher.</summary>
    public const int SortingOrder = 80;

    /// <summary>Shows the message and returns its text widget; without a running world it only logs.</summary>
    public static Text? Show(string message)
    {
        Log.Info($"message: {message}");
        if (World.Current is null) return null;
        Close();
        var canvas = UiBuild.Canvas(ObjectName, sortingOrder: SortingOrder);
        var shade = UiBuild.Image(canvas.transform, "Shade", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 120));
        shade.rectTransform.Stretch();
        var panel = UiBuild.Image(shade.transform, "Panel", BoosterArt.MenuPanel(Width, Height), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(Width, Height));
        var text = UiBuild.Text(panel.transform, "Message", message, 34, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(Width - 60, 130),
            TextAnchor.MiddleCenter, BoosterArt.Ink);
        text.shadowOffset = Vector2.Zero;
        var ok = UiBuild.Button(panel.transform, "OK Button", "OK", TableArt.Button(TableArt.Green, 200, 76),
            new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(200, 76), 32);
        ok.onClick.AddListener(Close);
        return text;
    }

    /// <summary>The message showing now, or null.</summary>
    public static GameObject? Current => GameObject.Find(ObjectName);

    public static void Close()
    {
        var open = Current;
        if (open is null) return;
        open.SetActive(false);
        GameObject.Destroy(open);
    }
}
