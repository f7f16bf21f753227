using Engine;

namespace Game.Presentation;

/// <summary>
/// The stage curtain of the active scene, as a feature uses it to hide a change behind it: down,
/// up, or asked whether a scene load is already under way. The scene's "Canvas Curtain" answers.
/// </summary>
public interface ICurtain
{
    /// <summary>True once a load has been asked for; later asks are ignored.</summary>
    bool Loading { get; }

    void CurtainFall();

    void CurtainRise();

    /// <summary>Lowers the curtain and loads <paramref name="levelName"/> behind it.</summary>
    void LoadThisLevel(string levelName);
}

public static class Curtain
{
    public const string ObjectName = "Canvas Curtain";

    /// <summary>How long the curtain takes to come down.</summary>
    public const float FallSeconds = 0.5f;

    /// <summary>The curtain of the active scene, when it has one.</summary>
    public static ICurtain? Find() => GameObject.Find(ObjectName)?.GetComponent<ICurtain>();

    /// <summary>Loads a scene through the active scene's curtain, or directly when the scene has none.</summary>
    public static void Load(string sceneName)
    {
        if (Find() is { } curtain) curtain.LoadThisLevel(sceneName);
        else SceneManager.LoadScene(sceneName);
    }
}
