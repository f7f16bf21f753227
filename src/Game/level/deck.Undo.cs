namespace Game;

public sealed partial class deck
{
    public int undo_charges;

    /// <summary>Refreshes the undo button; the button itself comes with undo.</summary>
    public void Update_undo_button() { }
}
