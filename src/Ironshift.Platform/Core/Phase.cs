namespace Ironshift.Platform.Core;

/// <summary>The component callbacks, named in log lines when one fails.</summary>
internal enum Phase
{
    Awake,
    OnEnable,
    Start,
    Update,
    FixedUpdate,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
