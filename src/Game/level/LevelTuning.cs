namespace Game.Level;

/// <summary>
/// The numbers a level designer tunes, in one place. World units: a card is about one unit wide.
/// </summary>
public static class LevelTuning
{
    // ---- scoring ----
    /// <summary>Points (and coins) for an ordinary board card.</summary>
    public const int NormalCardScore = 10;
    /// <summary>Points for a card with nothing under it: the peak tips, the hardest cards to reach.</summary>
    public const int BottomCardScore = 25;
    public const int GoldCardScore = 50;
    /// <summary>Bonus points for every stock card left when the level ends.</summary>
    public const int SparedCardBonus = 20;
    /// <summary>Combo length from which the run multiplier counts.</summary>
    public const int MinComboLength = 1;
    /// <summary>Multiplier added per step of a run of board plays without a stock draw.</summary>
    public const float ComboMultiplier = 0.5f;
    /// <summary>Multiplier per step of a run of plays in the same colour.</summary>
    public const float ColourComboMultiplier = 0.1f;
    /// <summary>Multiplier per step of a run of plays in the same suit.</summary>
    public const float SuitComboMultiplier = 0.2f;
    /// <summary>Seconds between the decision and the end-of-level screen.</summary>
    public const float OutcomeDelay = 1.2f;

    // ---- dealing ----
    /// <summary>A random board card redraws while its rank is already on the board more often than this.</summary>
    public const int MaxCardsOfOneRank = 2;

    // ---- board geometry ----
    public const float CardWidth = 1.06f;
    public const float CardHeight = 1.484f;
    /// <summary>Distance between the centres of two neighbours in a row; neighbours may overlap a little.</summary>
    public const float ColumnStep = 1.06f;
    /// <summary>How far each row of a peak sits below the row it covers.</summary>
    public const float RowStep = 0.6f;
    /// <summary>Depth step between rows: a covering card has the smaller z.</summary>
    public const float RowDepth = 1f;
    /// <summary>Radius of the probe around a card's centre; finds what lies under it.</summary>
    public const float CoverProbeBigRadius = 0.3f;
    /// <summary>Radius of the circles at the probe points below a card; finds what lies over it.</summary>
    public const float CoverProbeSmallRadius = 0.15f;

    // ---- layering (smaller z is in front) ----
    public const float BackgroundDepth = 50f;
    public const float StockDepth = 0f;
    public const float WasteDepth = 0f;
    public const float FlyingCardDepth = -6f;
    public const float GhostDepth = -8f;

    // ---- the table ----
    public const float CameraHalfHeight = 10f;
    /// <summary>
    /// World height of the centre of the table. Card flights follow a spherical path around the world's
    /// origin; with the table high above it every path is a gentle arc instead of a swing round the screen.
    /// </summary>
    public const float TableY = 12f;
    public const float BoardTop = TableY + 3.0f;
    public const float StockX = -1.5f;
    public const float StockY = TableY - 3.0f;
    public const float WasteX = 1.5f;
}
