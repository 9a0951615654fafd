using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Physics;

namespace Ironshift.Game.Player;

/// <summary>
/// The fall detector, on an object that goes along with the robot: every physics step it measures the
/// ground below. High up the robot takes its fly-down pose with the wind effect and may start no
/// special attack; near the ground it lands, and 1.5 s after a landing step the detector switches
/// itself off. Only "Ground" and "Buildings" count as ground.
/// </summary>
public sealed class FallHandler : Component
{
    public const float RayLength = 1000f;

    /// <summary>At or above this the robot is falling from high up.</summary>
    public const float HighDistance = 10f;

    /// <summary>At or below this nothing changes.</summary>
    public const float NearDistance = 2f;

    /// <summary>Game seconds from a landing step to the end of the landing.</summary>
    public const float LandOffDelay = 1.5f;

    public GameObject? windDummy;

    public Animator? playerAnim;

    public CustomAttacks? customAttacksScript;

    private PhysicsSystem? physics;

    /// <summary>Ends the landing and switches the detector off; also called by name from a delayed call.</summary>
    public void landOff()
    {
        if (playerAnim.Exists())
        {
            SetFallLayer(0f);
        }

        SetActive(windDummy, false);
        if (playerAnim.Exists())
        {
            playerAnim.SetBool(RobotAnimations.FlyDown, false);
            playerAnim.SetBool(RobotAnimations.Land, false);
        }

        if (GameManager.instance.Exists())
        {
            GameManager.instance.DisableFallDetect();
        }

        SetPower(false);
    }

    /// <summary>For the robot's animation events: the wind effect off.</summary>
    public void landparticleOn() => SetActive(windDummy, false);

    protected override void Awake() => physics = World.GetSystem<PhysicsSystem>();

    protected override void FixedUpdate()
    {
        if (physics is null || !physics.Raycast(Transform.Position, -Vector3.UnitY, RayLength, Layers.DefaultRaycastMask, out var hit, TriggerQuery.Ignore))
        {
            return;
        }

        var tag = hit.GameObject.Tag;
        if (tag != GameTags.Ground && tag != GameTags.Buildings)
        {
            return;
        }

        var d = hit.Distance;
        if (d >= HighDistance)
        {
            SetFallLayer(1f);
            if (playerAnim.Exists())
            {
                playerAnim.SetBool(RobotAnimations.FlyDown, true);
            }

            SetActive(windDummy, true);
            SetPower(true);
        }
        else if (d > NearDistance)
        {
            if (playerAnim.Exists())
            {
                playerAnim.SetBool(RobotAnimations.Land, true);
            }

            // One more call per landing step; each performs the same resets.
            Invoke(nameof(landOff), LandOffDelay);
        }
    }

    protected override void OnDisable()
    {
        SetActive(windDummy, false);
        SetPower(false);
    }

    private void SetFallLayer(float weight)
    {
        if (playerAnim.Exists() && playerAnim.LayerCount > RobotAnimations.FallLayer)
        {
            playerAnim.SetLayerWeight(RobotAnimations.FallLayer, weight);
        }
    }

    private void SetPower(bool on)
    {
        if (customAttacksScript.Exists())
        {
            customAttacksScript.inPower = on;
        }
    }

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.Exists())
        {
            obj.SetActive(value);
        }
    }
}
