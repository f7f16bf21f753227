using System.Numerics;
using System.Runtime.CompilerServices;
using Desktop.Rendering;
using Engine;
using Raylib_cs;
using EColor = Engine.Color;
using Image = Engine.Image;
using RColor = Raylib_cs.Color;
using Transform = Engine.Transform;

namespace Desktop;

/// <summary>
/// Draws a world: its sprites and world texts back to front through the main camera, then its
/// canvases. <see cref="Prepare"/> notes the sprites whose textures are not made yet and leaves them
/// out of the frame; the host makes them (<see cref="SpriteCache.MakeWanted"/>) before drawing starts,
/// because making one interrupts any scissor or camera in force.
/// </summary>
public sealed unsafe class WorldRenderer
{
    /// <summary>
    /// The mode for Rlgl.Begin that takes vertices four at a time, as DrawQuad gives them.
    /// </summary>
    private const int RlQuads = 0x0007;

    private readonly World _world;
    private readonly SpriteCache _cache;
    private readonly Fonts _fonts;
    // room for a busy scene from the start: growing a list in the middle of play is an allocation
    private readonly List<SpriteRenderer> _sprites = new(1024);
    private readonly List<WorldQuad> _quads = new(1024);
    private readonly List<UiCommand> _ui = new(1024);
    private readonly List<Rect> _clipStack = new();
    private readonly List<TextRenderer> _texts = new(128);
    // the panels of this frame still being made, each holding back what lies on it
    private readonly List<(Rect Rect, bool Held)> _missing = new(16);

    /// <summary>
    /// What this frame drew over a panel not made yet (its hold over): the name of the first such
    /// text or button, or null. A popup whose art is late shows it only after <see cref="SpriteCache.HoldSeconds"/>.
    /// </summary>
    public string? BareOverMissing { get; private set; }
    private readonly Utf8Text _utf8 = new();
    private Letterbox _box;

    /// <summary>
    /// The corners run top left, bottom left, bottom right, top right for an unturned sprite,
    /// already in window pixels. When Text is set the other fields are empty and DrawWorldText
    /// works out the place itself.
    /// </summary>
    private readonly record struct WorldQuad(Texture2D Texture, Vector2 A, Vector2 B, Vector2 C, Vector2 D, RColor Tint, TextRenderer? Text);

    /// <summary>
    /// PushClip and PopClip come in pairs around the children of a scroll area; the commands
    /// between them are cut to its rectangle.
    /// </summary>
    private enum UiKind { Image, Solid, Text, PushClip, PopClip }

    /// <param name="Rotation">An image's own turn about its middle, in degrees (a sunburst turning behind a reward).</param>
    private readonly record struct UiCommand(UiKind Kind, Rect Rect, Texture2D Texture, RColor Tint, Text? Text, float Alpha, float Rotation = 0f);

    public WorldRenderer(World world, SpriteCache cache, Fonts fonts)
    {
        _world = world;
        _cache = cache;
        _fonts = fonts;
    }

    /// <summary>
    /// May run twice in one frame: both lists are cleared before they are filled, so nothing is
    /// drawn double.
    /// </summary>
    public void Prepare(Letterbox box)
    {
        _box = box;
        PrepareWorld();
        PrepareUi();
    }

    /// <summary>
    /// Pass the box that Prepare had: the quads are fixed in window pixels by then, while widgets
    /// are converted here, and two different boxes would pull them apart.
    /// </summary>
    public void Draw(Letterbox box)
    {
        _box = box;
        var cam = _world.Renderers.MainCamera;
        Raylib.ClearBackground(new RColor(18, 22, 20, 255));
        // Keeps sprites that reach past the logical screen out of the letterbox bars, which stay
        // in the clear colour.
        var screen = ToScissor(new Rect(0, 0, _world.LogicalSize.X, _world.LogicalSize.Y));
        Raylib.BeginScissorMode(screen.x, screen.y, screen.w, screen.h);
        Raylib.DrawRectangle(screen.x, screen.y, screen.w, screen.h, ToRay(cam?.backgroundColor ?? EColor.Black));
        // A mirrored sprite, or a double-sided one seen from behind, has its corners in the
        // opposite winding and would vanish with culling on.
        Rlgl.DisableBackfaceCulling();
        foreach (var q in _quads)
        {
            if (q.Text is not null) DrawWorldText(q.Text, cam!);
            else DrawQuad(q);
        }
        DrawUi();
        // Drawn last, when the final PopClip has brought back the whole logical screen, so a
        // scroll area does not cut the ring.
        DrawKeyboardFocus();
        Raylib.EndScissorMode();
    }

    /// <summary>A ring round the button the keyboard acts on: dark under light, so it shows on any colour.</summary>
    private void DrawKeyboardFocus()
    {
        var focused = _world.Ui.Keyboard.Focused;
        if (focused is null || focused.IsDestroyed || !focused.gameObject.activeInHierarchy) return;
        var rt = focused.gameObject.GetComponent<RectTransform>();
        if (rt is null) return;
        var r = ToWindowRect(rt.WorldRect);
        var pad = 7f * _box.Scale;
        var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        // Raylib takes roundness as a share of the shorter side, so dividing by that side holds
        // the radius at 20 logical units: at scale 1 a ring 114 high gets 40 / 114 = 0.35. Small
        // rings stop at 0.6, and the inner floor of 1 avoids dividing by zero.
        float roundness = MathF.Min(0.6f, 40f * _box.Scale / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)));
        // The floors keep both lines visible in a small window: at scale 0.2 the widths 1.8 and 1
        // become 3 and 2 pixels, so a dark edge still shows.
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, MathF.Max(3f, 9f * _box.Scale), new RColor(20, 24, 40, 230));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, MathF.Max(2f, 5f * _box.Scale), new RColor(255, 230, 60, 255));
    }

    // ---- world ----

    private void PrepareWorld()
    {
        // Cleared before the camera is looked at: with no camera the list stays empty, which is
        // why Draw may pass its camera on as not null.
        _quads.Clear();
        var cam = _world.Renderers.MainCamera;
        if (cam is null) return;
        // Window pixels per world unit. orthographicSize is half the visible height: with 1920
        // logical units, size 5 and scale 0.5, that is 1920 / 10 * 0.5 = 96.
        var ppu = _world.LogicalSize.Y / (cam.orthographicSize * 2f) * _box.Scale;

        _sprites.Clear();
        // indexed loops: a foreach over the read-only list would box its enumerator every frame
        var all = _world.Renderers.Sprites;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsVisible) _sprites.Add(all[i]);
        // back to front: larger z first; then sorting order; then the order they were made
        _sprites.Sort(static (a, b) =>
        {
            // List.Sort does not keep equal items in order, so creation order settles ties;
            // without it, overlapping sprites at one depth could change places between frames.
            var za = a.transform.position.Z;
            var zb = b.transform.position.Z;
            if (za != zb) return zb.CompareTo(za);
            if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
            return a.gameObject.CreationOrder.CompareTo(b.gameObject.CreationOrder);
        });

        int ti = 0;
        var texts = _texts;
        texts.Clear();
        var allTexts = _world.Renderers.Texts;
        for (int i = 0; i < allTexts.Count; i++)
            if (allTexts[i].IsVisible) texts.Add(allTexts[i]);
        texts.Sort(static (a, b) => b.transform.position.Z.CompareTo(a.transform.position.Z));

        // Merges the two sorted lists. Before each sprite go the texts strictly behind it, so a
        // text at the same z as some sprites comes after them and lies on top: sprites at 5 and 2
        // with a text at 2 give 5, 2, text.
        foreach (var r in _sprites)
        {
            var z = r.transform.position.Z;
            while (ti < texts.Count && texts[ti].transform.position.Z > z) AddText(texts[ti++]);
            var rot = r.transform.rotation;
            // An unturned sprite faces along -Z. Half a turn about y makes normal.Z +1 and hides
            // it, and edge-on, near 0, counts as turned away too.
            var normal = Vector3.Transform(-Vector3.UnitZ, rot);
            if (!r.doubleSided && normal.Z >= -1e-4f) continue; // turned away from the viewer
            var scale = r.transform.lossyScale;
            var half = new Vector3(r.size.X * scale.X / 2f, r.size.Y * scale.Y / 2f, 0);
            // Swaps the left and right corners while the texture coordinates stay, which mirrors
            // the picture.
            if (r.flipX) half.X = -half.X;
            var centre = r.transform.position;
            // sx and sy are -1 or 1 and pick a corner. It is turned about the centre in three
            // dimensions before the camera maps it, so a card in mid-flip is drawn narrower.
            Vector2 Corner(float sx, float sy)
            {
                var w = centre + Vector3.Transform(new Vector3(half.X * sx, half.Y * sy, 0), rot);
                return _box.ToWindow(cam.WorldToScreen(w, _world.LogicalSize));
            }
            // Taken from the sprite's own height without its turn, so a flipping card asks the
            // cache for the same size throughout. The absolute value allows for a negative scale.
            float pixelsHigh = MathF.Abs(half.Y * 2f) * ppu;
            if (pixelsHigh < 0.5f) continue;
            // art not made yet is left out rather than drawn with some other texture
            if (!_cache.TryGet(r.sprite!, pixelsHigh, out var tex)) continue;
            _quads.Add(new WorldQuad(tex, Corner(-1, 1), Corner(-1, -1), Corner(1, -1), Corner(1, 1), ToRay(r.color), null));
        }
        while (ti < texts.Count) AddText(texts[ti++]);

        void AddText(TextRenderer t) => _quads.Add(new WorldQuad(default, default, default, default, default, default, t));
    }

    /// <summary>
    /// Sends bare vertices because a turned sprite's corners need not form an upright rectangle.
    /// Texture (0, 0) is the picture's top left and goes to corner A, so the order must match the
    /// one in which PrepareWorld fills the quad.
    /// </summary>
    private static void DrawQuad(in WorldQuad q)
    {
        Rlgl.SetTexture(q.Texture.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(q.A.X, q.A.Y);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(q.B.X, q.B.Y);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(q.C.X, q.C.Y);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(q.D.X, q.D.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawWorldText(TextRenderer t, Engine.Camera cam)
    {
        // The same pixels per unit as in PrepareWorld, so text grows and shrinks with the sprites
        // around it.
        var ppu = _world.LogicalSize.Y / (cam.orthographicSize * 2f) * _box.Scale;
        var size = t.fontSize * ppu;
        var centre = _box.ToWindow(cam.WorldToScreen(t.transform.position, _world.LogicalSize));
        var font = _fonts.Bold;
        var text = _utf8.Encode(t.text);
        var m = Raylib.MeasureTextEx(font, text, size, 0);
        var at = centre - m / 2f;
        if (t.outline.A > 0)
        {
            // The outline is eight copies of the text shifted one step each way, under the text
            // itself. The step is 6% of the size but at least a pixel: size 50 gives 3.
            var o = MathF.Max(1f, size * 0.06f);
            var oc = ToRay(t.outline);
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0) Raylib.DrawTextEx(font, text, at + new Vector2(dx * o, dy * o), size, 0, oc);
        }
        Raylib.DrawTextEx(font, text, at, size, 0, ToRay(t.color));
    }

    // ---- widgets ----

    private void PrepareUi()
    {
        _ui.Clear();
        BareOverMissing = null;
        var canvases = _world.Ui.CanvasesInDrawOrder;
        for (int i = 0; i < canvases.Count; i++)
            Walk(canvases[i].transform, 1f, false);
    }

    private void Walk(Transform t, float alpha, bool bare)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null) alpha *= group.alpha;
        if (alpha <= 0.003f) return;
        var rt = go.GetComponent<RectTransform>();
        var clip = go.GetComponent<ScrollRect>() is not null && rt is not null;

        if (rt is not null)
        {
            var rect = rt.WorldRect;
            var button = go.GetComponent<Button>();
            float shade = button is { Pressed: true } ? 0.82f : button is { interactable: false } ? 0.6f : 1f;
            var image = go.GetComponent<Image>();
            if (image is { enabled: true } && image.color.A > 0)
            {
                var tint = Shade(image.color, shade, alpha);
                if (image.sprite is null) _ui.Add(new UiCommand(UiKind.Solid, rect, default, tint, null, alpha));
                else
                {
                    var drawRect = image.preserveAspect ? Fit(rect, image.sprite.Width / image.sprite.Height) : rect;
                    if (!_cache.TryGet(image.sprite, drawRect.Height * _box.Scale, out var tex))
                    {
                        // a panel not made yet holds back its texts and buttons, and what lies on it,
                        // for a moment: a popup waits for its art rather than showing without it
                        if (_cache.Holding(image.sprite, drawRect.Height * _box.Scale))
                        {
                            _missing.Add((rect, true));
                            return;
                        }
                        _missing.Add((rect, false));
                        bare = true;
                    }
                    else
                    {
                        if (bare) BareOverMissing ??= go.name;
                        var q = t.localRotation;
                        // only a turn about z shows on a flat widget
                        var turn = q.Z == 0f ? 0f : 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
                        _ui.Add(new UiCommand(UiKind.Image, Fill(drawRect, image), tex, tint, null, image.fillMethod == ImageFill.Simple ? 1f : Math.Clamp(image.fillAmount, 0, 1), turn));
                    }
                }
            }
            var text = go.GetComponent<Text>();
            if (text is { enabled: true } && text.text.Length > 0 && text.color.A > 0)
            {
                if (bare) BareOverMissing ??= go.name;
                _ui.Add(new UiCommand(UiKind.Text, rect, default, Shade(text.color, 1f, alpha), text, alpha));
            }
            if (clip) _ui.Add(new UiCommand(UiKind.PushClip, rect, default, default, null, 1));
        }
        // only the children that are switched on: the map keeps hundreds of sleeping buttons under one parent
        int children = t.activeChildCount;
        int missingBefore = _missing.Count;
        for (int i = 0; i < children; i++)
        {
            var child = t.GetActiveChild(i);
            // a sibling drawn after a panel still being made, over it, waits with it
            var over = _missing.Count > missingBefore ? OverMissing(child, missingBefore) : null;
            if (over == true) continue;
            Walk(child, alpha, bare || over == false);
        }
        if (_missing.Count > missingBefore) _missing.RemoveRange(missingBefore, _missing.Count - missingBefore);
        if (clip) _ui.Add(new UiCommand(UiKind.PopClip, default, default, default, null, 1));
    }

    /// <summary>Whether the child lies over a panel of an earlier sibling still missing: true when that one holds it back, false when it shows bare, null when over none.</summary>
    private bool? OverMissing(Transform child, int from)
    {
        var rt = child.gameObject.GetComponent<RectTransform>();
        if (rt is null) return null;
        var r = rt.WorldRect;
        bool? over = null;
        for (int i = from; i < _missing.Count; i++)
        {
            var (m, held) = _missing[i];
            if (r.X < m.X + m.Width && m.X < r.X + r.Width && r.Y < m.Y + m.Height && m.Y < r.Y + r.Height)
            {
                if (held) return true;
                over = false;
            }
        }
        return over;
    }

    // ---- art the scene may show soon ----

    /// <summary>
    /// Asks for the textures of every sprite the scene holds switched off (its menus, popups and
    /// dialogs built and not open yet), at the size each would be shown, so they are ready before
    /// they are opened; with <paramref name="keep"/> they stay loaded while this scene is on screen.
    /// What is shown is asked for by the drawing itself, at the size of the moment: kept, the sizes a
    /// growing or shrinking sprite passes through would all stay loaded. Returns how many are not made yet.
    /// </summary>
    public int WantAll(Letterbox box, bool keep)
    {
        _box = box;
        int missing = 0;
        var cam = _world.Renderers.MainCamera;
        if (cam is not null)
        {
            var ppu = _world.LogicalSize.Y / (cam.orthographicSize * 2f) * _box.Scale;
            var all = _world.Renderers.Sprites;
            for (int i = 0; i < all.Count; i++)
            {
                var r = all[i];
                if (r.sprite is null || r.IsDestroyed || r.gameObject.activeInHierarchy) continue;
                float pixelsHigh = MathF.Abs(r.size.Y * r.transform.lossyScale.Y) * ppu;
                if (pixelsHigh < 0.5f) continue;
                if (!_cache.Want(r.sprite, pixelsHigh, keep)) missing++;
            }
        }
        var canvases = _world.Ui.CanvasesInDrawOrder;
        for (int i = 0; i < canvases.Count; i++) missing += WantUnder(canvases[i].transform, keep, false);
        return missing;
    }

    private int WantUnder(Transform t, bool keep, bool switchedOff)
    {
        int missing = 0;
        var go = t.gameObject;
        if (go.IsDestroyed) return 0;
        switchedOff |= !go.activeSelf;
        if (switchedOff && go.GetComponent<Image>() is { sprite: { } sprite } image && go.GetComponent<RectTransform>() is { } rt)
        {
            var rect = rt.WorldRect;
            var drawRect = image.preserveAspect ? Fit(rect, sprite.Width / sprite.Height) : rect;
            float px = drawRect.Height * _box.Scale;
            if (px >= 0.5f && !_cache.Want(sprite, px, keep)) missing++;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) missing += WantUnder(children[i], keep, switchedOff);
        return missing;
    }

    /// <summary>
    /// The largest rectangle of this aspect inside r, centred: for 200 x 100 and aspect 1 the full
    /// width would need a height of 200, so it becomes 100 x 100, moved 50 to the right.
    /// </summary>
    private static Rect Fit(Rect r, float aspect)
    {
        var w = r.Width;
        var h = w / aspect;
        if (h > r.Height) { h = r.Height; w = h * aspect; }
        return new Rect(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
    }

    /// <summary>
    /// A vertical fill keeps the bottom edge, as y grows downwards: 0.25 of a rectangle at y 0 and
    /// 100 high gives y 75 and height 25.
    /// </summary>
    private static Rect Fill(Rect r, Image image) => image.fillMethod switch
    {
        ImageFill.Horizontal => r with { Width = r.Width * Math.Clamp(image.fillAmount, 0, 1) },
        ImageFill.Vertical => new Rect(r.X, r.Y + r.Height * (1 - Math.Clamp(image.fillAmount, 0, 1)), r.Width, r.Height * Math.Clamp(image.fillAmount, 0, 1)),
        _ => r,
    };

    private void DrawUi()
    {
        _clipStack.Clear();
        foreach (var c in _ui)
        {
            switch (c.Kind)
            {
                case UiKind.Solid:
                    Raylib.DrawRectangleRec(ToWindowRect(c.Rect), c.Tint);
                    break;
                case UiKind.Image:
                    DrawImage(c);
                    break;
                case UiKind.Text:
                    DrawText(c.Text!, c.Rect, c.Tint, c.Alpha);
                    break;
                case UiKind.PushClip:
                    // Cut to the outer area, so an inner scroll area cannot show anything outside
                    // the one that holds it.
                    var clipRect = _clipStack.Count > 0 ? Intersect(_clipStack[^1], c.Rect) : c.Rect;
                    _clipStack.Add(clipRect);
                    ApplyClip();
                    break;
                case UiKind.PopClip:
                    if (_clipStack.Count > 0) _clipStack.RemoveAt(_clipStack.Count - 1);
                    ApplyClip();
                    break;
            }
        }
    }

    private void DrawImage(in UiCommand c)
    {
        var dest = ToWindowRect(c.Rect);
        var src = new Rectangle(0, 0, c.Texture.Width, c.Texture.Height);
        // a filled image shows the share of its texture that its rectangle shows of the whole
        if (c.Alpha < 1f) src.Width *= c.Alpha;
        if (c.Rotation == 0f)
        {
            Raylib.DrawTexturePro(c.Texture, src, dest, Vector2.Zero, 0, c.Tint);
            return;
        }
        // Raylib turns about the origin point and puts that point at dest.X, dest.Y. Moving both
        // by half the size keeps the image in place: x 100 and width 40 become x 120 with origin
        // 20.
        var half = new Vector2(dest.Width / 2f, dest.Height / 2f);
        dest.X += half.X;
        dest.Y += half.Y;
        Raylib.DrawTexturePro(c.Texture, src, dest, half, c.Rotation, c.Tint);
    }

    private void DrawText(Text t, Rect rect, RColor tint, float alpha)
    {
        var font = t.bold ? _fonts.Bold : _fonts.Regular;
        // the lines are walked in place, not split into new strings every frame
        var all = t.text.AsSpan();
        // A line break at the very end counts as one more, empty line and takes its height in the
        // alignment.
        var lineCount = all.Count('\n') + 1;
        var size = FittedSize(t, font, rect, all, lineCount) * _box.Scale;
        var lineHeight = size * 1.12f;
        var totalH = lineHeight * lineCount;
        var r = ToWindowRect(rect);
        // The alignment number is read as row * 3 + column: 5 gives row 1 and column 2, the middle
        // right.
        int col = (int)t.alignment % 3, row = (int)t.alignment / 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - totalH) / 2f, _ => r.Y + r.Height - totalH };
        while (true)
        {
            var end = all.IndexOf('\n');
            var line = _utf8.Encode(end < 0 ? all : all[..end]);
            var m = Raylib.MeasureTextEx(font, line, size, 0);
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - m.X) / 2f, _ => r.X + r.Width - m.X };
            // Splits the 12% of line spacing above and below the glyphs: size 50 has a line height
            // of 56 and starts 3 pixels down.
            var at = new Vector2(x, y + (lineHeight - size) / 2f);
            if (t.shadowOffset != Vector2.Zero && t.shadowColor.A > 0)
                Raylib.DrawTextEx(font, line, at + t.shadowOffset * _box.Scale, size, 0, Shade(t.shadowColor, 1f, alpha));
            if (t.outlineColor.A > 0)
            {
                var o = MathF.Max(1f, size * 0.05f);
                var oc = Shade(t.outlineColor, 1f, alpha);
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0) Raylib.DrawTextEx(font, line, at + new Vector2(dx * o, dy * o), size, 0, oc);
            }
            Raylib.DrawTextEx(font, line, at, size, 0, tint);
            y += lineHeight;
            if (end < 0) break;
            all = all[(end + 1)..];
        }
    }

    /// <summary>
    /// The text's size with the player's text scale, made smaller where the larger text would leave
    /// its rectangle (never smaller than designed, which the layout was made to hold).
    /// </summary>
    private float FittedSize(Text t, Font font, Rect rect, ReadOnlySpan<char> all, int lineCount)
    {
        // At normal scale or below, the designed size is returned without measuring any line.
        var scale = _world.Ui.TextScale;
        if (scale <= 1f) return t.fontSize;
        float widest = 0;
        var rest = all;
        while (true)
        {
            var end = rest.IndexOf('\n');
            // Measured at the designed size, before any enlargement. This overwrites the shared
            // text buffer, so DrawText must call it before encoding its own first line.
            var m = Raylib.MeasureTextEx(font, _utf8.Encode(end < 0 ? rest : rest[..end]), t.fontSize, 0);
            widest = MathF.Max(widest, m.X);
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
        return TextFit.Size(t.fontSize, scale, widest, lineCount, rect.Width, rect.Height);
    }

    /// <summary>
    /// Raylib holds one scissor rectangle and does not nest them, so the old one is ended and the
    /// area in force set anew. With an empty stack that is the whole logical screen, as Draw set
    /// it.
    /// </summary>
    private void ApplyClip()
    {
        Raylib.EndScissorMode();
        var area = new Rect(0, 0, _world.LogicalSize.X, _world.LogicalSize.Y);
        if (_clipStack.Count > 0) area = Intersect(area, _clipStack[^1]);
        var s = ToScissor(area);
        Raylib.BeginScissorMode(s.x, s.y, s.w, s.h);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Areas that do not meet give size 0 instead of a negative one: 0 to 10 against 20 to 30
        // has x0 20 and x1 10, so the width is 0 and nothing shows.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// The scissor takes whole pixels; the corner is rounded down and the size up, each by itself:
    /// 10.6 and 20.2 become 10 and 21.
    /// </summary>
    private (int x, int y, int w, int h) ToScissor(Rect r)
    {
        var w = ToWindowRect(r);
        return ((int)MathF.Floor(w.X), (int)MathF.Floor(w.Y), (int)MathF.Ceiling(w.Width), (int)MathF.Ceiling(w.Height));
    }

    private Rectangle ToWindowRect(Rect r)
    {
        var p = _box.ToWindow(new Vector2(r.X, r.Y));
        return new Rectangle(p.X, p.Y, r.Width * _box.Scale, r.Height * _box.Scale);
    }

    private static RColor ToRay(EColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// shade darkens the colour and alpha only thins it. Both must lie between 0 and 1, or the cast
    /// to a byte no longer holds the result; fractions are dropped, so 255 at 0.5 is 127.
    /// </summary>
    private static RColor Shade(EColor c, float shade, float alpha) =>
        new((byte)(c.R * shade), (byte)(c.G * shade), (byte)(c.B * shade), (byte)(c.A * alpha));
}

/// <summary>
/// Text for raylib as a zero-ended UTF-8 string in one buffer that is kept and reused (pinned, so
/// its address holds): the string overloads of the binding would convert every call anew.
/// </summary>
internal sealed unsafe class Utf8Text
{
    private byte[] _buffer = GC.AllocateArray<byte>(256, pinned: true);

    /// <summary>The text, valid until the next call.</summary>
    public sbyte* Encode(ReadOnlySpan<char> text)
    {
        // An upper bound found without reading the text, plus one for the closing zero: 100
        // characters need 3 * 101 + 1 = 304 bytes, so a buffer of 256 grows to 512. Doubling keeps
        // such growth rare.
        var need = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_buffer.Length < need) _buffer = GC.AllocateArray<byte>(Math.Max(need, _buffer.Length * 2), pinned: true);
        var n = System.Text.Encoding.UTF8.GetBytes(text, _buffer);
        // The buffer still holds the end of earlier, longer texts; without this zero raylib would
        // read on into them.
        _buffer[n] = 0;
        // The address outlives this call only because the array is pinned. Growing replaces the
        // array, so an older pointer must not be used after another call.
        return (sbyte*)Unsafe.AsPointer(ref _buffer[0]);
    }
}
