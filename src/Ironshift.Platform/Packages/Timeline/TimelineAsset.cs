namespace Ironshift.Platform.Packages.Timeline;

/// <summary>A cutscene: camera moves and object activations over a duration in seconds.</summary>
public sealed class TimelineAsset
{
    public string name = "timeline";

    /// <summary>Seconds; the player stops (or loops) at the end.</summary>
    public double duration = 5.0;

    public List<CameraMoveTrack> cameraTracks = [];

    public List<ActivationTrack> activationTracks = [];
}
