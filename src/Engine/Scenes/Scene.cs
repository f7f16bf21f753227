namespace Engine;

/// <summary>A loaded scene: its name and build index.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    public override string ToString() => name;
}

/// <summary>A scene loading in the background; <see cref="progress"/> reaches 0.9 and waits for activation.</summary>
public sealed class AsyncOperation
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    internal string SceneName = "";
}
