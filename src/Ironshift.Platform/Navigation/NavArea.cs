namespace Ironshift.Platform.Navigation;

/// <summary>What a piece of static geometry means to the navigation bake.</summary>
public enum NavArea
{
    Ignore,
    Walkable,
    Blocked,
}
