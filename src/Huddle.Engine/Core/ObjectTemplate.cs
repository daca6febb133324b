namespace Huddle.Engine;

/// <summary>
/// A named recipe for a scene object: <see cref="Scene.Instantiate"/> makes a fresh copy by running the builder
/// on a new object carrying the template's name, then wakes the copy's components.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject target) => build(target);

    public override string ToString() => $"{Name} (ObjectTemplate)";
}
