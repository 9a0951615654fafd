using Ironshift.Game.Enemies;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Physics;

namespace Ironshift.Game.Player;

/// <summary>
/// The robot's two power attacks and its step sounds. <see cref="Attack"/> starts one; the attack's
/// animation drives the rest through its events: the hand glow, the power-fill sound, the impact
/// (camera shake, effect, radius damage) and the release. While <see cref="inPower"/> is set (an
/// attack, or a fall from a flying form) no attack starts.
/// </summary>
public sealed class CustomAttacks : Component
{
    public const int AttackLayer = RobotAnimations.AttackLayer;
    public const int FallLayer = RobotAnimations.FallLayer;

    /// <summary>Seconds an impact effect lives.</summary>
    public const float EffectLifetime = 4f;

    public int layerMask = Layers.AllMask;

    /// <summary>The animation state of each attack: [0] first, [1] second.</summary>
    public string[] animStateName = [RobotAnimations.PunchState, RobotAnimations.StompState];

    public VirtualCamera? cam;

    public NoiseProfile? noiseProfile;

    /// <summary>The impact effect of each attack.</summary>
    public Template?[] powerParticle = [];

    public Transform? powerPoint;

    public float damageRadius = 15f;

    /// <summary>Shown on the hand while the power fills.</summary>
    public GameObject? handParticle;

    public Rigidbody? rb;

    public Animator? anim;

    /// <summary>[0] right step, [1] left step.</summary>
    public AudioClip?[] footSounds = [];

    public AudioSource? source;

    public bool inPower;

    public int attackNo;

    public AudioClip? powerFill;

    public AudioClip? powerEnd;

    /// <summary>Raised at each impact with the attack's number, after its effect and damage: for the ground's own answer.</summary>
    public event Action<int>? Impact;

    // The attack has no amount of its own: an enemy loses its own power damage.
    private static readonly DamageHit AreaHit = new(DamageKind.Area, 0f);

    private readonly List<Collider> inRadius = [];
    private readonly HashSet<IDamageable> struck = [];
    private PhysicsSystem? physics;

    /// <summary>Starts attack 0 (the robot stands still for it) or 1; any other number, or an attack under way, does nothing.</summary>
    public void Attack(int no)
    {
        if (inPower || no is < 0 or > 1)
        {
            return;
        }

        inPower = true;
        if (no == 0 && rb.Exists())
        {
            rb.IsKinematic = true;
        }

        if (anim.Exists())
        {
            anim.SetLayerWeight(AttackLayer, 1f);
            if (no < animStateName.Length)
            {
                anim.Play(animStateName[no], AttackLayer);
            }
        }

        attackNo = no;
    }

    public void ShowParticle() => SetActive(handParticle, true);

    public void PowerFill() => PlayOnce(powerFill);

    public void PowerEnd() => PlayOnce(powerEnd);

    /// <summary>The impact: the camera shakes, the attack's effect appears, and enemies in the radius are hurt.</summary>
    public void CameraShake()
    {
        if (cam.Exists())
        {
            cam.SetNoise(noiseProfile);
        }

        SpawnParticle(attackNo < powerParticle.Length ? powerParticle[attackNo] : null);
        Damage();
        Impact?.Invoke(attackNo);
    }

    public void SpawnParticle(Template? template)
    {
        if (template is null || !powerPoint.Exists())
        {
            return;
        }

        // The effect keeps the rotation its template was built with.
        var effect = Spawn(template);
        effect.Transform.Position = powerPoint.Position;
        Destroy(effect, EffectLifetime);
    }

    /// <summary>
    /// Deals an area hit to every damageable with a collider in the radius (an enemy loses its own power
    /// damage), once each however many of its colliders are inside. The health may sit on a collider's
    /// object or an ancestor.
    /// </summary>
    public void Damage()
    {
        if ((physics ??= World.GetSystem<PhysicsSystem>()) is not { } sim)
        {
            return;
        }

        sim.OverlapSphere(Transform.Position, damageRadius, inRadius, layerMask);
        foreach (var c in inRadius)
        {
            if (c.Exists() && c.GameObject.GetComponentInParent<IDamageable>() is Component { IsDestroyed: false } and IDamageable victim && struck.Add(victim))
            {
                victim.TakeDamage(AreaHit);
            }
        }

        inRadius.Clear();
        struck.Clear();
    }

    /// <summary>The end of an attack: the robot is released and the shake stops.</summary>
    public void StopShake()
    {
        Release();
        if (anim.Exists())
        {
            anim.SetLayerWeight(AttackLayer, 0f);
        }

        if (cam.Exists())
        {
            cam.ClearNoise();
        }
    }

    public void RightFoot() => PlayOnce(footSounds.Length > 0 ? footSounds[0] : null);

    public void LeftFoot() => PlayOnce(footSounds.Length > 1 ? footSounds[1] : null);

    public void ResetAnimWeight()
    {
    }

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        rb = GetComponent<Rigidbody>();
    }

    /// <summary>Swapped out mid-attack, the robot comes back ready; the camera's shake is left to the next release.</summary>
    protected override void OnDisable()
    {
        Release();
        if (anim.Exists() && anim.LayerCount > FallLayer)
        {
            anim.SetLayerWeight(AttackLayer, 0f);
            anim.SetLayerWeight(FallLayer, 0f);
        }
    }

    private static void SetActive(GameObject? obj, bool on)
    {
        if (obj.Exists())
        {
            obj.SetActive(on);
        }
    }

    private void Release()
    {
        if (rb.Exists())
        {
            rb.IsKinematic = false;
        }

        SetActive(handParticle, false);
        inPower = false;
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (source.Exists() && clip is not null)
        {
            source.PlayOneShot(clip);
        }
    }
}
