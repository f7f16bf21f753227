using System.Collections;
using Engine;
using Game.Economy;

namespace Game.Flow;

/// <summary>
/// Runs once at start-up: clears the easy-deck mark of every level, then marks one level at random in
/// every group of four, one group per frame, and opens the map (or the scene the command line asked
/// for) through the curtain.
/// </summary>
public sealed class ChooseDeckDifficulty : Behaviour
{
    /// <summary>How many levels the game has; a multiple of four, so the groups end exactly there.</summary>
    public int allLevels = 500;
    private int currentLevel, startLevel, endLevel, randomLevel;
    private bool isReady;

    public const string MapScene = StartUp.MapScene;

    private bool _started;

    /// <summary>Called by the start-up scene once the analytics service has answered, whatever it said.</summary>
    public void StartThis()
    {
        // the analytics answer and its time-out may both come: the set-up runs once
        if (_started) return;
        _started = true;
        for (int n = 1; n <= allLevels; n++) PlayerPrefs.SetInt(SaveKeys.Level(n).EasyDeckCards, 0);
        StartCoroutine(GroupLevels());
    }

    private IEnumerator GroupLevels()
    {
        while (true)
        {
            // a count that is not a multiple of four would never end the groups; stop at the last full group
            if (isReady || currentLevel + 4 > allLevels)
            {
                Log.Info("Levels difficulty set successfully, loading main menu");
                CurtainSystem.Load(StartUp.Destination);
                yield break;
            }
            int g = currentLevel;
            currentLevel = g + 4;
            startLevel = g + 1;
            endLevel = g + 4;
            randomLevel = Rand.Int(g + 1, g + 4);
            PlayerPrefs.SetInt(SaveKeys.Level(randomLevel).EasyDeckCards, 1);
            CurtainSystem.Find()?.ShowStartUpProgress(allLevels > 0 ? currentLevel / (float)allLevels : 1f);
            yield return null;
            isReady = currentLevel == allLevels;
        }
    }
}
