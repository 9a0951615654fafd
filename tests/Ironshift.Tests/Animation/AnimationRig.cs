using System.Numerics;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;

namespace Ironshift.Tests.Animation;

/// <summary>A tiny robot: Robot / Body / (ArmL, ArmR, Head), with an animator on the root.</summary>
internal sealed class AnimationRig
{
    public AnimationRig(AnimatorController controller)
    {
        World = new World { RethrowErrors = true };
        // Tests step in large exact fractions of a second; the real-frame cap would clip them.
        World.Time.MaxFrameTime = 1f;
        Root = World.CreateObject("Robot");
        Body = World.CreateObject("Body", Root.Transform).Transform;
        ArmL = World.CreateObject("ArmL", Body).Transform;
        ArmR = World.CreateObject("ArmR", Body).Transform;
        Head = World.CreateObject("Head", Body).Transform;
        ArmL.LocalPosition = new Vector3(-1f, 0f, 0f);
        ArmR.LocalPosition = new Vector3(1f, 0f, 0f);
        Head.LocalPosition = new Vector3(0f, 1f, 0f);
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public World World { get; }

    public GameObject Root { get; }

    public Transform Body { get; }

    public Transform ArmL { get; }

    public Transform ArmR { get; }

    public Transform Head { get; }

    public Animator Animator { get; }

    public string State => Animator.GetCurrentStateInfo().Name;

    public void Step(float dt = 0.25f, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Frame(dt);
        }
    }

    /// <summary>A one-second clip holding a part at a fixed local position.</summary>
    public static AnimationClip Hold(string name, string path, Vector3 position, bool loop = true) =>
        new AnimationClip(name, 1f, loop).AnimatePosition(path, (0f, position), (1f, position));
}
