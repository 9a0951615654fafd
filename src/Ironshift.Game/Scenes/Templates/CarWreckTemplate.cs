using System.Numerics;
using Ironshift.Game.Effects;
using Ironshift.Game.Enemies;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>
/// What an enemy car leaves: an explosion and its panels as loose bodies thrown outwards from the
/// middle, gone after <see cref="Lifetime"/> s. It is spawned 5 m above where the car died, so the
/// pieces fall back onto the street.
/// </summary>
public static class CarWreckTemplate
{
    public const float Lifetime = 6f;

    private static readonly Color Char = new(0.12f, 0.11f, 0.1f);

    private static readonly (string Name, Vector3 At, Vector3 Size, bool Painted)[] Pieces =
    [
        ("Bonnet", new(0f, 0f, 1.4f), new(1.7f, 0.15f, 1.3f), true),
        ("Boot", new(0f, 0f, -1.5f), new(1.7f, 0.15f, 1f), true),
        ("Roof", new(0f, 0.5f, -0.2f), new(1.4f, 0.12f, 1.8f), false),
        ("DoorL", new(-0.9f, -0.2f, 0f), new(0.1f, 0.6f, 1.6f), true),
        ("DoorR", new(0.9f, -0.2f, 0f), new(0.1f, 0.6f, 1.6f), true),
        ("Chassis", new(0f, -0.5f, 0f), new(1.6f, 0.3f, 3.8f), false),
        ("Wheel", new(-0.9f, -0.6f, 1.3f), new(0.35f, 0.7f, 0.7f), false),
        ("Wheel", new(0.9f, -0.6f, -1.3f), new(0.35f, 0.7f, 0.7f), false),
    ];

    public static Template Create(Color paint) => new("CarWreck", w =>
    {
        var root = w.Spawn(ExplosionTemplate.Create());
        root.Name = "CarWreck";
        foreach (var (name, at, size, painted) in Pieces)
        {
            var piece = Shapes.Box(w, name, at, size, painted ? paint * 0.6f : Char, root.Transform);
            var body = piece.AddComponent<Rigidbody>();
            body.Mass = 60f;
            var away = Vector3.Normalize(at);
            body.AddForce((away * 9f) + new Vector3(0f, 6f, 0f), ForceMode.VelocityChange);
            body.AddTorque(new Vector3(at.Z, at.X, -at.Z) * 3f, ForceMode.VelocityChange);
        }

        // The game's own wreck push (from its fixed point of the world) comes on top of the scatter above.
        root.AddComponent<DestroyedCar>();
        // The explosion's own end would take the pieces with it at its shorter life.
        root.GetComponent<DisableDestroyAfterTime>()!.life = Lifetime;
        return root;
    });
}
