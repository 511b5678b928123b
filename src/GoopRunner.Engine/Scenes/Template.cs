namespace GoopRunner.Engine.Scenes;

/// <summary>
/// A named factory for an object tree: instantiating a template builds a fresh copy.
/// The builder creates its root under the given parent (or as a scene root when null).
/// </summary>
public sealed class Template(string name, Func<Runtime, Transform?, GameObject> build)
{
    public string name { get; } = name;

    public GameObject Build(Runtime runtime, Transform? parent) => build(runtime, parent);

    public override string ToString() => name;
}
