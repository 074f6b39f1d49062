using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// One clip's curves resolved against one animated object: which transform (and canvas group) each
/// curve drives. Resolved on first use and again when the clip changes or a target was destroyed;
/// applying it allocates nothing.
/// </summary>
internal sealed class ClipBinding
{
    private const int ChannelCount = (int)AnimatedProperty.CanvasGroupAlpha + 1;

    private readonly AnimationClip _clip;
    private Target[] _targets = Array.Empty<Target>();
    private int _version = -1;

    public ClipBinding(AnimationClip clip) => _clip = clip;

    /// <summary>
    /// Writes the clip's pose at <paramref name="time"/> (seconds into the clip) blended over the current
    /// values by <paramref name="blend"/>: 1 replaces them, 0.25 moves a quarter of the way.
    /// </summary>
    public void Apply(Transform root, float time, float blend)
    {
        if (_version != _clip.Version || HasDeadTarget()) Resolve(root);
        var targets = _targets;
        for (var i = 0; i < targets.Length; i++)
        {
            // The targets and their curves lie in one array: a pose is applied without chasing a pointer per joint.
            ref var target = ref targets[i];
            var t = target.Transform;
            if (!t.IsAlive()) continue;
            ref readonly var curves = ref target.Curves;
            if (target.Moves)
            {
                var p = t.LocalPosition;
                p.X = Blend(curves[(int)AnimatedProperty.LocalPositionX], p.X, time, blend);
                p.Y = Blend(curves[(int)AnimatedProperty.LocalPositionY], p.Y, time, blend);
                p.Z = Blend(curves[(int)AnimatedProperty.LocalPositionZ], p.Z, time, blend);
                t.LocalPosition = p;
            }
            if (target.Turns)
            {
                // Eulers are sampled whole and then blended as rotations, so equivalent angle triples never mix.
                // The angles this binding wrote last stand for the rotation while nothing else has turned the joint.
                var unchanged = target.WroteRotation && t.LocalRotation == target.WrittenRotation;
                var e = target.TurnsAllAxes ? Vector3.Zero : unchanged ? target.WrittenEuler : t.LocalEulerAngles;
                e.X = Sample(curves[(int)AnimatedProperty.LocalEulerX], e.X, time);
                e.Y = Sample(curves[(int)AnimatedProperty.LocalEulerY], e.Y, time);
                e.Z = Sample(curves[(int)AnimatedProperty.LocalEulerZ], e.Z, time);
                var rotation = unchanged && e == target.WrittenEuler ? target.WrittenRotation : MathUtil.FromEulerDegrees(e);
                if (blend >= 1f)
                {
                    t.LocalRotation = rotation;
                    target.WrittenRotation = t.LocalRotation;
                    target.WrittenEuler = e;
                    target.WroteRotation = true;
                }
                else
                {
                    t.LocalRotation = Quaternion.Slerp(t.LocalRotation, rotation, blend);
                    target.WroteRotation = false;
                }
            }
            if (target.Scales)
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
                if (!target.Group.IsAlive()) target.Group = t.GameObject.GetComponent<CanvasGroup>();
                if (target.Group.IsAlive()) target.Group.Alpha = Blend(alpha, target.Group.Alpha, time, blend);
            }
        }
    }

    private static float Sample(AnimationCurve? curve, float current, float time) => curve is null ? current : curve.Evaluate(time);

    private static float Blend(AnimationCurve? curve, float current, float time, float blend) =>
        curve is null ? current : current + (curve.Evaluate(time) - current) * blend;

    private bool HasDeadTarget()
    {
        foreach (var target in _targets)
            if (target.Transform is not null && target.Transform.IsDestroyed) return true;
        return false;
    }

    // A new unit binds each clip it plays once: found without splitting paths or capturing lambdas.
    private void Resolve(Transform root)
    {
        var curves = _clip.Curves;
        var targets = new Target[curves.Count];
        var count = 0;
        for (var i = 0; i < curves.Count; i++)
        {
            var transform = Find(root, curves[i].Path);
            if (transform is null) continue;
            var index = 0;
            while (index < count && targets[index].Transform != transform) index++;
            if (index == count) targets[count++] = new Target { Transform = transform };
            targets[index].Curves[(int)curves[i].Property] = curves[i].Curve;
        }
        if (count < targets.Length) Array.Resize(ref targets, count);
        for (var i = 0; i < targets.Length; i++) targets[i].Classify();
        _targets = targets;
        _version = _clip.Version;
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

    [InlineArray(ChannelCount)]
    private struct ChannelCurves
    {
        private AnimationCurve? _curve;
    }

    private struct Target
    {
        public Transform Transform;
        public ChannelCurves Curves;
        public CanvasGroup? Group;
        public Quaternion WrittenRotation;
        public Vector3 WrittenEuler;
        public bool WroteRotation;
        public bool Moves;
        public bool Turns;
        public bool TurnsAllAxes;
        public bool Scales;

        public void Classify()
        {
            Moves = Any(AnimatedProperty.LocalPositionX, AnimatedProperty.LocalPositionZ);
            Turns = Any(AnimatedProperty.LocalEulerX, AnimatedProperty.LocalEulerZ);
            TurnsAllAxes = All(AnimatedProperty.LocalEulerX, AnimatedProperty.LocalEulerZ);
            Scales = Any(AnimatedProperty.LocalScaleX, AnimatedProperty.LocalScaleZ);
        }

        private readonly bool Any(AnimatedProperty first, AnimatedProperty last)
        {
            for (var p = (int)first; p <= (int)last; p++)
                if (Curves[p] is not null) return true;
            return false;
        }

        private readonly bool All(AnimatedProperty first, AnimatedProperty last)
        {
            for (var p = (int)first; p <= (int)last; p++)
                if (Curves[p] is null) return false;
            return true;
        }
    }
}
