namespace Ironshift.Platform.Animation;

/// <summary>
/// The curves a clip has for one part, found by its path from the animator's object
/// ("Body/ArmL"; an empty path is the animator's own object). A missing curve leaves that channel alone.
/// </summary>
public sealed class PartCurves
{
    internal PartCurves(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public Vector3Curve? Position { get; internal set; }

    public RotationCurve? Rotation { get; internal set; }

    public Vector3Curve? Scale { get; internal set; }
}
