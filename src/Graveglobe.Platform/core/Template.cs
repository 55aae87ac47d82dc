using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// A named recipe that builds a fresh object tree. Creating from it places the root, then runs the
/// created hooks of every component in the tree.
/// </summary>
public sealed class Template
{
    private readonly Func<Scene, GameObject> _build;

    public Template(string name, Func<Scene, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build(Scene scene) => _build(scene);

    public override string ToString() => Name;
}
