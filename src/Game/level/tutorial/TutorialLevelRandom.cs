using System.Collections;
using Engine;

namespace Game.Level.Tutorial;

/// <summary>The aids a hand-made level can keep out of sight until it has taught them.</summary>
public enum TeachingAid { StreakVault, WildCard, Unfreeze, Bomb, Shuffle }

/// <summary>
/// Keeps the aids a level has not introduced yet out of sight: the streak vault, the wild card and
/// the defrost, bomb and shuffle buttons come one by one from "Level 3" to "Level 7".
/// </summary>
public sealed class TutorialLevelRandom : Behaviour
{
    public string thisScene = "";
    public GameObject? streakVault, wildCard, unfreezeButton, bombButton, shuffle;

    public override void Awake() => thisScene = gameObject.Scene?.name ?? "";

    public override void Start() => StartCoroutine(DeactivateObjects());

    public IEnumerator DeactivateObjects()
    {
        // at the end of the first frame, once every aid has found its own objects by name
        yield return WaitForEndOfFrame.Instance;
        foreach (var aid in HiddenIn(thisScene)) Hide(aid);
    }

    /// <summary>The objects of the aids a scene hides; other scenes show them all.</summary>
    public GameObject?[] HiddenIn(string scene) => AidsHiddenIn(scene).Select(ObjectOf).ToArray();

    /// <summary>The aids a scene hides; other scenes show them all. The start menu asks this too.</summary>
    public static TeachingAid[] AidsHiddenIn(string scene) => scene switch
    {
        "Level 2" => [TeachingAid.StreakVault, TeachingAid.WildCard, TeachingAid.Unfreeze, TeachingAid.Bomb, TeachingAid.Shuffle],
        "Level 3" => [TeachingAid.StreakVault, TeachingAid.Unfreeze, TeachingAid.Bomb, TeachingAid.Shuffle],
        "Level 4" => [TeachingAid.Unfreeze, TeachingAid.Bomb, TeachingAid.Shuffle],
        "Level 5" => [TeachingAid.Unfreeze, TeachingAid.Shuffle],
        "Level 6" => [TeachingAid.Unfreeze],
        _ => [],
    };

    public static bool Shows(string scene, TeachingAid aid) => Array.IndexOf(AidsHiddenIn(scene), aid) < 0;

    private GameObject? ObjectOf(TeachingAid aid) => aid switch
    {
        TeachingAid.StreakVault => streakVault,
        TeachingAid.WildCard => wildCard,
        TeachingAid.Unfreeze => unfreezeButton,
        TeachingAid.Bomb => bombButton,
        _ => shuffle,
    };

    private static void Hide(GameObject? aid)
    {
        if (aid is not null && !aid.IsDestroyed) aid.SetActive(false);
    }
}
