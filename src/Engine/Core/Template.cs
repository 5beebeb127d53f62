namespace Dunmarrow.Engine;

/// <summary>
/// A recipe for a hierarchy of scene objects: the root is created with the template's name,
/// then the build step adds components and children. Awake runs once the whole hierarchy is built,
/// so components see their fields already set.
/// </summary>
public sealed class Template : DataAsset
{
    readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    internal void Build(SceneObject root) => build(root);
}
