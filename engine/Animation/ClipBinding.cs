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
    /// <summary>The links from a binding to the transforms it drives: the binding, its joints, their transforms.</summary>
    public const int Links = 3;

    private const int PrefetchBytes = 48;

    // A transform's flags and local pose, which a pose reads and writes, lie in its first bytes.
    private const int TransformPrefetchBytes = 160;

    private readonly AnimationClip _clip;
    private ClipLayout? _layout;
    private Joint[] _joints = Array.Empty<Joint>();

    public ClipBinding(AnimationClip clip) => _clip = clip;

    public AnimationClip Clip => _clip;

    /// <summary>
    /// Writes the clip's pose at <paramref name="time"/> (seconds into the clip) blended over the current
    /// values by <paramref name="blend"/>: 1 replaces them, 0.25 moves a quarter of the way. The owner's
    /// transform is the root the joints are found below.
    /// </summary>
    public void Apply(Component owner, float time, float blend)
    {
        var layout = _clip.Layout;
        if (layout != _layout || HasDeadJoint()) Resolve(owner.Transform, layout);
        var joints = _joints;
        var curvesOf = layout.Joints;
        for (var i = 0; i < joints.Length; i++)
        {
            ref var joint = ref joints[i];
            var t = joint.Transform;
            if (!t.IsAlive()) continue;
            ref readonly var driven = ref curvesOf[i];
            ref readonly var curves = ref driven.Curves;
            if (driven.Moves) t.LocalPosition = Blend(curves, AnimatedProperty.LocalPositionX, t.LocalPosition, time, blend);
            if (driven.Turns) Turn(ref joint, t, driven, time, blend);
            if (driven.Scales) t.LocalScale = Blend(curves, AnimatedProperty.LocalScaleX, t.LocalScale, time, blend);
            var alpha = curves[(int)AnimatedProperty.CanvasGroupAlpha];
            if (alpha is not null)
            {
                if (!joint.Group.IsAlive()) joint.Group = t.GameObject.GetComponent<CanvasGroup>();
                if (joint.Group.IsAlive()) joint.Group.Alpha = Blend(alpha, joint.Group.Alpha, time, blend);
            }
        }
    }

    /// <summary>
    /// Whether <see cref="Apply"/> would find its joints as they are: bound to the clip's current layout
    /// with every joint alive, so it neither finds them again nor allocates and may run on any thread.
    /// </summary>
    public bool IsBound => _clip.IsLaidOutAs(_layout) && !HasDeadJoint();

    /// <summary>
    /// Eulers are sampled whole and then blended as rotations, so equivalent angle triples never mix.
    /// The angles this binding wrote last stand for the rotation while nothing else has turned the joint.
    /// </summary>
    private static void Turn(ref Joint joint, Transform t, in JointCurves driven, float time, float blend)
    {
        ref readonly var curves = ref driven.Curves;
        var unchanged = joint.WroteRotation && t.LocalRotation == joint.WrittenRotation;
        var current = driven.TurnsAllAxes ? Vector3.Zero : unchanged ? joint.WrittenEuler : t.LocalEulerAngles;
        // Sampled as single floats and put together once: a vector kept across the calls goes through memory
        // in pieces, and reading it back whole waits for them.
        float x = current.X, y = current.Y, z = current.Z;
        x = Sample(curves[(int)AnimatedProperty.LocalEulerX], x, time);
        y = Sample(curves[(int)AnimatedProperty.LocalEulerY], y, time);
        z = Sample(curves[(int)AnimatedProperty.LocalEulerZ], z, time);
        var e = new Vector3(x, y, z);
        var same = unchanged && e == joint.WrittenEuler;
        if (blend < 1f)
        {
            var target = same ? joint.WrittenRotation : MathUtil.FromEulerDegrees(e);
            t.LocalRotation = Quaternion.Slerp(t.LocalRotation, target, blend);
            joint.WroteRotation = false;
            return;
        }
        // A held pose writes what the transform already holds; once that reads back as written, writing it is a no-op.
        if (same && joint.Settled) return;
        var rotation = same ? joint.WrittenRotation : MathUtil.FromEulerDegrees(e);
        t.LocalRotation = rotation;
        joint.WrittenRotation = t.LocalRotation;
        joint.Settled = joint.WrittenRotation == rotation;
        joint.WrittenEuler = e;
        joint.WroteRotation = true;
    }

    /// <summary>Starts loading one link of the chain to the transforms this binding drives, 0 being the binding itself.</summary>
    public void Prefetch(int link)
    {
        var joints = _joints;
        switch (link)
        {
            case 0:
                MemoryPrefetch.Object(this, PrefetchBytes);
                break;
            case 1:
                MemoryPrefetch.Array(joints);
                break;
            default:
                for (var i = 0; i < joints.Length; i++) MemoryPrefetch.Object(joints[i].Transform, TransformPrefetchBytes);
                break;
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

    /// <summary>The three channels from <paramref name="x"/> on (position or scale) blended over <paramref name="current"/>.</summary>
    private static Vector3 Blend(in JointCurves.Channels curves, AnimatedProperty x, Vector3 current, float time, float blend)
    {
        var first = (int)x;
        float newX = current.X, newY = current.Y, newZ = current.Z;
        newX = Blend(curves[first], newX, time, blend);
        newY = Blend(curves[first + 1], newY, time, blend);
        newZ = Blend(curves[first + 2], newZ, time, blend);
        return new Vector3(newX, newY, newZ);
    }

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

        /// <summary>Whether <see cref="WrittenRotation"/> read back as it was given, so giving it again changes nothing.</summary>
        public bool Settled;
    }
}
