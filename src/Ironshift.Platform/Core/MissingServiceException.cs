namespace Ironshift.Platform.Core;

/// <summary>A world asked for a service nobody installed: a set-up fault, named so it is found at once.</summary>
public sealed class MissingServiceException(Type service)
    : InvalidOperationException($"{service.Name} is not installed in this world; install it where the world is set up (EngineServices.Install, the game's Install)")
{
    public Type Service { get; } = service;
}
