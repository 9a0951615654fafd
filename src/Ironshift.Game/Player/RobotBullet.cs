using System.Numerics;
using Ironshift.Game.Effects;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Player;

/// <summary>The robot gun's projectile: a stretched glowing slug that flies fast and sparks where it hits.</summary>
internal static class RobotBullet
{
    public const string Name = "RobotBullet";

    private static readonly Color Tracer = new(0.55f, 0.95f, 1f);
    private static readonly Color SparkColor = new(1f, 0.85f, 0.4f);
    private static readonly Color DustColor = new(0.62f, 0.6f, 0.56f, 0.55f);

    /// <summary>Seconds a hit's sparks live; they end themselves.</summary>
    private const float SparkLife = 1f;

    /// <summary>A puff of grey dust from the struck wall or street, slower than the sparks and drifting up.</summary>
    private static void Dust(GameObject spark)
    {
        var dust = spark.World.CreateObject("Dust", spark.Transform).AddComponent<ParticleSystem>();
        dust.Looping = false;
        dust.Duration = 0.1f;
        dust.EmissionRate = 0f;
        dust.BurstCount = 6;
        dust.MaxParticles = dust.BurstCount;
        dust.StartColor = DustColor;
        dust.StartLifetime = 0.8f;
        dust.StartSpeed = 2.5f;
        dust.StartSize = 0.6f;
        dust.EndSizeFactor = 3f;
        dust.ShapeAngle = 50f;
        dust.Gravity = -0.05f;
    }

    public static Template Create(RobotTuning tuning)
    {
        var spark = new Template("Spark", w =>
        {
            var obj = w.CreateObject("Spark");
            var ps = obj.AddComponent<ParticleSystem>();
            ps.Looping = false;
            ps.Duration = 0.1f;
            ps.EmissionRate = 0f;
            ps.BurstCount = 14;

            // Every hit makes one: room for its one burst, not the default 500 particles.
            ps.MaxParticles = ps.BurstCount;
            ps.StartColor = SparkColor;
            ps.StartLifetime = 0.35f;
            ps.StartSpeed = 9f;
            ps.StartSize = 0.35f;
            ps.EndSizeFactor = 0.2f;
            ps.ShapeAngle = 60f;
            ps.Gravity = 1.5f;
            Dust(obj);
            obj.AddComponent<DisableDestroyAfterTime>().life = SparkLife;
            return obj;
        });
        return new Template(Name, w =>
        {
            var obj = Shapes.Part(w, Name, MeshFactory.Sphere, Vector3.Zero, new Vector3(0.3f, 0.3f, 1.8f), Tracer);
            obj.GetComponent<MeshRenderer>()!.CastShadows = false;
            obj.AddComponent<BulletMover>().speed = tuning.BulletSpeed;
            var damage = obj.AddComponent<ProjectileDamage>();
            damage.damage = tuning.BulletDamage;
            damage.hitEffect = spark;
            damage.effectLifetime = 0f;
            return obj;
        });
    }
}
