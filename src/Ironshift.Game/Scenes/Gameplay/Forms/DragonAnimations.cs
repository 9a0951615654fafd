using System.Numerics;
using Ironshift.Game.Player.Flight;
using Ironshift.Platform.Animation;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>
/// The dragon's one looping state: the wings beat in three segments (the tips lag the arms), the tail
/// sways and the neck bobs against the beat. Each down-stroke calls <see cref="DragonWingsSound.WingsSound"/>.
/// </summary>
internal static class DragonAnimations
{
    public const string FlyState = "Fly";

    public const string WingL = FlyingForm.BodyName + "/WingL";
    public const string WingR = FlyingForm.BodyName + "/WingR";
    public const string Neck = FlyingForm.BodyName + "/Neck";
    public const string Tail = FlyingForm.BodyName + "/Tail";

    /// <summary>Seconds of one beat at animator speed 1.</summary>
    public const float BeatLength = 0.9f;

    /// <summary>Point of the beat where the wings sweep down fastest: the whoosh.</summary>
    public const float DownStroke = 0.3f;

    private const string Fore = "/Fore";
    private const string Tip = "/Fore/Tip";

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Dragon");
        controller.AddLayer("Base").AddState(FlyState, Beat());
        return controller;
    }

    // A positive roll lowers the left side: the left wing goes down with +z, the right with −z.
    private static AnimationClip Beat() => new AnimationClip("DragonWingBeat", BeatLength, loop: true)
        .AnimateEuler(WingL, (0f, new(0f, 0f, -38f)), (0.5f, new(0f, 0f, 28f)), (1f, new(0f, 0f, -38f)))
        .AnimateEuler(WingR, (0f, new(0f, 0f, 38f)), (0.5f, new(0f, 0f, -28f)), (1f, new(0f, 0f, 38f)))
        .AnimateEuler(WingL + Fore, (0f, new(0f, 10f, 12f)), (0.25f, new(0f, 0f, -8f)), (0.6f, new(0f, -6f, 14f)), (1f, new(0f, 10f, 12f)))
        .AnimateEuler(WingR + Fore, (0f, new(0f, -10f, -12f)), (0.25f, new(0f, 0f, 8f)), (0.6f, new(0f, 6f, -14f)), (1f, new(0f, -10f, -12f)))
        .AnimateEuler(WingL + Tip, (0f, new(0f, 0f, 18f)), (0.35f, new(0f, 0f, -14f)), (0.7f, new(0f, 0f, 20f)), (1f, new(0f, 0f, 18f)))
        .AnimateEuler(WingR + Tip, (0f, new(0f, 0f, -18f)), (0.35f, new(0f, 0f, 14f)), (0.7f, new(0f, 0f, -20f)), (1f, new(0f, 0f, -18f)))
        .AnimateEuler(Neck, (0f, new(-26f, 0f, 0f)), (0.5f, new(-34f, 0f, 0f)), (1f, new(-26f, 0f, 0f)))
        .AnimateEuler(Tail, (0f, new(6f, -7f, 0f)), (0.5f, new(2f, 7f, 0f)), (1f, new(6f, -7f, 0f)))
        .AnimateEuler(Tail + "/Tail2", (0f, new(4f, -9f, 0f)), (0.5f, new(4f, 9f, 0f)), (1f, new(4f, -9f, 0f)))
        .AddEvent(DownStroke, nameof(DragonWingsSound.WingsSound));

    public static Vector3 NeckRest => new(-30f, 0f, 0f);
}
