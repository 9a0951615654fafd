using Ironshift.Desktop.Audio;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;

namespace Ironshift.Desktop.Shell;

/// <summary>Sound output for windowed runs: the world's mixer fed to the sound device when there is one.</summary>
public sealed class AudioHook : IDisposable
{
    private RaylibAudioOutput? output;

    public void Start(World world)
    {
        output = new RaylibAudioOutput(AudioMixer.Install(world));
        if (!output.IsDeviceActive)
        {
            world.Log.Info("no sound device: playing silently");
        }
    }

    public void Update(World world) => output?.Update();

    public void Dispose() => output?.Dispose();
}
