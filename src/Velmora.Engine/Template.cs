namespace Velmora.Engine;

/// <summary>
/// An authored object tree, built in code, from which fresh copies are instantiated. The copy's root is
/// named after the template with the "(Clone)" suffix. <see cref="Prototype"/> is one copy kept outside any
/// world, for reading authored values (sizes, names) without instantiating.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> build;
    private SceneObject? prototype;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public SceneObject Prototype => prototype ??= Build(Name);

    /// <summary>
    /// A fresh copy under <paramref name="parent"/>; if the parent is in a world, the copy's creation hooks have
    /// run when this returns, so an initialisation right after it finds its components ready.
    /// </summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var copy = Build(Name + "(Clone)");
        if (parent is not null)
            copy.SetParent(parent);
        return copy;
    }

    /// <summary>A fresh copy as a new root of <paramref name="world"/>.</summary>
    public SceneObject Instantiate(World world) => world.AddRoot(Build(Name + "(Clone)"));

    private SceneObject Build(string name)
    {
        var root = build();
        if (root.World is not null || root.Parent is not null)
            throw new InvalidOperationException($"Template {Name} must build a detached object tree.");
        root.Name = name;
        return root;
    }
}
