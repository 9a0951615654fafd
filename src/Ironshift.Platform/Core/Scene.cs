namespace Ironshift.Platform.Core;

/// <summary>A loaded scene: the owner of the objects that go away when another scene replaces it.</summary>
public sealed class Scene(string name, int buildIndex)
{
    public string Name { get; } = name;

    public int BuildIndex { get; } = buildIndex;

    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => Name;
}
