/*
 * Builds forty trees of two objects each, warms the destroy path on the first ten, then measures
 * what destroying the other thirty allocates on this thread. All trees are made before the
 * measurement, because creating them allocates too. Each destruction gets its own frame, so the
 * measured span covers both the Destroy call and the frame that follows it.
 */
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Core;

/// <summary>Every shot and kill ends in a destruction, so taking down an object tree made earlier allocates nothing once warm.</summary>
[Collection(AllocationCollection.Name)]
public class DestroyAllocationTests
{
    [Fact]
    public void Destroying_trees_made_earlier_allocates_nothing_and_still_calls_every_OnDestroy()
    {
        var w = TestWorld.Create();
        var trees = new List<GameObject>();
        for (var i = 0; i < 40; i++)
        {
            var root = w.CreateObject($"root {i}");
            root.AddComponent<Mark>();
            var child = w.CreateObject($"child {i}");
            child.Transform.SetParent(root.Transform, keepWorldPose: false);
            child.AddComponent<Mark>();
            child.AddComponent<Mark>();
            trees.Add(root);
        }

        w.Frames(2);
        for (var i = 0; i < 10; i++)
        {
            w.Destroy(trees[i]);
            w.Frames(1);
        }

        // Leaves the warm-up out of the count: the thirty measured trees have one mark on the root
        // and two on the child, so 90 calls are due.
        Mark.Destroyed = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 10; i < trees.Count; i++)
        {
            w.Destroy(trees[i]);
            w.Frames(1);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(30 * 3, Mark.Destroyed);
        Assert.All(trees, t => Assert.True(t.IsDestroyed));
    }

    private sealed class Mark : Component
    {
        /// <summary>
        /// Per thread, so tests on other threads cannot change the count.
        /// </summary>
        [ThreadStatic]
        public static int Destroyed;

        protected override void OnDestroy() => Destroyed++;
    }
}
