namespace Upshaft.Platform;

/// <summary>
/// A named recipe for a tree of objects: <see cref="Scene.Instantiate(ObjectTemplate, Transform?)"/> runs the build on a
/// fresh root, attaches the tree, then wakes its components in tree order.
/// </summary>
public sealed class ObjectTemplate(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
