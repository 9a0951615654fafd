namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>
/// The one place allowed to block on a task. The Gameplay scene's build starts work on worker threads
/// (the level table, the sounds, the music) and needs its result before the scene can go on; the
/// main thread waits here for work the scene itself started, never for anything outside the game.
/// </summary>
internal static class SceneWork
{
#pragma warning disable RS0030 // Blocking is the point: this is the sanctioned wait for the scene's own worker results.
    public static void Join(Task work) => work.GetAwaiter().GetResult();

    public static T Join<T>(Task<T> work) => work.GetAwaiter().GetResult();
#pragma warning restore RS0030
}
