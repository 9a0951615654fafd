/*
 * Pins down the conventions shared by Rotation, Mathx and Transform: +Z is forward, +X right and
 * +Y up, angles are in degrees, and Euler turns apply roll, then pitch, then yaw. The theories
 * feed in axes, angles or plain numbers with known results, and vectors are compared by distance
 * through Near. The last two tests check the same conventions through parented transforms, where
 * scale, rotation and position combine.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Mathematics;

public class ConventionTests
{
    /// <summary>
    /// Rotated floats seldom land exactly on an axis, hence the tolerance. A NaN in the result
    /// fails as well, because it is not less than anything.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The angles are (pitch, yaw, roll). The mixed rows fix the order: with (90, 90, 0), +Y
    /// pitches to +Z and then yaws to +X, while yawing first would leave +Y alone and end at +Z.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Turns => new()
    {
        { "yaw +90 turns +z to +x", new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { "pitch +90 lowers the nose", new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { "roll +90 lowers the left side", new(0, 0, 90), -Vector3.UnitX, -Vector3.UnitY },
        { "roll then pitch then yaw", new(90, 90, 0), Vector3.UnitY, Vector3.UnitX },
        { "roll first: right wing goes up, then yaw carries it", new(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_angles_follow_the_world_conventions(string name, Vector3 euler, Vector3 input, Vector3 expected)
    {
        _ = name;
        Near(expected, Vector3.Transform(input, Rotation.FromEuler(euler)));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 5f, 0f)]
    [InlineData(0f, 270f, 45f)]
    [InlineData(80f, 123f, 300f)]
    public void Euler_angles_round_trip_within_zero_to_360(float x, float y, float z)
    {
        // The pitches in the data stay away from 90 and 270, where yaw and roll turn about the
        // same axis and the three angles could not be told apart again.
        var e = Rotation.ToEuler(Rotation.FromEuler(x, y, z));
        Near(new Vector3(x, y, z), e, 1e-2f);
        Assert.InRange(e.X, 0f, 359.999f);
    }

    [Fact]
    public void Negative_angles_wrap_into_range()
    {
        var e = Rotation.ToEuler(Rotation.FromEuler(-30f, -90f, 0f));
        Near(new Vector3(330f, 270f, 0f), e, 1e-2f);
    }

    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    public void Blend_is_clamped(float a, float b, float t, float expected) => Assert.Equal(expected, Mathx.Blend(a, b, t), 4);

    /// <summary>
    /// The result is a plus t times the shorter signed difference and is not wrapped. From 350 to
    /// 10 that is +20, so halfway gives 360, and from 0 to 190 it is -170, so halfway gives -85.
    /// The half turn from 90 to 270 is a tie and goes the positive way: 90 + 0.25 × 180 = 135.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(90f, 270f, 0.25f, 135f)]
    [InlineData(0f, 190f, 0.5f, -85f)]
    public void Angle_blends_take_the_shorter_arc(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Mathx.BlendAngle(a, b, t), 3);

    /// <summary>
    /// The step is a size, taken towards the target in either direction: 5 to -5 by 4 gives 1. If
    /// less than a step remains, the target itself comes back.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 2f, 3f, 2f)]
    [InlineData(5f, -5f, 4f, 1f)]
    public void Move_towards_never_overshoots(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Mathx.MoveTowards(from, to, step), 4);

    [Fact]
    public void Look_rotation_points_forward_with_up_kept()
    {
        var q = Rotation.LookRotation(new Vector3(1, 0, 0));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // Facing +X is a yaw of +90, which carries the right side from +X to -Z.
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void Child_transforms_follow_their_parent()
    {
        var w = TestWorld.Create();
        var parent = w.CreateObject("p");
        var child = w.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The local offset of 2 along Z is scaled to 4, turned by the yaw to +X and added to the
        // parent's 10, giving 14.
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        // Leaving the parent keeps the world pose, so the parent's scale of 2 has to move into the
        // child's local scale.
        child.Transform.SetParent(null);
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        child.Transform.LookAt(new Vector3(14, 0, 10));
        Near(Vector3.UnitZ, child.Transform.Forward);
        Near(Vector3.UnitX, child.Transform.Right);
    }

    [Fact]
    public void World_position_set_under_a_rotated_parent_lands_there()
    {
        var w = TestWorld.Create();
        var parent = w.CreateObject("p");
        parent.Transform.EulerAngles = new Vector3(30, 45, 10);
        parent.Transform.Position = new Vector3(3, 4, 5);
        var child = w.CreateObject("c", parent.Transform);
        child.Transform.Position = new Vector3(-1, 2, 7);
        child.Transform.Rotation = Rotation.FromEuler(0, 180, 0);
        Near(new Vector3(-1, 2, 7), child.Transform.Position);
        Near(-Vector3.UnitZ, child.Transform.Forward);
        // The child already hangs below this parent, so the call would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }
}
