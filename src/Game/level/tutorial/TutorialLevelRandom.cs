using System.Collections;
using Engine;

namespace Game;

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

    /// <summary>The aids a scene hides; other scenes show them all.</summary>
    public GameObject?[] HiddenIn(string scene) => scene switch
    {
        "Level 2" => [streakVault, wildCard, unfreezeButton, bombButton, shuffle],
        "Level 3" => [streakVault, unfreezeButton, bombButton, shuffle],
        "Level 4" => [unfreezeButton, bombButton, shuffle],
        "Level 5" => [unfreezeButton, shuffle],
        "Level 6" => [unfreezeButton],
        _ => [],
    };

    private static void Hide(GameObject? aid)
    {
        if (aid is not null && !aid.IsDestroyed) aid.SetActive(false);
    }
}
