namespace Game.Boosters.Fox;

/// <summary>The map's star count, as the fox on the map follows it.</summary>
public interface IMapStars
{
    /// <summary>Raised once the visit's totals are stored, "Fox Stars" among them.</summary>
    event Action? StarsCounted;
}
