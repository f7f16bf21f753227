using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>The map behind the curtain: built a step a frame ahead of the change, it is the map built at once.</summary>
public class MapBuiltAheadTests
{
    /// <summary>Every object of the map after its first frames: its place in the list, name, parent and whether it shows.</summary>
    private static List<string> MapAfterFrames(bool ahead)
    {
        using var host = new HeadlessHost(seed: 3);
        SaveKeys.GameOpenedCount.Set(1);
        SaveKeys.FirstOpen.Set(1);
        SaveKeys.CurrentLevel.Set(37);
        ChosenLevel.Clear();
        SceneCatalog.RegisterAll(host.World.Scenes);
        host.World.Scenes.Register("Before", _ => new GameObject("Before"));
        host.LoadScene("Before");
        host.Step();
        if (ahead)
        {
            var load = SceneManager.LoadSceneAsync(MapScene.Name)!;
            while (!load.isDone) host.Step();
        }
        else host.LoadScene(MapScene.Name);
        host.Steps(5);
        Assert.Empty(host.World.Exceptions);
        return host.World.Objects.Select(o => $"{o.name} in {o.transform.parent?.name} {(o.activeInHierarchy ? "shown" : "hidden")}").ToList();
    }

    [Fact]
    public void The_map_built_ahead_over_frames_is_the_map_built_at_once()
    {
        var atOnce = MapAfterFrames(ahead: false);
        var ahead = MapAfterFrames(ahead: true);
        Assert.True(atOnce.Count > 5000);
        Assert.Equal(atOnce, ahead);
    }
}
