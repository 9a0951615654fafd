using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.Timeline;

/// <summary>Keeps an object active between two times and inactive outside them while the timeline plays.</summary>
public sealed class ActivationTrack
{
    public GameObject? target;

    public double start;

    public double end;
}
