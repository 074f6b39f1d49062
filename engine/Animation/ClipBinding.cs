using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// One clip played on one animated object: the clip's shared <see cref="ClipLayout"/> and, joint by joint,
/// the transform (and canvas group) it drives there and what was last written to it. Resolved on first
/// use and again when the clip changes or a joint was destroyed; applying it allocates nothing.
/// </summary>
internal sealed class ClipBinding
{
    private readonly AnimationClip _clip;
    private ClipLayout? _layout;
    private Joint[] _joints = Array.Empty<Joint>();

    public ClipBinding(AnimationClip clip) => _clip = clip;

    public AnimationClip Clip => _clip;

    /// <summary>
    /// Writes the clip's pose at <paramref name="time"/> (seconds into the clip) blended over the current
    /// values by <paramref name="blend"/>: 1 replaces them, 0.25 moves a quarter of the way.
    /// </summary>
    public void Apply(Transform root, float time, float blend)
    {
        var layout = _clip.Layout;
        if (layout != _layout || HasDeadJoint()) Resolve(root, layout);
        var joints = _joints;
        var curvesOf = layout.Joints;
        for (var i = 0; i < joints.Length; i++)
        {
            ref var joint = ref joints[i];
            var t = joint.Transform;
            if (!t.IsAlive()) continue;
            ref readonly var driven = ref curvesOf[i];
            ref readonly var curves = ref driven.Curves;
            if (driven.Moves)
            {
                var p = t.LocalPosition;
                p.X = Blend(curves[(int)AnimatedProperty.LocalPositionX], p.X, time, blend);
                p.Y = Blend(curves[(int)AnimatedProperty.LocalPositionY], p.Y, time, blend);
                p.Z = Blend(curves[(int)AnimatedProperty.LocalPositionZ], p.Z, time, blend);
                t.LocalPosition = p;
            }
            if (driven.Turns)
            {
                // Eulers are sampled whole and then blended as rotations, so equivalent angle triples never mix.
                // The angles this binding wrote last stand for the rotation while nothing else has turned the joint.
                var unchanged = joint.WroteRotation && t.LocalRotation == joint.WrittenRotation;
                var e = driven.TurnsAllAxes ? Vector3.Zero : unchanged ? joint.WrittenEuler : t.LocalEulerAngles;
                e.X = Sample(curves[(int)AnimatedProperty.LocalEulerX], e.X, time);
                e.Y = Sample(curves[(int)AnimatedProperty.LocalEulerY], e.Y, time);
                e.Z = Sample(curves[(int)AnimatedProperty.LocalEulerZ], e.Z, time);
                var rotation = unchanged && e == joint.WrittenEuler ? joint.WrittenRotation : MathUtil.FromEulerDegrees(e);
                if (blend >= 1f)
                {
                    t.LocalRotation = rotation;
                    joint.WrittenRotation = t.LocalRotation;
                    joint.WrittenEuler = e;
                    joint.WroteRotation = true;
                }
                else
                {
                    t.LocalRotation = Quaternion.Slerp(t.LocalRotation, rotation, blend);
                    joint.WroteRotation = false;
                }
            }
            if (driven.Scales)
            {
                var s = t.LocalScale;
                s.X = Blend(curves[(int)AnimatedProperty.LocalScaleX], s.X, time, blend);
                s.Y = Blend(curves[(int)AnimatedProperty.LocalScaleY], s.Y, time, blend);
                s.Z = Blend(curves[(int)AnimatedProperty.LocalScaleZ], s.Z, time, blend);
                t.LocalScale = s;
            }
            var alpha = curves[(int)AnimatedProperty.CanvasGroupAlpha];
            if (alpha is not null)
            {
                if (!joint.Group.IsAlive()) joint.Group = t.GameObject.GetComponent<CanvasGroup>();
                if (joint.Group.IsAlive()) joint.Group.Alpha = Blend(alpha, joint.Group.Alpha, time, blend);
            }
        }
    }

    /// <summary>
    /// Makes room for the clip's joints ahead of the first <see cref="Apply"/>. The joints are still
    /// found then, so what the binding drives is the same as if nothing had been prepared.
    /// </summary>
    public void Prepare()
    {
        var count = _clip.Layout.Joints.Length;
        if (_joints.Length != count) _joints = new Joint[count];
    }

    private static float Sample(AnimationCurve? curve, float current, float time) => curve is null ? current : curve.Evaluate(time);

    private static float Blend(AnimationCurve? curve, float current, float time, float blend) =>
        curve is null ? current : current + (curve.Evaluate(time) - current) * blend;

    private bool HasDeadJoint()
    {
        var joints = _joints;
        for (var i = 0; i < joints.Length; i++)
            if (joints[i].Transform is { IsDestroyed: true }) return true;
        return false;
    }

    // A new unit binds each clip it plays once: its joints found without splitting paths or capturing lambdas.
    private void Resolve(Transform root, ClipLayout layout)
    {
        var curvesOf = layout.Joints;
        var joints = _joints.Length == curvesOf.Length ? _joints : new Joint[curvesOf.Length];
        for (var i = 0; i < joints.Length; i++) joints[i] = new Joint { Transform = Find(root, curvesOf[i].Path) };
        _joints = joints;
        _layout = layout;
    }

    /// <summary>The object at the path below <paramref name="root"/>, one name per '/'-separated part.</summary>
    private static Transform? Find(Transform root, string path)
    {
        if (path.Length == 0) return root;
        var current = root;
        var start = 0;
        while (true)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            current = Child(current, path.AsSpan(start, end - start));
            if (current is null || slash < 0) return current;
            start = slash + 1;
        }
    }

    /// <summary>The first child of that name, as <see cref="Transform.Find"/> picks it.</summary>
    private static Transform? Child(Transform parent, ReadOnlySpan<char> name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (name.SequenceEqual(child.GameObject.Name)) return child;
        }
        return null;
    }

    /// <summary>What this binding drives at one path of the clip, and what it wrote there last.</summary>
    private struct Joint
    {
        public Transform? Transform;
        public CanvasGroup? Group;
        public Quaternion WrittenRotation;
        public Vector3 WrittenEuler;
        public bool WroteRotation;
    }
}
