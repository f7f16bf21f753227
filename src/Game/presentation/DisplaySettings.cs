using System.Globalization;
using Engine;
using Game.Art;
using Game.Economy;

namespace Game.Presentation;

/// <summary>
/// The player's display settings, kept with the other settings in the saved store: the four-colour
/// deck (diamonds blue, clubs green), the high-contrast table and the text size of menus and labels
/// (100, 125 or 150 %). A change shows at once, on every card and table of the scene open now.
/// A saved value the game does not know reads as the default, with a line in the log; it is left
/// in the store until the player changes the setting.
/// </summary>
public static class DisplaySettings
{
    public static readonly int[] TextSizes = [100, 125, 150];
    public const int DefaultTextSize = 100;

    public static bool FourColourDeck => Flag(SaveKeys.FourColourDeck);

    public static bool HighContrastTable => Flag(SaveKeys.HighContrastTable);

    /// <summary>The text size in percent, one of <see cref="TextSizes"/>.</summary>
    public static int TextSize
    {
        get
        {
            var v = SaveKeys.TextSize.Get();
            if (v == 0) return DefaultTextSize;
            if (Array.IndexOf(TextSizes, v) >= 0) return v;
            Log.Warning($"The saved text size {v.ToString(CultureInfo.InvariantCulture)} % is not one the game offers; text is shown at {DefaultTextSize} %");
            return DefaultTextSize;
        }
    }

    public static void SetFourColourDeck(bool on)
    {
        SaveKeys.FourColourDeck.Set(on ? 1 : 0);
        Apply();
    }

    public static void SetHighContrastTable(bool on)
    {
        SaveKeys.HighContrastTable.Set(on ? 1 : 0);
        Apply();
    }

    /// <summary>The next text size round (100, 125, 150, then 100 again).</summary>
    public static void NextTextSize()
    {
        int at = Array.IndexOf(TextSizes, TextSize);
        SaveKeys.TextSize.Set(TextSizes[(at + 1) % TextSizes.Length]);
        Apply();
    }

    /// <summary>Shows the saved settings in the running world: text scale, card faces and table.</summary>
    public static void Apply()
    {
        var world = World.Current;
        if (world is null) return;
        world.Ui.TextScale = TextSize / 100f;
        bool four = FourColourDeck, contrast = HighContrastTable;
        world.FindObjectOfType<IDeckFaces>(includeInactive: true)?.SetDeckRows(four);
        var sprites = world.Renderers.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var sr = sprites[i];
            if (sr.sprite is not { } s) continue;
            var next = TableArt.InTable(CardArt.InDeck(s, four), contrast);
            if (!ReferenceEquals(next, s)) sr.sprite = next;
        }
    }

    private static bool Flag(IntKey key) => key.Get() == 1;
}

/// <summary>Cards in play whose faces follow the deck colours setting (the level's hub).</summary>
public interface IDeckFaces
{
    /// <summary>Shows the faces, plain and golden, in the chosen deck's colours.</summary>
    void SetDeckRows(bool fourColour);
}
