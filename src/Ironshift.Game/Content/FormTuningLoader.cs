/*
 * Turns the forms' JSON, from a path or from text, into a FormTuning whose numbers have passed
 * their range checks. Load and Parse differ only in where the JSON comes from; both hand the
 * result to Check, which runs a checker for each form and returns the same object. Each form gets
 * its own ContentCheck, made from the source and the form's name. Nothing is kept between calls.
 */
using Ironshift.Game.Player;
using Ironshift.Game.Scenes.Gameplay.Forms;

namespace Ironshift.Game.Content;

/// <summary>Loads and checks the forms' tuning file; a number no form could play with fails here.</summary>
public static class FormTuningLoader
{
    public const string FileName = "forms.json";

    private const string What = "form tuning";

    public static FormTuning Load(string path) => Check(ContentReader.Load<FormTuning>(path, What), path);

    public static FormTuning Parse(string json, string source) => Check(ContentReader.Parse<FormTuning>(json, source, What), source);

    /// <summary>
    /// The dragon and the heli share Flying, so a limit changed there binds both; only the name
    /// given to ContentCheck tells them apart.
    /// </summary>
    private static FormTuning Check(FormTuning forms, string source)
    {
        Robot(forms.Robot, new ContentCheck(source, "robot"));
        Car(forms.Car, new ContentCheck(source, "car"));
        Flying(forms.Dragon, new ContentCheck(source, "dragon"));
        Flying(forms.Heli, new ContentCheck(source, "heli"));
        return forms;
    }

    private static void Robot(RobotTuning t, ContentCheck c)
    {
        c.Positive(t.Mass);
        c.Positive(t.CapsuleRadius);
        c.Positive(t.WalkSpeed);
        c.Positive(t.RunSpeed);
        // Zero passes for jump height and gravity scale, while the mass, radius and speeds above
        // must be greater than zero.
        c.NotNegative(t.JumpHeight);
        c.NotNegative(t.GravityScale);

        // Above 1 no stick reaches it: the robot runs only with the run button.
        c.NotNegative(t.RunStickThreshold);
        c.Positive(t.CameraDistance);
        c.Finite(t.CameraPivotHeight);
        c.Finite(t.CameraShoulder);
        // Pitches stop at 89, one degree short of straight up or down. The field of view stays
        // within 1 to 179, since a perspective view breaks down at 0 and 180.
        c.Between(t.CameraPitch, -89f, 89f);
        c.Between(t.CameraMaxPitch, 0f, 89f);
        c.Between(t.CameraFieldOfView, 1f, 179f);
        c.Positive(t.FireRate);
        // At least one round, so an empty magazine size is refused: 1 and 10,000 pass, 0 and
        // 10,001 do not.
        c.Whole(t.MagazineSize, 1, 10_000);
        c.NotNegative(t.ReloadTime);
        c.Between(t.Spread, 0f, 90f);
        c.Between(t.AimAssistAngle, 0f, 90f);
        c.Between(t.ShotVolume, 0f, 1f);
        c.Positive(t.BulletSpeed);
        c.NotNegative(t.BulletDamage);
        c.Positive(t.FireInterval);
        c.Positive(t.AttackRadius);
        c.Between(t.FootstepVolume, 0f, 1f);
    }

    private static void Car(CarTuning t, ContentCheck c)
    {
        c.Positive(t.Mass);
        c.NotNegative(t.AngularDrag);
        c.Positive(t.TopSpeed);
        c.Positive(t.Acceleration);
        c.NotNegative(t.ReverseSpeed);
        c.Positive(t.BrakeDeceleration);
        c.Positive(t.TyreFriction);
        c.Between(t.HandbrakeGrip, 0f, 1f);
        c.Between(t.MaxSteerAngle, 0f, 89f);
        c.Between(t.HighSpeedSteerAngle, 0f, 89f);
        c.NotNegative(t.SteerSpeed);
        c.Positive(t.CameraDistance);
        c.Finite(t.CameraHeight);
        c.Between(t.CameraFieldOfView, 1f, 179f);
    }

    private static void Flying(FlyingFormTuning t, ContentCheck c)
    {
        c.Positive(t.Mass);
        c.NotNegative(t.Drag);
        c.NotNegative(t.AngularDrag);
        c.Positive(t.MaxEngineForce);
        c.Positive(t.MaxHeight);
        c.Positive(t.MaxSpeed);
        c.NotNegative(t.MoveSpeed);
        c.NotNegative(t.RotationSpeed);
        c.NotNegative(t.TiltSpeed);
        c.NotNegative(t.StabilizationForce);
        c.Between(t.MaxAngle, 0f, 89f);
        c.NotNegative(t.BodyTiltSpeed);
        c.NotNegative(t.BodyTiltBackSpeed);
        c.Positive(t.RayDistanceDown);
        // Each axis is checked apart and named by its place in the list, so a Y of 0 fails as
        // collider[1].
        c.Positive(t.Collider.X, "collider[0]");
        c.Positive(t.Collider.Y, "collider[1]");
        c.Positive(t.Collider.Z, "collider[2]");
        c.Finite(t.CameraLookAhead);
        c.NotNegative(t.CameraDamping);
        c.Between(t.CameraFieldOfView, 1f, 179f);
    }
}
