using System.Numerics;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Player.Flight;

/// <summary>
/// The dragon's fire: while breathing, the flame plays and the damage volume before the jaws is on. The
/// volume hits what enters it, so it is switched off for one physics step every <see cref="pulse"/> seconds and
/// an enemy that stays in the flame keeps burning.
/// </summary>
public sealed class FireBreath : Component
{
    public ParticleSystem? flame;

    /// <summary>The white-hot heart of the flame, under <see cref="flame"/>; played and aimed with it.</summary>
    public ParticleSystem? core;

    /// <summary>Sparks thrown wide of the flame that drift down: the fire's spread, seen from behind.</summary>
    public ParticleSystem? embers;

    /// <summary>The trigger volume with the area damage; kept inactive while not breathing.</summary>
    public GameObject? volume;

    public float pulse = 0.4f;

    /// <summary>Speed of the flame away from the jaws; the dragon's own speed along them is added, since particles do not inherit it.</summary>
    public float flameSpeed = 28f;

    /// <summary>
    /// The flame follows this heading (the form's), pitched down by <see cref="aimDown"/> degrees, not the
    /// head's lean: the visual body dips its nose when flying forward and would turn the fire under the belly.
    /// </summary>
    public Transform? heading;

    public float aimDown = 10f;

    public AudioSource? source;
    public AudioClip? roar;

    private bool breathing;
    private float nextPulse;
    private bool reopen;
    private Rigidbody? body;

    public bool Breathing => breathing;

    public void SetBreathing(bool on)
    {
        if (on == breathing)
        {
            return;
        }

        breathing = on;
        reopen = false;
        if (on)
        {
            flame?.Play();
            core?.Play();
            embers?.Play();
            nextPulse = Time.Time + pulse;
            Roar();
        }
        else
        {
            flame?.Stop();
            core?.Stop();
            embers?.Stop();
        }

        SetVolume(on);
    }

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (breathing && flame is not null)
        {
            if (heading is not null)
            {
                flame.Transform.Rotation = heading.Rotation * Rotation.FromEuler(aimDown, 0f, 0f);
            }

            var carried = body is null ? 0f : Vector3.Dot(body.Velocity, flame.Transform.Forward);
            flame.StartSpeed = flameSpeed + MathF.Max(0f, carried);
            if (core is not null)
            {
                core.StartSpeed = flame.StartSpeed;
            }
        }
    }

    // In physics steps: the volume is off for one whole step, so the contacts see it leave and enter again.
    protected override void FixedUpdate()
    {
        if (!breathing)
        {
            return;
        }

        if (reopen)
        {
            reopen = false;
            SetVolume(true);
        }
        else if (Time.Time >= nextPulse)
        {
            nextPulse = Time.Time + pulse;
            reopen = true;
            SetVolume(false);
            Roar();
        }
    }

    protected override void OnDisable() => SetBreathing(false);

    private void SetVolume(bool on)
    {
        if (volume.Exists())
        {
            volume.SetActive(on);
        }
    }

    private void Roar()
    {
        if (source.Exists() && roar is not null)
        {
            source.PlayOneShot(roar);
        }
    }
}
