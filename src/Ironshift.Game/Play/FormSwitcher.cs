using System.Collections;
using Ironshift.Game.Enemies;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Minimap;

namespace Ironshift.Game.Play;

/// <summary>
/// Which form is played and the switches between them: from the robot to another form, and from any
/// form back to the robot, each as two steps around the transformation effect's wait. The robot is
/// slot 0 of <see cref="Forms"/>; there is no switch between two other forms. The caller runs the
/// switch routines on its own object.
/// </summary>
public sealed class FormSwitcher
{
    private readonly ControlSwitches controls;

    /// <summary>
    /// Returns to the robot whose second step has not run yet. While one is pending a switch away from
    /// the robot is refused: started, it would make the return place the robot at that form and leave
    /// the form shown beside it with the player on foot.
    /// </summary>
    private int returnsPending;

    private int switchesPending;

    public FormSwitcher(ControlSwitches controls) => this.controls = controls;

    public PlayerForms Forms { get; } = new();

    /// <summary>Changes at the first step of a switch, before the wait.</summary>
    public MyPlayerState State { get; set; } = MyPlayerState.Walk;

    /// <summary>The object of the form in play; changes at the second step of a switch, after the wait.</summary>
    public GameObject? Current { get; set; }

    /// <summary>Set by the level start. Before it there is nothing to switch from.</summary>
    public bool RobotInPlay { get; private set; }

    /// <summary>Active while a virtual camera drives the view; off while a form with its own camera is played.</summary>
    public GameObject? Brain { get; set; }

    public GameObject? Particle { get; set; }

    /// <summary>Seconds a switch shows the transformation effect.</summary>
    public float ParticleWait { get; set; } = 0.7f;

    public Minimap? Map { get; set; }

    /// <summary>The robot put down from another form stands as upright as this (x and z angles).</summary>
    public Transform? Upright { get; set; }

    /// <summary>A switch has started and its effect is still showing.</summary>
    public bool Switching => switchesPending > 0;

    /// <summary>The overlay of the current form is up (not paused, not before play or after it).</summary>
    public bool ControlsShown => controls.Shown((int)State);

    private PlayerForm? Robot => Forms.At(0);

    /// <summary>The switch routine that form button <paramref name="no"/> asks for; null when it names no form or the robot is not in play.</summary>
    public IEnumerator? SwitchFor(int no)
    {
        if (!RobotInPlay || Forms.At(no) is null)
        {
            return null;
        }

        return no == 0 ? ToRobot() : FromRobot(no);
    }

    /// <summary>
    /// Whether form button <paramref name="no"/> would switch now: back to the robot always once it is
    /// in play, to another form only from the robot with no return pending (so not from the car to the dragon).
    /// </summary>
    public bool Allows(int no) =>
        RobotInPlay && Forms.At(no) is not null && (no == 0 || (State == MyPlayerState.Walk && returnsPending == 0));

    /// <summary>The level start: the robot in play on foot, with its overlay and camera.</summary>
    public void PutRobotInPlay()
    {
        State = MyPlayerState.Walk;
        controls.Switch((int)MyPlayerState.Walk);
        var robot = Robot;
        SetActive(robot?.Camera, true);
        SetActive(Brain, true);
        SetActive(robot?.Body, true);
        controls.Switch((int)State);
        Current = robot?.Body;
        RobotInPlay = true;
        if (Map.Exists())
        {
            Map.Follow(Current?.Transform);
            Map.GameObject.SetActive(true);
        }
    }

    /// <summary>From the robot to the form in <paramref name="slot"/>; refused (no effect) unless on foot with no return pending.</summary>
    public IEnumerator FromRobot(int slot)
    {
        if (State != MyPlayerState.Walk || returnsPending > 0 || Forms.At(slot) is not { } form || Robot is not { } robot)
        {
            yield break;
        }

        State = (MyPlayerState)slot;
        form.Entering?.Invoke();
        ShowParticle();
        HideAllForms();
        switchesPending++;
        yield return new WaitForSeconds(ParticleWait);

        switchesPending--;
        HideParticle();
        var shown = form.Body;
        if (shown.Exists() && robot.Body.Exists())
        {
            shown.Transform.SetPositionAndRotation(robot.Body.Transform.Position, robot.Body.Transform.Rotation);
        }

        form.PutDown?.Invoke(robot);
        SetActive(shown, true);
        SetActive(form.Camera, true);
        if (!form.UsesCameraBrain)
        {
            Current = shown;
            FollowOnMap(Current);
            SetActive(Brain, false);
        }
        else
        {
            SetActive(Brain, true);
            Current = shown;
            FollowOnMap(Current);
        }

        controls.Switch((int)State);
        Retarget(shown);
        form.Shown?.Invoke();
        yield return null;
    }

    /// <summary>From any form back to the robot; it makes no test of the state before it starts.</summary>
    public IEnumerator ToRobot()
    {
        if (Robot is not { } robot)
        {
            yield break;
        }

        returnsPending++;
        switchesPending++;
        robot.Entering?.Invoke();
        ShowParticle();
        yield return new WaitForSeconds(ParticleWait);

        returnsPending--;
        switchesPending--;
        HideAllForms();
        HideParticle();
        var left = State;
        var from = Forms.At((int)left);
        var body = robot.Body;
        Current = body;
        if (left == MyPlayerState.Walk)
        {
            controls.Switch((int)State);
        }
        else if (from is not null)
        {
            State = MyPlayerState.Walk;
            controls.Switch((int)MyPlayerState.Walk);
            if (body.Exists() && from.Body.Exists())
            {
                body.Transform.Position = from.Body.Transform.Position;
                robot.PutDown?.Invoke(from);
                var upright = Upright.Exists() ? Upright.EulerAngles : default;
                body.Transform.EulerAngles = new(upright.X, from.Body.Transform.EulerAngles.Y, upright.Z);
            }

            if (from.WatchesFall)
            {
                SetActive(controls.FallDetector, true);
                controls.EnableFallDetect();
            }
        }

        SetActive(robot.Camera, true);
        SetActive(Brain, true);
        SetActive(body, true);
        FollowOnMap(Current);
        Retarget(body);
        robot.Shown?.Invoke();
        yield return null;
    }

    /// <summary>Puts the transformation effect where the form in play stands; it stays there during the wait.</summary>
    public void ShowParticle()
    {
        if (!Particle.Exists())
        {
            return;
        }

        if (Current.Exists())
        {
            Particle.Transform.Position = Current.Transform.Position;
        }

        Particle.SetActive(true);
    }

    public void HideParticle() => SetActive(Particle, false);

    private static void Retarget(GameObject? target)
    {
        if (AIContoller.manager.Exists())
        {
            AIContoller.manager.ChangeTarget(target);
        }
    }

    private void HideAllForms()
    {
        foreach (var form in Forms)
        {
            SetActive(form.Body, false);
            SetActive(form.Camera, false);
        }
    }

    private void FollowOnMap(GameObject? target)
    {
        if (Map.Exists())
        {
            Map.Follow(target.Exists() ? target.Transform : null);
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
