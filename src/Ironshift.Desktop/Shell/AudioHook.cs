using Ironshift.Desktop.Audio;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// Sound output for windowed runs: the world's mixer fed to the sound device when there is one. Whether
/// there is one is looked up first, so a machine without sound gets one line instead of the audio
/// libraries' complaints.
/// </summary>
public sealed class AudioHook : ISoundOutput, IDisposable
{
    public const string NoDeviceMessage = "no sound device: playing silently";

    private RaylibAudioOutput? output;

    public void Start(World world)
    {
        var mightHaveDevice = !OperatingSystem.IsLinux() || SoundDeviceProbe.ForThisProcess().MightHaveDevice();
        output = new RaylibAudioOutput(AudioMixer.Install(world), openDevice: mightHaveDevice);
        if (!output.IsDeviceActive)
        {
            world.Log.Info(NoDeviceMessage);
        }
    }

    /// <summary>Nothing a frame: the output feeds the device from its own thread.</summary>
    public void Update(World world)
    {
    }

    public void Dispose() => output?.Dispose();
}
