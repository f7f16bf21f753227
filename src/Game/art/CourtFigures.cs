using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>
/// The jack, queen and king: a framed, smiling figure in the suit's colour. The headwear tells
/// them apart at a glance (jack: feathered cap, queen: tiara and long hair, king: crown and beard).
/// </summary>
internal static class CourtFigures
{
    // the frame on the card, under the index
    private const float FrameX = 12f, FrameY = 61f, FrameW = 76f, FrameH = 72f, FrameRadius = 8f;

    // the figure is drawn in its own units (feet at FigureFloor, centred on Cx) and placed on the
    // frame's floor at FigureScale
    private const float Cx = 66f, HeadY = 96f, HeadR = 13.5f, FigureFloor = 132f, FigureScale = 1.0f;

    private static readonly Color Skin = Color.Hex(0xFFD8B5);
    private static readonly Color SkinEdge = Color.Hex(0xE7AE86);
    private static readonly Color Eye = Color.Hex(0x2A2320);
    private static readonly Color Cheek = Color.Hex(0xFF8F9C, 150);
    private static readonly Color CrownGold = Color.Hex(0xFFC530);
    private static readonly Color CrownEdge = Color.Hex(0xC8870C);
    private static readonly Color Jewel = Color.Hex(0x45C4F5);

    public static void Paint(ICanvas card, int suit, int rank, Color ink, bool gold)
    {
        var fill = gold ? Color.Hex(0xFFF2C8) : CardFaces.IsRed(suit) ? Color.Hex(0xFFE5E7) : Color.Hex(0xE3E8F3);
        card.FillRoundedRect(FrameX, FrameY, FrameW, FrameH, FrameRadius, fill);

        var floor = new Vector2(FrameX + FrameW / 2f, FrameY + FrameH - 1f);
        var c = new ScaledCanvas(card, floor - new Vector2(Cx, FigureFloor) * FigureScale, FigureScale);
        c.FillCircle(Cx, HeadY - 2f, 24f, Color.White.WithAlpha(gold ? (byte)120 : (byte)150));
        switch (rank)
        {
            case 10: Jack(c, ink); break;
            case 11: Queen(c); break;
            default: King(c, ink); break;
        }
        Robe(c, suit, ink);
        card.StrokeRoundedRect(FrameX, FrameY, FrameW, FrameH, FrameRadius, 2.2f, ink);
    }

    private static void Robe(ICanvas c, int suit, Color ink)
    {
        const float bottom = FigureFloor;
        c.FillRoundedRect(Cx - 24f, 112f, 48f, bottom - 112f, 12f, ink);
        c.FillRect(Cx - 24f, 122f, 48f, bottom - 122f, ink);
        // a white collar under the chin and the suit on the chest
        c.FillTriangle(new(Cx - 7f, 112f), new(Cx + 7f, 112f), new(Cx, 119f), Color.White);
        SuitShapes.Draw(c, suit, Cx, 125f, 10f, Color.White);
    }

    private static void Face(ICanvas c, bool smile = true)
    {
        c.FillCircle(Cx, HeadY, HeadR + 0.9f, SkinEdge);
        c.FillCircle(Cx, HeadY, HeadR, Skin);
        c.FillCircle(Cx - 5f, HeadY - 1f, 1.8f, Eye);
        c.FillCircle(Cx + 5f, HeadY - 1f, 1.8f, Eye);
        c.FillEllipse(Cx - 8.5f, HeadY + 4f, 2.6f, 1.7f, Cheek);
        c.FillEllipse(Cx + 8.5f, HeadY + 4f, 2.6f, 1.7f, Cheek);
        if (!smile) return;
        c.FillEllipse(Cx, HeadY + 5.4f, 4.4f, 2.9f, Color.Hex(0x9A3340));
        c.FillEllipse(Cx, HeadY + 4f, 5f, 2.5f, Skin);
    }

    private static void Jack(ICanvas c, Color ink)
    {
        c.FillEllipse(Cx, HeadY - 3f, HeadR + 1.6f, HeadR, Color.Hex(0x6B4226));
        Face(c);
        // a soft cap with a brim and a gold feather
        Span<Vector2> feather = [new(Cx + 8f, 84f), new(Cx + 13f, 66f), new(Cx + 16f, 69f), new(Cx + 12f, 85f)];
        c.FillPolygon(feather, CrownGold);
        c.FillEllipse(Cx - 1f, 82.5f, 14f, 8f, ink);
        c.FillEllipse(Cx, 86f, 17.5f, 3.6f, ink);
        c.FillCircle(Cx - 1f, 75f, 2.4f, CrownGold);
    }

    private static void Queen(ICanvas c)
    {
        var hair = Color.Hex(0xC9782F);
        c.FillEllipse(Cx, HeadY + 1f, HeadR + 5f, HeadR + 3.5f, hair);
        c.FillRoundedRect(Cx - HeadR - 5f, HeadY, 2 * HeadR + 10f, 18f, 7f, hair);
        Face(c);
        c.FillEllipse(Cx, HeadY - 10.5f, HeadR - 1f, 4.5f, hair);
        // tiara: a band with three small peaks and a jewel
        c.FillRoundedRect(Cx - 11f, 79f, 22f, 4.5f, 2f, CrownGold);
        c.FillTriangle(new(Cx - 11f, 80f), new(Cx - 8f, 72f), new(Cx - 4f, 80f), CrownGold);
        c.FillTriangle(new(Cx - 5f, 80f), new(Cx, 68f), new(Cx + 5f, 80f), CrownGold);
        c.FillTriangle(new(Cx + 4f, 80f), new(Cx + 8f, 72f), new(Cx + 11f, 80f), CrownGold);
        c.FillCircle(Cx, 76.5f, 2.3f, Color.Hex(0xFF5C9E));
    }

    private static void King(ICanvas c, Color ink)
    {
        Face(c, smile: false);
        // a white beard with a moustache and a small mouth
        var beard = Color.Hex(0xF4F1EC);
        var beardEdge = Color.Hex(0xCFC8BD);
        c.FillEllipse(Cx, HeadY + 8.5f, 13f, 10f, beardEdge);
        c.FillEllipse(Cx, HeadY + 8.5f, 12f, 9f, beard);
        c.FillEllipse(Cx - 4f, HeadY + 4f, 4.6f, 2.2f, beardEdge);
        c.FillEllipse(Cx + 4f, HeadY + 4f, 4.6f, 2.2f, beardEdge);
        c.FillEllipse(Cx, HeadY + 8f, 2.4f, 1.6f, Color.Hex(0x9A3340));
        Crown(c, 0f, CrownEdge);
        Crown(c, -1.4f, CrownGold);
        c.FillCircle(Cx, 81.3f, 2.4f, ink);
        c.FillCircle(Cx - 15f + 1f, 67.5f, 2f, Jewel);
        c.FillCircle(Cx, 64f, 2.2f, Jewel);
        c.FillCircle(Cx + 15f - 1f, 67.5f, 2f, Jewel);
    }

    /// <summary>A three-pointed crown on the head, drawn twice (edge colour, then gold) for a rim.</summary>
    private static void Crown(ICanvas c, float dy, Color color)
    {
        const float baseY = 77f;
        c.FillRect(Cx - 15f, baseY + dy, 30f, 9f, color);
        c.FillTriangle(new(Cx - 15f, baseY + 0.5f + dy), new(Cx - 14f, 67f + dy), new(Cx - 6f, baseY + 0.5f + dy), color);
        c.FillTriangle(new(Cx - 8f, baseY + 0.5f + dy), new(Cx, 64f + dy), new(Cx + 8f, baseY + 0.5f + dy), color);
        c.FillTriangle(new(Cx + 6f, baseY + 0.5f + dy), new(Cx + 14f, 67f + dy), new(Cx + 15f, baseY + 0.5f + dy), color);
    }
}
