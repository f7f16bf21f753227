using Engine;

namespace Game.Level.Tutorial;

/// <summary>
/// The round "got it" button a teaching panel is closed with. It is the top widget of its panel, in
/// front of the veil that keeps the board and the buttons from taking touches while the panel is read.
/// A touch closes its panel and, with <see cref="startTime"/> set, lets go of the level clock its panel
/// held, so the clock runs again once nothing else holds it (the pause menu opened over the panel).
/// </summary>
public sealed class TutorialCircleTouchBehaviour : Behaviour, IPointerHandler
{
    public GameObject? objToDisable;
    public bool startTime;
    /// <summary>The name the panel holds the clock under.</summary>
    public string clockHolder = deck.Holders.TutorialPanel;

    public void PointerDown(PointerEventData e) => Close();

    public void PointerUp(PointerEventData e, bool inside) { }

    /// <summary>What a touch does: closes the panel and, when asked, gives the clock back.</summary>
    public void Close()
    {
        objToDisable?.SetActive(false);
        if (startTime) deck.this_deck?.ReleasePlay(clockHolder);
    }
}
