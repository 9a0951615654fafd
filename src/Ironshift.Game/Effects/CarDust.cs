using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CarController;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Effects;

/// <summary>
/// Dust kicked up behind the car's rear wheels: thin at a cruise, thick at full speed and thickest in a
/// slide. Each wheel's looping particle system only has its rate turned, so driving allocates nothing.
/// </summary>
public sealed class CarDust : Component
{
    public CarController? car;

    /// <summary>The dust behind the rear left and rear right wheel, indexed as the controller's wheels 2 and 3.</summary>
    public ParticleSystem?[] wheels = [];

    /// <summary>Below this forward speed (m/s) and sideways speed nothing is kicked up.</summary>
    public float minSpeed = 9f;
    public float minSlide = 2.5f;

    /// <summary>Puffs per second per wheel for each m/s over the thresholds.</summary>
    public float perSpeed = 1.4f;
    public float perSlide = 6f;

    public float maxRate = 60f;

    private const int FirstRearWheel = 2;

    /// <summary>Puffs per second per wheel in the last frame.</summary>
    public float Rate { get; private set; }

    protected override void Update()
    {
        var rate = 0f;
        if (car.Exists() && car.Body is { } body)
        {
            var v = body.Velocity;
            var slide = MathF.Abs(Vector3.Dot(v, Transform.Right));
            var speed = MathF.Abs(car.ForwardSpeed);
            rate = (MathF.Max(0f, speed - minSpeed) * perSpeed) + (MathF.Max(0f, slide - minSlide) * perSlide);
            rate = MathF.Min(rate, maxRate);
        }

        Rate = rate;
        for (var i = 0; i < wheels.Length; i++)
        {
            var dust = wheels[i];
            if (!dust.Exists())
            {
                continue;
            }

            var grounded = car.Exists() && car.IsWheelGrounded(FirstRearWheel + i);
            dust.EmissionRate = grounded ? rate : 0f;
        }
    }

    /// <summary>Adds the dust to a car, at its rear wheels' feet (car-local points).</summary>
    public static CarDust Attach(GameObject carObj, CarController controller, Vector3 rearLeft, Vector3 rearRight)
    {
        var dust = carObj.AddComponent<CarDust>();
        dust.car = controller;
        dust.wheels = [Wheel(carObj, "DustLeft", rearLeft), Wheel(carObj, "DustRight", rearRight)];
        return dust;
    }

    private static ParticleSystem Wheel(GameObject carObj, string name, Vector3 at)
    {
        var obj = carObj.World.CreateObject(name, carObj.Transform);
        obj.Transform.LocalPosition = at;

        // Up and a little back: the cloud hangs over the road behind the car, it does not shoot off.
        obj.Transform.LocalRotation = Rotation.FromEuler(-60f, 180f, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 35f;
        ps.ShapeRadius = 0.3f;
        ps.StartColor = new Color(0.62f, 0.58f, 0.52f, 0.45f);
        ps.StartSpeed = 2f;
        ps.StartSize = 1f;
        ps.EndSizeFactor = 3.2f;
        ps.StartLifetime = 1.1f;
        ps.Gravity = -0.03f;
        ps.EmissionRate = 0f;
        ps.Looping = true;
        ps.Duration = 1f;
        ps.MaxParticles = 72;
        return ps;
    }
}
