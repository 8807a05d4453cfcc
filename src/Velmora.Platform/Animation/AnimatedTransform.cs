/*
 * Keeps two reference poses for one transform and writes sampled curve values to it, channel by
 * channel. The default pose is captured once at construction, while the entry pose is replaced by
 * each SnapshotEntry. Apply combines a sample with the pose that the clip's reference selects;
 * RestoreDefault undoes the animation using the channel flags, which Animator sets when it
 * resolves a path. Animator keeps one instance per transform, even when several paths lead to it.
 */
using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Animation;

/// <summary>A transform an animator drives: its default pose, the pose it had at state entry, and which channels any clip animates.</summary>
internal sealed class AnimatedTransform
{
    public AnimatedTransform(Transform transform)
    {
        this.transform = transform;
        // Captured before any clip has been applied through this instance, so a later Rebind
        // returns to the unanimated pose.
        defaultPosition = transform.localPosition;
        defaultRotation = transform.localRotation;
        defaultScale = transform.localScale;
        // Gives entry-relative clips a base even if no snapshot was taken, as when the path
        // resolves only after its state was entered.
        entryPosition = defaultPosition;
        entryRotation = defaultRotation;
        entryScale = defaultScale;
    }

    public Transform transform { get; }

    public Vector3 defaultPosition { get; }

    public Quaternion defaultRotation { get; }

    public Vector3 defaultScale { get; }

    public Vector3 entryPosition { get; private set; }

    public Quaternion entryRotation { get; private set; }

    public Vector3 entryScale { get; private set; }

    /// <summary>
    /// Animator ORs these flags over all states of the controller, so a channel counts as animated
    /// even if the current clip leaves it alone.
    /// </summary>
    public bool animatesPosition { get; set; }

    public bool animatesRotation { get; set; }

    public bool animatesScale { get; set; }

    /// <summary>
    /// Must run on state entry, before the state's first Apply. Taken later, the snapshot would
    /// already contain the offset, and Apply would add it again.
    /// </summary>
    public void SnapshotEntry()
    {
        entryPosition = transform.localPosition;
        entryRotation = transform.localRotation;
        entryScale = transform.localScale;
    }

    /// <summary>Puts back the default pose of the channels that clips animate, and nothing else.</summary>
    public void RestoreDefault()
    {
        if (animatesPosition)
        {
            transform.localPosition = defaultPosition;
        }
        if (animatesRotation)
        {
            transform.localRotation = defaultRotation;
        }
        if (animatesScale)
        {
            transform.localScale = defaultScale;
        }
    }

    public void Apply(TransformCurve curve, float time, CurveInterpolation mode, PoseReference reference)
    {
        var t = transform;
        if (curve.hasPosition)
        {
            var p = curve.SamplePosition(time, mode);
            // Offsets add to the reference: default (1, 0, 0) with sample (0, 2, 0) gives (1, 2,
            // 0). Other references use the sample as the local position itself.
            p = reference switch
            {
                PoseReference.DefaultPose => defaultPosition + p,
                PoseReference.EntryPose => entryPosition + p,
                _ => p,
            };
            // Unchanged values are not written: a write marks the transform as moved.
            if (t.localPosition != p)
            {
                t.localPosition = p;
            }
        }
        if (curve.hasRotation)
        {
            var r = curve.SampleRotation(time, mode);
            // The sample stands on the right of the product, so it turns about the reference
            // pose's own axes; swapping the operands would turn it about the parent's.
            r = reference switch
            {
                PoseReference.DefaultPose => MathUtil.Sanitize(MathUtil.Sanitize(defaultRotation) * r),
                PoseReference.EntryPose => MathUtil.Sanitize(MathUtil.Sanitize(entryRotation) * r),
                _ => r,
            };
            if (t.localRotation != r)
            {
                t.localRotation = r;
            }
        }
        if (curve.hasScale)
        {
            var s = curve.SampleScale(time, mode);
            // Relative scale multiplies per component, so the neutral key is 1, not 0: a default
            // of 2 with a sample of 1.5 gives 3.
            s = reference switch
            {
                PoseReference.DefaultPose => defaultScale * s,
                PoseReference.EntryPose => entryScale * s,
                _ => s,
            };
            if (t.localScale != s)
            {
                t.localScale = s;
            }
        }
    }
}
