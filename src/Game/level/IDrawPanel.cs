namespace Game.Level;

/// <summary>
/// The tester panel that shows the useful-card draws as they happen (each draw's number and whether
/// it found a useful card). The level only reports to it; the difficulty tools build it.
/// </summary>
public interface IDrawPanel
{
    bool IsDestroyed { get; }

    void UpdateText();

    void ShowBoardDraw(int r);

    void ShowBoardResult(string result);

    void ShowDeckDraw(int r);

    void ShowDeckResult(string result);
}
