/*
 * Runs a stored builder inside the current world's build scope, then parents and places the copy
 * before that scope closes.
 */
using System.Numerics;

namespace Engine;

/// <summary>A template objects are made from: a builder that makes one fresh copy.</summary>
public sealed class Prefab
{
    private readonly Func<Transform?, GameObject> _build;

    public Prefab(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running.");
        GameObject made;
        using (world.BeginBuild())
        {
            made = _build(parent);
            if (made.transform.parent != parent) made.transform.SetParent(parent, false);
            // Set after parenting, because these setters convert world values through the parent;
            // the builder's local scale is kept.
            made.transform.position = position;
            made.transform.rotation = rotation;
        }
        return made;
    }

    /// <summary>
    /// Takes the parent's position but not its rotation: the copy stands unturned in world space.
    /// </summary>
    public GameObject Instantiate(Transform? parent = null) => Instantiate(parent?.position ?? Vector3.Zero, Quaternion.Identity, parent);
}
