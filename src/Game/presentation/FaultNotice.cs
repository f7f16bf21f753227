using System.Numerics;
using System.Text;
using Engine;
using Game.Art;

namespace Game.Presentation;

/// <summary>
/// Tells the player, once, about a trouble of the program rather than of the game: progress that is
/// not being saved, a damaged save that was set aside, a log that cannot be written. A small banner
/// near the top that does not stop play; a tap on it or a few seconds close it, and the next waiting
/// notice follows. Lives for the whole run, across scene loads.
/// </summary>
public sealed class FaultNotice : Behaviour
{
    public const string ObjectName = "Fault Notice";
    public const string BannerName = "Fault Notice Banner";
    public const float ShowSeconds = 12f;
    private const float Width = 660f, FontSize = 26f;
    private const int CharsPerLine = 46;
    /// <summary>Just below the level's top bar, clear of the cards and the controls.</summary>
    private const float TopMargin = 140f;

    private GameObject? _banner;
    private double _closeAt;

    /// <summary>Places the notice keeper for this run on an object that survives scene loads.</summary>
    public static FaultNotice Create()
    {
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<FaultNotice>();
    }

    /// <summary>The text showing now, or null.</summary>
    public string? Showing { get; private set; }

    public override void Update()
    {
        var world = gameObject.World;
        if (_banner is not null && (_banner.IsDestroyed || world.Time.unscaledTime >= _closeAt)) Close();
        if (_banner is null && world.Notices.Pending > 0 && world.Notices.TryTake(out var message)) Show(message);
    }

    private void Show(string message)
    {
        Log.Info($"notice: {message}");
        Showing = message;
        var text = Wrap(message, CharsPerLine);
        int lines = text.Count(c => c == '\n') + 1;
        float height = 56 + lines * FontSize * 1.25f;

        var canvas = UiBuild.Canvas(BannerName, sortingOrder: 80);
        GameObject.DontDestroyOnLoad(canvas);
        var panel = UiBuild.Button(canvas.transform, "Panel", "", BoosterArt.MenuPanel(Width, height),
            new Vector2(0.5f, 0), new Vector2(0, TopMargin + height / 2), new Vector2(Width, height));
        panel.onClick.AddListener(Close);
        var label = UiBuild.Text(panel.transform, "Message", text, FontSize, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(Width - 40, height - 20), TextAnchor.MiddleCenter, BoosterArt.Ink);
        label.shadowOffset = Vector2.Zero;
        _banner = canvas;
        _closeAt = gameObject.World.Time.unscaledTime + ShowSeconds;
    }

    public void Close()
    {
        var banner = _banner;
        _banner = null;
        Showing = null;
        if (banner is null || banner.IsDestroyed) return;
        banner.SetActive(false);
        GameObject.Destroy(banner);
    }

    /// <summary>Breaks the message into lines at spaces; a long path breaks where it must.</summary>
    internal static string Wrap(string message, int width)
    {
        var sb = new StringBuilder();
        int col = 0;
        foreach (var word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var w = word;
            if (col > 0 && col + 1 + w.Length > width) { sb.Append('\n'); col = 0; }
            else if (col > 0) { sb.Append(' '); col++; }
            while (w.Length > width - col)
            {
                sb.Append(w, 0, width - col).Append('\n');
                w = w[(width - col)..];
                col = 0;
            }
            sb.Append(w);
            col += w.Length;
        }
        return sb.ToString();
    }
}
