namespace Ironshift.Platform.Core;

/// <summary>
/// An engine service that takes part in the frame (UI events, physics, audio). Each hook runs at its
/// place in the frame order written on <see cref="World.Frame"/>.
/// </summary>
public interface IWorldSystem
{
    /// <summary>After input is latched: UI pointer events.</summary>
    void OnInput(World world)
    {
    }

    /// <summary>Each fixed step, after FixedUpdate: the physics step and its contact callbacks.</summary>
    void OnFixedStep(World world)
    {
    }

    /// <summary>After LateUpdate.</summary>
    void OnLateUpdate(World world)
    {
    }

    /// <summary>After destruction and scene changes, before drawing.</summary>
    void OnEndFrame(World world)
    {
    }

    /// <summary>An object tree was destroyed; drop anything held for it.</summary>
    void OnDestroyed(GameObject obj)
    {
    }
}
