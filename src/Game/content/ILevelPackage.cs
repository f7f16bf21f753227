namespace Game.Content;

/// <summary>What the map's level start menu needs to know of the downloadable level package.</summary>
public interface ILevelPackage
{
    /// <summary>The package is on the device and loaded: its levels may be started.</summary>
    bool readyToPlay { get; }
}
