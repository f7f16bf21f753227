namespace Game.Level;

/// <summary>
/// The pieces generated boards are built from: three sets of centre pieces and three of side pieces,
/// from hard (set 1) to gentle (set 3). The right-hand pieces are the left ones in a mirror, so entry i
/// of a right set always belongs with entry i of the left set.
/// <para>
/// All pieces share one grid: the front row lies on the half columns, the row behind it on the whole
/// columns, and so on. Each piece keeps to its own lane, so the pieces never lie over one another and
/// any centre piece fits beside any side piece: in the front row the left lane holds the three cards
/// from the left edge, the centre lane the four middle ones (so the front row can run unbroken across
/// the table), and in the rows behind a side lane is two cards wide and the centre lane three on the
/// whole columns and two on the half columns.
/// </para>
/// </summary>
public static class LayoutTemplates
{
    /// <summary>Height of the front row's centres; the rows behind step up from here.</summary>
    public const float FrontRowY = LevelTuning.TableY + 1.8f;

    // the left edge of each drawing, in half columns from the middle of the table
    private const int Centre = -3, Side = -9;

    // ---- centre, gentle: low, four or more cards open ----
    public static readonly LayoutTemplate[] Center3 =
    {
        new("Hill", Centre, new[]
        {
            " o o o ",
            "o o o o",
        }),
        new("Low Pyramid", Centre, new[]
        {
            "  o o  ",
            " o o o ",
            "o o o o",
        }),
        new("Twin Hills", Centre, new[]
        {
            " o   o ",
            "o o o o",
        }),
        new("Ramp", Centre, new[]
        {
            "    o  ",
            "   o o ",
            "o o o o",
        }),
    };

    // ---- centre, medium: three and four rows, two to four cards open ----
    public static readonly LayoutTemplate[] Center2 =
    {
        new("Pyramid", Centre, new[]
        {
            "   o   ",
            "  o o  ",
            " o o o ",
            "o o o o",
        }),
        new("Spire", Centre, new[]
        {
            "   o   ",
            "  o o  ",
            " o o o ",
            "  o o  ",
        }),
        new("Crown", Centre, new[]
        {
            " o   o ",
            "  o o  ",
            " o o o ",
            "  o o  ",
        }),
        new("Vase", Centre, new[]
        {
            " o o o ",
            "  o o  ",
            "   o   ",
            "  o o  ",
        }),
    };

    // ---- centre, hard: six rows, two cards open ----
    public static readonly LayoutTemplate[] Center1 =
    {
        new("Column", Centre, new[]
        {
            "   o   ",
            "  o o  ",
            " o o o ",
            "  o o  ",
            " o o o ",
            "  o o  ",
        }),
        new("Twin Spires", Centre, new[]
        {
            " o   o ",
            "  o o  ",
            " o o o ",
            "  o o  ",
            " o o o ",
            "  o o  ",
        }),
        new("Chalice", Centre, new[]
        {
            " o o o ",
            "  o o  ",
            " o o o ",
            "  o o  ",
            "   o   ",
            "  o o  ",
        }),
        new("Hourglass", Centre, new[]
        {
            " o o o ",
            "  o o  ",
            "   o   ",
            "  o o  ",
            " o o o ",
            "  o o  ",
        }),
    };

    // ---- sides, gentle: two and three rows, two or three cards open ----
    public static readonly LayoutTemplate[] Left3 =
    {
        new("Peak", Side, new[]
        {
            "  o  ",
            " o o ",
            "o o o",
        }),
        new("Knoll", Side, new[]
        {
            " o o ",
            "o o o",
        }),
        new("Steps", Side, new[]
        {
            "o    ",
            " o o ",
            "o o o",
        }),
        new("Arch", Side, new[]
        {
            "  o  ",
            " o o ",
            "o   o",
        }),
    };

    // ---- sides, medium: four rows ----
    public static readonly LayoutTemplate[] Left2 =
    {
        new("Tall Peak", Side, new[]
        {
            " o   ",
            "o o  ",
            " o o ",
            "o o o",
        }),
        new("Waist", Side, new[]
        {
            " o o ",
            "  o  ",
            " o o ",
            "o o o",
        }),
        new("Arrow", Side, new[]
        {
            " o o ",
            "o o  ",
            " o o ",
            "  o  ",
        }),
        new("Gate", Side, new[]
        {
            " o o ",
            "o o  ",
            " o o ",
            "o   o",
        }),
    };

    // ---- sides, hard: five and six rows, one or two cards open ----
    public static readonly LayoutTemplate[] Left1 =
    {
        new("Spire", Side, new[]
        {
            "  o  ",
            " o o ",
            "o o  ",
            " o o ",
            "o o o",
        }),
        new("Spike", Side, new[]
        {
            " o   ",
            "o o  ",
            " o o ",
            "o o  ",
            " o o ",
            "  o  ",
        }),
        new("Lantern", Side, new[]
        {
            "  o  ",
            " o o ",
            "o o  ",
            " o o ",
            "  o  ",
        }),
        new("Totem", Side, new[]
        {
            " o   ",
            "o o  ",
            " o o ",
            "  o  ",
            " o o ",
            "o   o",
        }),
    };

    public static readonly LayoutTemplate[] Right3 = Mirror(Left3);
    public static readonly LayoutTemplate[] Right2 = Mirror(Left2);
    public static readonly LayoutTemplate[] Right1 = Mirror(Left1);

    private static LayoutTemplate[] Mirror(LayoutTemplate[] left) =>
        left.Select(t => t.Mirrored(t.Name + " Right")).ToArray();
}
