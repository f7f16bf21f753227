using Engine;

namespace Game;

/// <summary>
/// The round "got it" button a teaching panel is closed with. It is the top widget of its panel, in
/// front of the veil that keeps the board and the buttons from taking touches while the panel is read.
/// A touch closes its panel and, with <see cref="startTime"/> set, starts the level clock the panel held.
/// </summary>
public sealed class TutorialCircleTouchBehaviour : Behaviour, IPointerHandler
{
    public GameObject? objToDisable;
    public bool startTime;

    public void PointerDown(PointerEventData e) => Close();

    public void PointerUp(PointerEventData e, bool inside) { }

    /// <summary>What a touch does: closes the panel and, when asked, starts the clock.</summary>
    public void Close()
    {
        objToDisable?.SetActive(false);
        if (startTime && TutorialController.LevelClock() is { } clock) clock.timeIsRunning = true;
    }
}
