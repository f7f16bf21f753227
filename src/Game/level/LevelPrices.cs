namespace Game.Level;

/// <summary>
/// The coin prices of the level's own helps: the wild card (first and later buys), the undo (by the
/// number of undos bought) and five more cards. Set by level number with the boosters' prices; kept
/// per world, so parallel test worlds never see each other's prices.
/// </summary>
public static class LevelPrices
{
    private sealed class PriceSet
    {
        public readonly float[] jokerPrices = new float[2];
        public readonly float[] undoPrices = new float[3];
        public readonly float[] addFivePrices = new float[2];
    }

    private static PriceSet P => Engine.WorldServices.Current.Get<PriceSet>();

    public static float[] jokerPrices => P.jokerPrices;
    public static float[] undoPrices => P.undoPrices;
    public static float[] addFivePrices => P.addFivePrices;
}
