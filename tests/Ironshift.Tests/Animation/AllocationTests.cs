/*
 * Proves that steady animator playback allocates no managed memory on the calling thread. One test
 * builds two blending states plus a half-weight layer, warms them up, then compares the thread's
 * allocation counter before and after a longer run. Counter receives the clip events, so event
 * calls are part of the work.
 */
using System.Numerics;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Animation;

[Collection(AllocationCollection.Name)]
public class AllocationTests
{
    [Fact]
    public void Steady_playback_with_blends_layers_and_events_allocates_nothing()
    {
        var walk = new AnimationClip("Walk", 0.5f, loop: true)
            .AnimateEuler("Body/ArmL", (0f, new Vector3(30f, 0f, 0f)), (0.5f, new Vector3(-30f, 0f, 0f)), (1f, new Vector3(30f, 0f, 0f)))
            .AnimatePosition("Body", CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.5f, Vector3.UnitY), (1f, Vector3.Zero))
            .AddEvent(0.5f, "Step")
            .AddEvent(0.75f, "Mark", 3);
        var run = new AnimationClip("Run", 0.25f, loop: true)
            .AnimateEuler("Body/ArmL", (0f, new Vector3(60f, 0f, 0f)), (1f, new Vector3(60f, 0f, 0f)))
            .AnimateScale("Body/Head", (0f, Vector3.One), (1f, new Vector3(2f)));
        var c = new AnimatorController().AddTrigger("Switch");
        var layer = c.AddLayer("Base");
        var a = layer.AddState("Walk", walk);
        var b = layer.AddState("Run", run);
        a.AddTransition(b).IfTrigger("Switch").BlendOver(0.1f);
        b.AddTransition(a).IfTrigger("Switch").BlendOver(0.1f);
        c.AddLayer("Upper", 0.5f).AddState("Run", run);
        var rig = new AnimationRig(c);
        rig.Root.AddComponent<Counter>();
        var animator = rig.Animator;

        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Once per simulated second the trigger flips the base layer between Walk and Run,
                // so the 0.1 s blends run in both directions.
                if (i % 60 == 0)
                {
                    animator.SetTrigger("Switch");
                }

                animator.Step(1f / 60f);
            }
        }

        // The warm-up sets the trigger at frames 0, 60, 120 and 180, taking both transitions twice
        // before measurement starts.
        Run(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each full Walk pass adds 1 for Step and 3 for Mark, so a count above 20 shows that
        // events arrived repeatedly.
        Assert.True(rig.Root.GetComponent<Counter>()!.Calls > 20);
    }

    private sealed class Counter : Component
    {
        public int Calls { get; private set; }

        private void Step() => Calls++;

        private void Mark(int n) => Calls += n;
    }
}
