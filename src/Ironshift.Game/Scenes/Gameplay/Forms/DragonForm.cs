/*
 * Builds the dragon once from primitive meshes and hands back the FlyingForm that carries it.
 * Build first gets the form with its body, then hangs the parts on that body, using joints where
 * something has to bend, and last adds the animator, the sounds and the fire breath to the form's
 * object. Joint names are a contract with DragonAnimations, which finds the wings, neck and tail
 * by path, so a rename must be made on both sides. The head joint goes from NeckAndHead to Breath,
 * which looks up the mouth under it and hangs the flame and its damage volume there.
 */
using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Content;
using Ironshift.Game.Effects;
using Ironshift.Game.Enemies;
using Ironshift.Game.Player.Flight;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>
/// The dragon: an armoured body with spine ridges, a three-segment neck up to a horned head with glowing
/// eyes, wings of three jointed segments with membranes that beat, a four-segment tail with a blade,
/// tucked legs; fire breath from the jaws.
/// </summary>
internal static class DragonForm
{
    public const string Name = "Dragon";
    /// <summary>
    /// Path from the form's object down to the mouth; it must match the joint names "Neck" and
    /// "Head" and the object "Mouth" that NeckAndHead creates.
    /// </summary>
    public const string MouthPath = DragonAnimations.Neck + "/Head/Mouth";

    private static readonly Color FlameColor = new(1f, 0.62f, 0.15f, 0.95f);
    private static readonly Color EmberColor = new(1f, 0.75f, 0.3f, 1f);
    private static readonly Color CoreColor = new(1f, 0.95f, 0.7f, 1f);
    /// <summary>
    /// Width, height and length of the burning box. The length also sets the flame's lifetime, the
    /// box's offset from the jaws and the reach of the heat, so changing Z moves all of them
    /// together.
    /// </summary>
    private static readonly Vector3 BreathVolume = new(6f, 6f, 22f);
    /// <summary>
    /// Changing the speed leaves the flame's reach alone, because its lifetime is the length
    /// divided by this; the core follows, but the embers have a fixed lifetime and would fly a
    /// different distance.
    /// </summary>
    private const float BreathSpeed = 28f;
    private const float BreathAimDown = 16f;

    /// <summary>
    /// The robot number only picks the palette; tuning, position and the input check go straight to
    /// FlyingForm.Build. The body parts must exist before Breath runs, since it needs the head.
    /// </summary>
    public static FlyingForm Build(World world, FormTuning forms, Transform players, Transform cameras, Vector3 at, int robot, Func<bool>? inputCounts)
    {
        var form = FlyingForm.Build(world, Name, players, cameras, at, forms.Dragon, inputCounts);
        var p = FormPalette.For(robot);
        var body = form.Body;
        Torso(world, body, p);
        var head = NeckAndHead(world, body, p);
        Wing(world, body, p, -1f, "WingL");
        Wing(world, body, p, 1f, "WingR");
        Tail(world, body, p);
        Legs(world, body, p);

        var obj = form.Form;
        obj.AddComponent<Animator>().Controller = DragonAnimations.Create();
        obj.AddComponent<WingBeat>().engine = form.Controller;
        // One source serves both the wing beats and the breath's roar, so its volume of 0.5
        // applies to both.
        var sounds = obj.AddComponent<AudioSource>();
        sounds.volume = 0.5f;
        // The beat clip raises an event with the name of this component's WingsSound method, so it
        // sits on the same object as the Animator.
        var wings = obj.AddComponent<DragonWingsSound>();
        wings.source = sounds;
        wings.clip = GameSounds.Get(GameSounds.Wings);
        wings.isPlayer = true;
        form.Input.breath = Breath(world, obj, head, sounds);
        return form;
    }

    private static void Torso(World world, Transform body, FormPalette p)
    {
        Part(world, "Torso", MeshFactory.Cube, new(0f, 0f, 0f), new(2.4f, 2f, 5.2f), p.Plate, body);
        Part(world, "Belly", MeshFactory.Cube, new(0f, -0.95f, 0.2f), new(1.9f, 0.5f, 4.4f), p.Frame, body);
        Part(world, "Chest", MeshFactory.Cube, new(0f, -0.1f, 2.62f), new(1.5f, 1.3f, 0.2f), p.Steel, body);
        Part(world, "ChestLight", MeshFactory.Cube, new(0f, -0.1f, 2.74f), new(0.7f, 0.3f, 0.08f), p.Accent, body);
        // Two plates a side, each 2 long and centred at z 1.2 and -1.2, cover 0.2 to 2.2 and -2.2
        // to -0.2, which leaves a seam of 0.4 in the middle.
        for (var i = 0; i < 2; i++)
        {
            var z = i == 0 ? 1.2f : -1.2f;
            Part(world, "PlateL" + i, MeshFactory.Cube, new(-1.26f, 0.1f, z), new(0.16f, 1.4f, 2f), p.Steel, body);
            Part(world, "PlateR" + i, MeshFactory.Cube, new(1.26f, 0.1f, z), new(0.16f, 1.4f, 2f), p.Steel, body);
        }

        for (var i = 0; i < 4; i++)
        {
            Part(world, "Ridge" + i, MeshFactory.Cone, new(0f, 1.3f, 1.8f - (i * 1.2f)), new(0.45f, 0.7f, 0.6f), p.Accent, body);
        }
    }

    /// <summary>
    /// Returns the head joint rather than the neck, because the breath is built under it.
    /// </summary>
    private static Transform NeckAndHead(World world, Transform body, FormPalette p)
    {
        var neck = FlyingForm.Joint(world, "Neck", body, new(0f, 0.5f, 2.4f), DragonAnimations.NeckRest);
        for (var i = 0; i < 3; i++)
        {
            // Widths taper 1.15, 1.03, 0.91 towards the head. The blocks are 1.1 long but only 1
            // apart, so neighbours overlap by 0.1 and show no gap.
            var s = 1.15f - (i * 0.12f);
            Part(world, "Neck" + i, MeshFactory.Cube, new(0f, 0f, 0.6f + i), new(s, s, 1.1f), i % 2 == 0 ? p.Steel : p.Plate, neck);
            Part(world, "NeckRidge" + i, MeshFactory.Cone, new(0f, (s * 0.5f) + 0.15f, 0.6f + i), new(0.3f, 0.45f, 0.4f), p.Accent, neck);
        }

        // The pitch of 28 nearly cancels the neck's rest pitch of -30, so the head looks almost
        // level (-2 in all). The beat swings the neck between -26 and -34, which carries the head,
        // and the mouth with it, from 2 to -6.
        var head = FlyingForm.Joint(world, "Head", neck, new(0f, 0f, 3.2f), new(28f, 0f, 0f));
        Part(world, "Skull", MeshFactory.Cube, new(0f, 0f, 0.6f), new(1.4f, 1.1f, 1.7f), p.Plate, head);
        Part(world, "Snout", MeshFactory.Cube, new(0f, -0.15f, 1.8f), new(1f, 0.6f, 1.3f), p.Steel, head);
        Part(world, "Jaw", MeshFactory.Cube, new(0f, -0.6f, 1.4f), new(0.9f, 0.25f, 1.7f), p.Frame, head);
        Part(world, "Brow", MeshFactory.Cube, new(0f, 0.5f, 1.1f), new(1.5f, 0.18f, 0.5f), p.Frame, head);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = Part(world, side < 0f ? "EyeL" : "EyeR", MeshFactory.Sphere, new(side * 0.6f, 0.22f, 1.2f), new(0.3f, 0.22f, 0.36f), p.Accent, head);
            eye.GetComponent<MeshRenderer>()!.CastShadows = false;
            Part(world, side < 0f ? "HornL" : "HornR", MeshFactory.Cone, new(side * 0.45f, 0.75f, -0.2f), new(0.25f, 1f, 0.25f), p.Frame, head)
                .Transform.LocalRotation = Rotation.FromEuler(-65f, 0f, side * -12f);
            Part(world, side < 0f ? "FangL" : "FangR", MeshFactory.Cone, new(side * 0.3f, -0.48f, 2.25f), new(0.12f, 0.3f, 0.12f), p.Plate, head)
                .Transform.LocalRotation = Rotation.FromEuler(180f, 0f, 0f);
        }

        var mouth = world.CreateObject("Mouth", head).Transform;
        mouth.LocalPosition = new(0f, -0.35f, 2.5f);
        return head;
    }

    /// <summary>
    /// The side is -1 for left and 1 for right and mirrors each x offset. Every joint is a child of
    /// the one before and sits at its outer end, so turning the arm carries the fore and the tip:
    /// 3.2 + 3 + 2.4 gives 8.6 from shoulder to tip.
    /// </summary>
    private static void Wing(World world, Transform body, FormPalette p, float side, string name)
    {
        var wing = FlyingForm.Joint(world, name, body, new(side * 1.2f, 0.8f, 0.8f));
        Segment(world, wing, p, side, 3.2f, 0.35f, 2.6f, "Arm");
        var fore = FlyingForm.Joint(world, "Fore", wing, new(side * 3.2f, 0f, 0f));
        Segment(world, fore, p, side, 3f, 0.3f, 2.2f, "Fore");
        var tip = FlyingForm.Joint(world, "Tip", fore, new(side * 3f, 0f, 0f));
        Segment(world, tip, p, side, 2.4f, 0.24f, 1.6f, "Tip");
        Part(world, "Claw", MeshFactory.Cone, new(side * 2.5f, 0f, 0f), new(0.2f, 0.6f, 0.2f), p.Accent, tip)
            .Transform.LocalRotation = Rotation.FromEuler(0f, 0f, side * -90f);
        Part(world, "Shoulder", MeshFactory.Sphere, Vector3.Zero, new(0.9f, 0.7f, 0.9f), p.Steel, wing);
    }

    /// <summary>One wing segment: a bone with an accent edge along the front and the membrane trailing behind it.</summary>
    private static void Segment(World world, Transform joint, FormPalette p, float side, float length, float bone, float chord, string name)
    {
        // Centred half a length out, so the inner end lies on the joint and the segment swings
        // about its end, not its middle.
        Part(world, name + "Bone", MeshFactory.Cube, new(side * length * 0.5f, 0f, 0f), new(length, bone, bone * 1.2f), p.Steel, joint);
        Part(world, name + "Edge", MeshFactory.Cube, new(side * length * 0.5f, bone * 0.55f, 0f), new(length * 0.95f, 0.06f, bone * 0.6f), p.Accent, joint);
        // The membrane's front edge lies 0.4 of the bone's thickness behind the joint line while
        // the bone reaches back 0.6, so the two overlap. For the arm (bone 0.35, chord 2.6) it
        // runs from -0.14 to -2.74 and the bone ends at -0.21.
        Part(world, name + "Membrane", MeshFactory.Cube, new(side * length * 0.5f, -0.02f, -(chord * 0.5f) - (bone * 0.4f)), new(length, 0.06f, chord), p.Frame, joint);
    }

    /// <summary>
    /// Walks down a chain: each pass dresses the current joint, then makes the next one as its
    /// child, so a bend near the body swings everything behind it.
    /// </summary>
    private static void Tail(World world, Transform body, FormPalette p)
    {
        var joint = FlyingForm.Joint(world, "Tail", body, new(0f, 0.2f, -2.6f));
        var size = new Vector3(1.3f, 1.1f, 1.6f);
        for (var i = 0; i < 4; i++)
        {
            Part(world, "Segment", MeshFactory.Cube, new(0f, 0f, -0.8f), size, i % 2 == 0 ? p.Steel : p.Plate, joint);
            Part(world, "Spike", MeshFactory.Cone, new(0f, (size.Y * 0.5f) + 0.12f, -0.8f), new(0.25f, 0.4f, 0.35f), p.Accent, joint);
            // The fourth segment carries the blade and ends the loop before another joint is made,
            // which would stay empty.
            if (i == 3)
            {
                Part(world, "Blade", MeshFactory.Cube, new(0f, 0f, -1.9f), new(1.4f, 0.08f, 1f), p.Accent, joint)
                    .Transform.LocalRotation = Rotation.FromEuler(0f, 45f, 0f);
                break;
            }

            // Names run Tail2, Tail3, Tail4. The beat clip turns Tail and Tail2 by path; the last
            // two have no keys there and just follow.
            joint = FlyingForm.Joint(world, "Tail" + (i + 2), joint, new(0f, 0f, -1.5f));
            // Each segment is 0.78 as wide and high as the last but 0.95 as long: widths go 1.3,
            // 1.01, 0.79, 0.62. The shortest is still 1.37 long, enough to close up with its
            // neighbour at the fixed centre of -0.8.
            size *= new Vector3(0.78f, 0.78f, 0.95f);
        }
    }

    /// <summary>
    /// Legs and arms hang on the body without joints, so they stay tucked through the whole beat.
    /// </summary>
    private static void Legs(World world, Transform body, FormPalette p)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var s = side < 0f ? "L" : "R";
            Part(world, "Thigh" + s, MeshFactory.Cube, new(side * 0.95f, -1.1f, -1.5f), new(0.7f, 1.1f, 1.5f), p.Steel, body)
                .Transform.LocalRotation = Rotation.FromEuler(-30f, 0f, 0f);
            Part(world, "Foot" + s, MeshFactory.Cube, new(side * 0.95f, -1.7f, -2.3f), new(0.6f, 0.35f, 1.1f), p.Frame, body);
            Part(world, "Arm" + s, MeshFactory.Cube, new(side * 0.8f, -1.2f, 1.8f), new(0.45f, 0.9f, 0.5f), p.Steel, body)
                .Transform.LocalRotation = Rotation.FromEuler(-40f, 0f, 0f);
        }
    }

    /// <summary>The flame and its damage volume ahead of the jaws, both off until the breath starts.</summary>
    private static FireBreath Breath(World world, GameObject dragon, Transform head, AudioSource sounds)
    {
        // Relies on NeckAndHead having made this child; without it the next line would fail on
        // null.
        var mouth = head.Find("Mouth")!;
        var flame = mouth.GameObject.AddComponent<ParticleSystem>();
        flame.Shape = ParticleShape.Cone;
        // Wide enough to fan out on screen when the chase camera looks straight along it.
        flame.ShapeAngle = 16f;
        flame.ShapeRadius = 0.5f;
        flame.StartColor = FlameColor;
        flame.EmissionRate = 170f;
        flame.StartSpeed = BreathSpeed;
        flame.StartSize = 0.8f;
        flame.EndSizeFactor = 8f;

        // Full strength most of the way: a flame faded from the jaws is gone before it reaches anything.
        flame.FadeFrom = 0.55f;

        // The flame reaches as far as the volume burns.
        flame.StartLifetime = BreathVolume.Z / BreathSpeed;
        // Room for a steady stream: 170 a second living 22 / 28 = 0.79 s is about 134 alive at
        // once. Raise this along with the rate or the lifetime.
        flame.MaxParticles = 150;
        flame.PlayOnAwake = false;

        var heart = world.CreateObject("FlameCore", mouth).AddComponent<ParticleSystem>();
        heart.ShapeAngle = 4f;
        heart.ShapeRadius = 0.15f;
        heart.StartColor = CoreColor;
        heart.EmissionRate = 90f;
        heart.StartSpeed = BreathSpeed;
        heart.StartSize = 0.5f;
        heart.EndSizeFactor = 2.2f;
        // At the same speed but 0.55 of the lifetime, the core reaches about 12 of the flame's 22
        // units.
        heart.StartLifetime = flame.StartLifetime * 0.55f;
        heart.MaxParticles = 45;
        heart.PlayOnAwake = false;

        var embers = world.CreateObject("Embers", mouth).AddComponent<ParticleSystem>();
        embers.ShapeAngle = 30f;
        embers.ShapeRadius = 0.6f;
        embers.StartColor = EmberColor;
        embers.EmissionRate = 70f;
        embers.StartSpeed = BreathSpeed * 0.8f;
        embers.StartSize = 0.35f;
        embers.EndSizeFactor = 0.4f;
        embers.StartLifetime = 1.1f;
        embers.Gravity = 0.35f;
        embers.FadeFrom = 0.6f;
        // 70 a second for 1.1 s keeps about 77 alive, under this cap.
        embers.MaxParticles = 90;
        embers.PlayOnAwake = false;

        // A body of its own (kinematic), so the volume does not join the dragon's compound and reports its own entries.
        var volume = world.CreateObject("FireVolume", mouth);
        // The box is centred on its object, so half its length forward makes it start at the jaws
        // and end 22 ahead.
        volume.Transform.LocalPosition = new(0f, 0f, BreathVolume.Z * 0.5f);
        volume.AddComponent<Rigidbody>().IsKinematic = true;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = BreathVolume;
        box.IsTrigger = true;
        volume.AddComponent<AreaDamage>();
        volume.SetActive(false);

        var breath = dragon.AddComponent<FireBreath>();
        breath.flame = flame;
        breath.core = heart;
        breath.embers = embers;
        breath.flameSpeed = BreathSpeed;
        breath.heading = dragon.Transform;

        // Down towards the street, clear of the head and the body from the chase camera above and behind.
        breath.aimDown = BreathAimDown;
        breath.volume = volume;
        breath.source = sounds;
        breath.roar = GameSounds.Get(GameSounds.Whoosh);
        Heat(world, dragon, breath, flame);
        return breath;
    }

    /// <summary>The lit patch and the licking flames where the breath meets the street or a wall.</summary>
    private static void Heat(World world, GameObject dragon, FireBreath breath, ParticleSystem flame)
    {
        var heat = dragon.AddComponent<FlameHeat>();
        heat.breath = breath;
        heat.flame = flame;
        // Looks 4 units past the burning box, 26 in all.
        heat.reach = BreathVolume.Z + 4f;
        heat.nearRadius = 8f;
        heat.farRadius = 5f;

        (heat.patch, heat.patchRenderer, heat.patchMaterial) = EffectMesh.Create(dragon.Transform, "HeatPatch", MeshFactory.Cylinder, heat.patchColor);

        // Hung on the dragon, not on the mouth, so the neck's bobbing does not move it.
        var licks = world.CreateObject("HeatFlames", dragon.Transform).AddComponent<ParticleSystem>();
        licks.ShapeAngle = 20f;
        licks.ShapeRadius = 2f;
        licks.StartColor = FlameColor;
        // No steady emission of its own; FlameHeat gets the system through its licks field.
        licks.EmissionRate = 0f;
        licks.StartSpeed = 8f;
        licks.StartSize = 1.8f;
        licks.EndSizeFactor = 0.3f;
        licks.StartLifetime = 0.6f;
        licks.Gravity = -0.2f;
        licks.MaxParticles = 60;
        heat.licks = licks;
    }

    /// <summary>
    /// Passes everything on unchanged and returns the new object, so a caller can set a rotation,
    /// which this call has no parameter for, straight on the result.
    /// </summary>
    private static GameObject Part(World world, string name, Mesh mesh, Vector3 at, Vector3 size, Color color, Transform parent) =>
        Shapes.Part(world, name, mesh, at, size, color, parent);
}
