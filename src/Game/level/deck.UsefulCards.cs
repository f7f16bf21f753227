namespace Game;

public sealed partial class deck
{
    /// <summary>Same-rank checks of the useful-card dealer; they arrive with the generator.</summary>
    public void FindSameOnesInDeck() { }
}
