/*
 * Refresh runs first in both Write and Jump, recording which movement parameters the animator's
 * controller declares with the expected type. The flags are kept between calls, so the lookups by
 * name run again only when the controller differs from the last one seen. An instance shared
 * between animators with different controllers still writes correctly, but repeats the lookups at
 * every switch.
 */
using Ironshift.Platform.Animation;

namespace Ironshift.Platform.Packages.CharacterController;

/// <summary>
/// Writes a controller's movement into an animator, but only the parameters its controller
/// declares, so a model with a smaller state machine is not flooded with warnings.
/// </summary>
internal sealed class CharacterAnimatorLink
{
    private AnimatorController? seen;
    private bool hasInputMagnitude;
    private bool hasSpeed;
    private bool hasGrounded;
    private bool hasJump;
    private bool hasVerticalSpeed;

    public void Write(Animator animator, float inputMagnitude, float speed, bool grounded, float verticalSpeed)
    {
        if (!Refresh(animator))
        {
            return;
        }

        if (hasInputMagnitude)
        {
            animator.SetFloat(RobotAnimations.InputMagnitude, inputMagnitude);
        }

        if (hasSpeed)
        {
            animator.SetFloat(RobotAnimations.Speed, speed);
        }

        if (hasGrounded)
        {
            animator.SetBool(RobotAnimations.Grounded, grounded);
        }

        if (hasVerticalSpeed)
        {
            animator.SetFloat(RobotAnimations.VerticalSpeed, verticalSpeed);
        }
    }

    public void Jump(Animator animator)
    {
        if (Refresh(animator) && hasJump)
        {
            animator.SetTrigger(RobotAnimations.Jump);
        }
    }

    private bool Refresh(Animator animator)
    {
        var c = animator.Controller;
        if (c is null)
        {
            return false;
        }

        // The flags describe the controller in seen, so both change together. A parameter added to
        // that same controller afterwards goes unnoticed until a different controller has been
        // seen.
        if (c != seen)
        {
            seen = c;
            hasInputMagnitude = Declares(c, RobotAnimations.InputMagnitude, AnimatorParameterType.Float);
            hasSpeed = Declares(c, RobotAnimations.Speed, AnimatorParameterType.Float);
            hasGrounded = Declares(c, RobotAnimations.Grounded, AnimatorParameterType.Bool);
            hasJump = Declares(c, RobotAnimations.Jump, AnimatorParameterType.Trigger);
            hasVerticalSpeed = Declares(c, RobotAnimations.VerticalSpeed, AnimatorParameterType.Float);
        }

        return true;
    }

    /// <summary>
    /// A parameter with the right name but another type counts as missing, so its setter is
    /// skipped.
    /// </summary>
    private static bool Declares(AnimatorController c, string name, AnimatorParameterType type) =>
        c.FindParameter(name) is { } p && p.Type == type;
}
