using Engine;

namespace Game.Boosters;

internal static class TransformSearch
{
    /// <summary>The first descendant of that name, depth first, switched on or off.</summary>
    public static Transform? FindDeep(this Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.gameObject.name == name) return child;
            var found = child.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }
}
