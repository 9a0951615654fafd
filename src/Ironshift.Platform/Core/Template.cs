namespace Ironshift.Platform.Core;

/// <summary>
/// A named factory for an object tree. Spawning runs the builder, so every copy is fresh and carries
/// the template's values; a template is never a live object itself.
/// </summary>
public sealed class Template(string name, Func<World, GameObject> build)
{
    public string Name { get; } = name;

    internal Func<World, GameObject> Build { get; } = build;

    public override string ToString() => Name;
}
