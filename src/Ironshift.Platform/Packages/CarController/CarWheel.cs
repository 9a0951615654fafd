using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.CarController;

/// <summary>One corner of the car: where it is mounted, what its ray found this step and how it spins.</summary>
internal sealed class CarWheel(bool front, bool left)
{
    /// <summary>In the car's local frame; the suspension ray starts here and points down the car's up axis.</summary>
    public Vector3 Mount { get; set; }

    public bool Front { get; } = front;

    public bool Left { get; } = left;

    public Transform? Visual { get; set; }

    public bool Grounded { get; set; }

    public Vector3 ContactPoint { get; set; }

    public Vector3 ContactNormal { get; set; }

    /// <summary>Spring length (mount to wheel centre) this step; full length while in the air.</summary>
    public float SpringLength { get; set; }

    /// <summary>Metres the spring is pushed in from its free length.</summary>
    public float Compression { get; set; }

    /// <summary>Spring and damper force this step, in newtons; the tyre's grip scales with it.</summary>
    public float Load { get; set; }

    /// <summary>Roll angle in degrees, for the visual.</summary>
    public float Spin { get; set; }

    public void Lift(float suspensionLength)
    {
        Grounded = false;
        SpringLength = suspensionLength;
        Compression = 0f;
        Load = 0f;
    }
}
