using System.Runtime.InteropServices;
using Ironshift.Platform.Core;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// SIGTERM and SIGINT (a logout, a service manager, Ctrl+C) end the game as the window's close does:
/// the loop stops after its frame, the save is written and closed and the folder let go. A second
/// signal while that runs is not held back, so a stuck exit can still be forced.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    private StopSignals(World world)
    {
        registrations = [Register(PosixSignal.SIGTERM, world), Register(PosixSignal.SIGINT, world)];
    }

    /// <summary>Listens from now until disposed.</summary>
    public static StopSignals Listen(World world) => new(world);

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }

    private PosixSignalRegistration Register(PosixSignal signal, World world) => PosixSignalRegistration.Create(signal, context =>
    {
        if (Interlocked.Increment(ref received) > 1)
        {
            return;
        }

        // The handler runs on a thread of its own; the frame takes the quit on the main thread.
        context.Cancel = true;
        var name = context.Signal == PosixSignal.SIGTERM ? "SIGTERM" : "SIGINT";
        world.MainThread.Post(() =>
        {
            world.Log.Info($"{name} received; ending the run");
            world.App.Quit();
        });
    });
}
