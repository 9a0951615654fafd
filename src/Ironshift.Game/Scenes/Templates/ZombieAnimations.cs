/*
 * Builds the zombie's animation state graph and the four clips it plays, which pose the model
 * purely by turning its joints. Create declares the parameters, then the states, then the
 * transitions between them. Walk and Stand swap on bools, while triggers reach Shoot and Reload
 * from any state, and both of those return to Stand when their clip ends. The parameter names come
 * from GenericAI and the joint paths from the hierarchy ZombieTemplate builds, so a rename there
 * has to be matched here.
 */
using Ironshift.Game.Enemies;
using Ironshift.Platform.Animation;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>
/// The zombie's controller: a shamble with the arms held out, a stand while it attacks, a lunge that
/// spits (its event calls <see cref="GenericAI.SpawnBullet"/> half-way) and a head-shaking reload.
/// Parts: "Body" at the hips, "Body/Head", "Body/ArmL", "Body/ArmR", "Body/LegL", "Body/LegR".
/// </summary>
public static class ZombieAnimations
{
    public const string WalkState = "Walk";
    public const string StandState = "Stand";
    public const string ShootState = "Shoot";
    public const string ReloadState = "Reload";

    /// <summary>Point of the lunge at which the spit leaves the mouth.</summary>
    public const float SpitAt = 0.5f;

    /// <summary>
    /// Paths run from the animated root, one name per level. Limbs and head sit under "Body", so a
    /// curve on Body carries all of them along with it.
    /// </summary>
    private const string Body = "Body";
    private const string Head = "Body/Head";
    private const string ArmL = "Body/ArmL";
    private const string ArmR = "Body/ArmR";
    private const string LegL = "Body/LegL";
    private const string LegR = "Body/LegR";

    /// <summary>
    /// Each call makes a new controller with new clips, so zombies built one after another share no
    /// animation objects.
    /// </summary>
    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Zombie")
            .AddBool(GenericAI.WalkParameter)
            .AddBool(GenericAI.AttackParameter)
            .AddTrigger(GenericAI.ShootTrigger)
            .AddTrigger(GenericAI.WaitTrigger);
        var layer = controller.AddLayer("Base");
        var walk = layer.AddState(WalkState, Walk());
        var stand = layer.AddState(StandState, Stand());
        var shoot = layer.AddState(ShootState, Shoot());
        var reload = layer.AddState(ReloadState, Reload());

        // Leaving Walk depends on the attack bool and leaving Stand on the walk bool. Clearing the
        // walk bool alone therefore does not stop the shamble.
        walk.AddTransition(stand).IfTrue(GenericAI.AttackParameter).BlendOver(0.2f);
        stand.AddTransition(walk).IfTrue(GenericAI.WalkParameter).BlendOver(0.2f);
        // This is the shortest blend of the graph, because the spit event comes early and the
        // lunge must be showing by then.
        layer.AddAnyStateTransition(shoot).IfTrigger(GenericAI.ShootTrigger).BlendOver(0.05f);
        layer.AddAnyStateTransition(reload).IfTrigger(GenericAI.WaitTrigger).BlendOver(0.1f);
        // Shoot and Reload have no condition for going back, only the end of their single pass. A
        // zombie that was walking goes through Stand first and walks on from there if its walk
        // bool is set.
        shoot.AddTransition(stand).ExitAt(1f).BlendOver(0.1f);
        reload.AddTransition(stand).ExitAt(1f).BlendOver(0.2f);
        return controller;
    }

    /// <summary>
    /// Key times are fractions of the 1.4 s pass. The first and last keys are equal, so the loop
    /// closes without a jump. The legs run in opposite phase: the left goes from 25 to -25 degrees
    /// by 0.7 s while the right does the reverse.
    /// </summary>
    private static AnimationClip Walk() => new AnimationClip("ZombieWalk", 1.4f, loop: true)
        .AnimateEuler(LegL, (0f, new(25f, 0f, 0f)), (0.5f, new(-25f, 0f, 0f)), (1f, new(25f, 0f, 0f)))
        .AnimateEuler(LegR, (0f, new(-25f, 0f, 0f)), (0.5f, new(25f, 0f, 0f)), (1f, new(-25f, 0f, 0f)))
        .AnimateEuler(ArmL, (0f, new(-80f, 0f, 5f)), (0.5f, new(-90f, 0f, 0f)), (1f, new(-80f, 0f, 5f)))
        .AnimateEuler(ArmR, (0f, new(-90f, 0f, 0f)), (0.5f, new(-80f, 0f, -5f)), (1f, new(-90f, 0f, 0f)))
        .AnimateEuler(Body, (0f, new(8f, 0f, -6f)), (0.5f, new(8f, 0f, 6f)), (1f, new(8f, 0f, -6f)))
        .AnimateEuler(Head, (0f, new(10f, 0f, 15f)), (0.5f, new(10f, 0f, 5f)), (1f, new(10f, 0f, 15f)));

    private static AnimationClip Stand() => new AnimationClip("ZombieStand", 2f, loop: true)
        .AnimateEuler(ArmL, (0f, new(-70f, 0f, 10f)), (0.5f, new(-75f, 0f, 12f)), (1f, new(-70f, 0f, 10f)))
        .AnimateEuler(ArmR, (0f, new(-70f, 0f, -10f)), (0.5f, new(-65f, 0f, -12f)), (1f, new(-70f, 0f, -10f)))
        .AnimateEuler(Body, (0f, new(4f, 0f, 0f)), (0.5f, new(6f, 0f, 0f)), (1f, new(4f, 0f, 0f)))
        .AnimateEuler(Head, (0f, new(0f, -10f, 10f)), (0.5f, new(0f, 10f, 12f)), (1f, new(0f, -10f, 10f)));

    /// <summary>
    /// Body, head and arms all have their middle key at SpitAt, the same moment as the event, so
    /// the shot leaves at the deepest bow: 0.5 of 0.5 s is 0.25 s in. Moving the constant moves
    /// pose and shot together. Body and arms end on Stand's opening angles, which keeps the blend
    /// back small.
    /// </summary>
    private static AnimationClip Shoot() => new AnimationClip("ZombieSpit", 0.5f)
        .AnimateEuler(Body, (0f, new(4f, 0f, 0f)), (SpitAt, new(25f, 0f, 0f)), (1f, new(4f, 0f, 0f)))
        .AnimateEuler(Head, (0f, new(-25f, 0f, 0f)), (SpitAt, new(15f, 0f, 0f)), (1f, new(0f, 0f, 0f)))
        .AnimateEuler(ArmL, (0f, new(-70f, 0f, 10f)), (SpitAt, new(-20f, 0f, 40f)), (1f, new(-70f, 0f, 10f)))
        .AnimateEuler(ArmR, (0f, new(-70f, 0f, -10f)), (SpitAt, new(-20f, 0f, -40f)), (1f, new(-70f, 0f, -10f)))
        .AddEvent(SpitAt, nameof(GenericAI.SpawnBullet));

    /// <summary>
    /// The length is the AI's own reload time, so the motion stretches with it. Equal body keys at
    /// 0.3 and 0.7 hold the bow, while the head's yaw changes sign at each quarter to shake it.
    /// </summary>
    private static AnimationClip Reload() => new AnimationClip("ZombieRetch", GenericAI.ReloadTime)
        .AnimateEuler(Body, (0f, new(10f, 0f, 0f)), (0.3f, new(40f, 0f, 0f)), (0.7f, new(40f, 0f, 0f)), (1f, new(6f, 0f, 0f)))
        .AnimateEuler(Head, (0f, new(0f, -30f, 0f)), (0.25f, new(20f, 30f, 0f)), (0.5f, new(20f, -30f, 0f)), (0.75f, new(20f, 30f, 0f)), (1f, new(0f, 0f, 0f)))
        .AnimateEuler(ArmL, (0f, new(-60f, 0f, 10f)), (0.4f, new(0f, 0f, 5f)), (1f, new(-70f, 0f, 10f)))
        .AnimateEuler(ArmR, (0f, new(-60f, 0f, -10f)), (0.4f, new(0f, 0f, -5f)), (1f, new(-70f, 0f, -10f)));
}
