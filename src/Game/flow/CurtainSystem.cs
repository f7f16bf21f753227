using Engine;

namespace Game;

/// <summary>
/// The curtain on "Canvas Curtain" of every scene: lowers over the screen, loads the next scene behind
/// it with a progress bar, and rises again for in-scene screen changes. Every scene change of the map,
/// the start menu, the end-of-level menu and the pause menu goes through <see cref="LoadThisLevel"/>.
/// (First cut: the scene is loaded directly; the animated curtain and the bar come with the start-up work.)
/// </summary>
public sealed class CurtainSystem : Behaviour
{
    public const string ObjectName = "Canvas Curtain";

    public Animator? anim;

    /// <summary>The curtain of the active scene, when it has one.</summary>
    public static CurtainSystem? Find() => GameObject.Find(ObjectName)?.GetComponent<CurtainSystem>();

    /// <summary>Loads a scene through the active scene's curtain, or directly when the scene has none.</summary>
    public static void Load(string sceneName)
    {
        if (Find() is { } curtain) curtain.LoadThisLevel(sceneName);
        else SceneManager.LoadScene(sceneName);
    }

    public void CurtainFall() => anim?.SetBool("CurtainFall", true);

    public void CurtainRise() => anim?.SetBool("CurtainFall", false);

    public void LoadThisLevel(string levelName)
    {
        CurtainFall();
        SceneManager.LoadScene(levelName);
    }
}
