/*
 * Turns clip paths into an indexed array of transforms and carries the positions, rotations and
 * scales built for them back to the model. Bind has to come first, because it sizes the three
 * channels and gives them their rest values; Animator repeats it after a controller change or a
 * Rebind. Each evaluation then runs Begin, lets the layers add their samples in order, and ends
 * with Write, using one stamp throughout. A part's index in the array is also its index in all
 * three channels.
 */
using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.Animation;

/// <summary>
/// The parts an animator moves, resolved from clip paths once, and the pose built for them each
/// evaluation. Only parts some clip animates are bound; the rest of the model is never touched.
/// </summary>
internal sealed class AnimatorPose
{
    private readonly PoseChannel<Vector3, LinearMix> positions = new();
    private readonly PoseChannel<Quaternion, ArcMix> rotations = new();
    private readonly PoseChannel<Vector3, LinearMix> scales = new();
    private Transform[] parts = [];

    public int PartCount => parts.Length;

    /// <summary>
    /// Finds every part the clips name under <paramref name="root"/> and takes their current local
    /// pose as the rest pose that layers blend over.
    /// </summary>
    public void Bind(Transform root, IReadOnlyList<ClipBinding> clips, GameLog log)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var found = new List<Transform>();
        // One lookup serves all the clips, so a path named by several of them shares a slot:
        // resolving "Body", "Arm", "Body" on a fresh bind gives 0, 1, 0.
        int Resolve(string path)
        {
            if (index.TryGetValue(path, out var i))
            {
                return i;
            }

            // An empty path stands for the root itself, so a clip can move the animator's own
            // object.
            var t = path.Length == 0 ? root : root.Find(path);
            if (t is null)
            {
                log.Warning($"animator on '{root.GameObject.Name}' finds no part '{path}'");
                // Remembering the miss limits the warning to one per path in each bind. It takes
                // no slot, so the next part found still gets the next free index.
                index[path] = -1;
                return -1;
            }

            index[path] = found.Count;
            found.Add(t);
            return found.Count - 1;
        }

        foreach (var clip in clips)
        {
            clip.Bind(Resolve);
        }

        // The part count is final only once the clips have resolved their paths, so the channels
        // are sized after that loop.
        parts = [.. found];
        positions.Reset(parts.Length);
        rotations.Reset(parts.Length);
        scales.Reset(parts.Length);
        for (var i = 0; i < parts.Length; i++)
        {
            positions.SetRest(i, parts[i].LocalPosition);
            rotations.SetRest(i, parts[i].LocalRotation);
            scales.SetRest(i, parts[i].LocalScale);
        }
    }

    public void Begin()
    {
        positions.Begin();
        rotations.Begin();
        scales.Begin();
    }

    public void Apply(ClipBinding clip, float time, float weight, int stamp)
    {
        positions.Apply(clip.Positions, time, weight, stamp);
        rotations.Apply(clip.Rotations, time, weight, stamp);
        scales.Apply(clip.Scales, time, weight, stamp);
    }

    public void SampleSource(ClipBinding clip, float time, int mark)
    {
        positions.SampleSource(clip.Positions, time, mark);
        rotations.SampleSource(clip.Rotations, time, mark);
        scales.SampleSource(clip.Scales, time, mark);
    }

    public void ApplyTarget(ClipBinding clip, float time, float fade, float weight, int mark, int stamp)
    {
        positions.ApplyTarget(clip.Positions, time, fade, weight, mark, stamp);
        rotations.ApplyTarget(clip.Rotations, time, fade, weight, mark, stamp);
        scales.ApplyTarget(clip.Scales, time, fade, weight, mark, stamp);
    }

    public void ApplySourceOnly(ClipBinding clip, float fade, float weight, int mark, int stamp)
    {
        positions.ApplySourceOnly(clip.Positions, fade, weight, mark, stamp);
        rotations.ApplySourceOnly(clip.Rotations, fade, weight, mark, stamp);
        scales.ApplySourceOnly(clip.Scales, fade, weight, mark, stamp);
    }

    /// <summary>Writes this evaluation's pose to the parts that still exist.</summary>
    public void Write(int stamp)
    {
        for (var i = 0; i < parts.Length; i++)
        {
            var t = parts[i];
            // A destroyed part is skipped rather than removed, since removal would shift later
            // parts away from their channel indices.
            if (t.GameObject.IsDestroyed)
            {
                continue;
            }

            // Each channel is asked separately, so a part can have its rotation written while its
            // position and scale keep whatever they hold now.
            if (positions.TryGetOutput(i, stamp, out var p))
            {
                t.LocalPosition = p;
            }

            if (rotations.TryGetOutput(i, stamp, out var r))
            {
                t.LocalRotation = r;
            }

            if (scales.TryGetOutput(i, stamp, out var s))
            {
                t.LocalScale = s;
            }
        }
    }
}
