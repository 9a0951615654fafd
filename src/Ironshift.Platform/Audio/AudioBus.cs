namespace Ironshift.Platform.Audio;

/// <summary>The mixer's volume groups; every source plays through one.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
