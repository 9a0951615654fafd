namespace Ironshift.Tests.Desktop;

/// <summary>
/// Runs under a virtual screen start one at a time: `xvfb-run -a` picks a free display by looking, so two
/// started at once can pick the same one and one fails to start.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
