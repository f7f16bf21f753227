namespace Game.Boosters;

/// <summary>
/// The values a level designer sets on the streak, hint, timer and booster behaviours: one place, so
/// every level scene gets the same. The charge boosters' prices come from the price table instead.
/// </summary>
public static class BoosterTuning
{
    // ---- the level timer ----
    /// <summary>Seconds a level gives the player, before any time bought on the map.</summary>
    public const float RoundSeconds = 300f;
    /// <summary>Seconds one purchase, video or streak prize adds to the clock.</summary>
    public const int TimeToAdd = 30;
    /// <summary>Under this many seconds the clock turns red.</summary>
    public const float HurrySeconds = 30f;

    // ---- the menu boosters, paid each time ----
    public const float TimeBoosterPrice = 500f;
    /// <summary>The time booster can be bought while this is above 0; it is never lowered.</summary>
    public const int TimeBoostersLeft = 1;
    public const float RestartPrice = 500f;

    // ---- charges ----
    /// <summary>Charges a rewarded video in a buy menu gives.</summary>
    public const int VideoCharges = 3;
    /// <summary>Undo charges the vault's undo prize adds.</summary>
    public const int UndoPrizeAmount = 3;

    // ---- hints ----
    /// <summary>How long the hand waits, once a search has found something, before it shows: only a player who hesitates sees it.</summary>
    public const float HandDelaySeconds = 5f;
}
