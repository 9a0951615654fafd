using Ironshift.Platform.Core;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// Sound output for windowed runs. Empty until the audio backend is wired in here: start the device
/// in <see cref="Start"/>, feed it after each frame in <see cref="Update"/>, close it in <see cref="Dispose"/>.
/// </summary>
public sealed class AudioHook : IDisposable
{
    public void Start(World world)
    {
    }

    public void Update(World world)
    {
    }

    public void Dispose()
    {
    }
}
