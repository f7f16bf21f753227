using System.Globalization;

namespace Desktop;

/// <summary>
/// Where the window opens: the size and place it had when the player last closed it, as long as that
/// still fits the screen, else the largest portrait window that fits the screen with room left for a
/// taskbar and the title bar. Kept in a small text file in the data folder ("x y width height fullscreen").
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.txt";

    /// <summary>The game's own shape, 9:16, and the largest size it needs.</summary>
    public const int TallestUseful = 960;

    /// <summary>Room a desktop keeps for its panels and for the window's title bar.</summary>
    public const int ScreenMargin = 120;

    public const int MinWidth = 270, MinHeight = 480;

    /// <summary>The first placement on a screen of this size: portrait, centred, clear of the panels.</summary>
    public static WindowPlacement Fit(int screenX, int screenY, int screenW, int screenH)
    {
        int h = Math.Min(TallestUseful, screenH - ScreenMargin);
        int w = h * 9 / 16;
        if (w > screenW - 40)
        {
            w = screenW - 40;
            h = w * 16 / 9;
        }
        w = Math.Max(w, MinWidth);
        h = Math.Max(h, MinHeight);
        // a little above the middle, where a window manager would put it
        return new WindowPlacement(screenX + (screenW - w) / 2, screenY + Math.Max(0, (screenH - h) / 2 - 20), w, h, false);
    }

    /// <summary>The saved placement if it still fits this screen; otherwise a fitting one, keeping full screen.</summary>
    public static WindowPlacement For(WindowPlacement? saved, int screenX, int screenY, int screenW, int screenH)
    {
        var fit = Fit(screenX, screenY, screenW, screenH);
        if (saved is not { } s) return fit;
        bool fits = s.Width >= MinWidth && s.Height >= MinHeight && s.Width <= screenW && s.Height <= screenH - ScreenMargin / 2
                    && s.X >= screenX && s.Y >= screenY && s.X + s.Width <= screenX + screenW && s.Y + s.Height <= screenY + screenH;
        return fits ? s : fit with { FullScreen = s.FullScreen };
    }

    /// <summary>
    /// The placement kept in <paramref name="file"/>, or null. Only a small regular file is read: a pipe
    /// or a device in its place is named to <paramref name="warn"/> and the window opens at the fitting size.
    /// </summary>
    public static WindowPlacement? Load(string? file, Action<string>? warn = null)
    {
        if (file is null) return null;
        try
        {
            if (Engine.Storage.SmallFile.ReadText(file, MaxFileLength) is not { } text) return null;
            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (parts.Length != 5) return null;
            var n = new int[4];
            for (int i = 0; i < 4; i++)
                if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return null;
            return new WindowPlacement(n[0], n[1], n[2], n[3], parts[4] == "1");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn?.Invoke($"The window's size and place cannot be read from {file}: {e.Message}; the window opens at the size that fits the screen");
            return null;
        }
    }

    /// <summary>Five numbers need no more.</summary>
    private const int MaxFileLength = 4096;

    /// <summary>
    /// Writes the placement; a file that cannot be written only means the next run opens at the fitting
    /// size. It is written beside and moved into place, so a pipe where the file was cannot keep the
    /// close waiting, and a close cut short leaves the old file or the new one, never half of one.
    /// </summary>
    public bool Save(string file)
    {
        var temp = file + ".new";
        try
        {
            File.WriteAllText(temp, string.Create(CultureInfo.InvariantCulture, $"{X} {Y} {Width} {Height} {(FullScreen ? 1 : 0)}\n"));
            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
