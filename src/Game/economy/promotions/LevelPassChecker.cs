using Engine;

namespace Game.Economy.Promotions;

/// <summary>
/// On the map's "Manager": when enough level plays were counted ("LevelPassed" at least
/// <see cref="desiredLevelsToPass"/>), this visit may show an offer, and the count starts again.
/// </summary>
public sealed class LevelPassChecker : Behaviour
{
    public const int DefaultLevelsToPass = 3;

    private int desiredLevelsToPass = DefaultLevelsToPass;
    private int passedValue;
    public bool levelPassed;

    public override void Start()
    {
        passedValue = SaveKeys.LevelPassed.Get();
        if (passedValue >= desiredLevelsToPass)
        {
            levelPassed = true;
            SaveKeys.LevelPassed.Set(0);
        }
        else
        {
            levelPassed = false;
        }
    }
}
