using System.Numerics;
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
        var curves = _clip.Curves;
        foreach (var target in _targets)
        {
            var t = target.Transform;
            if (!t.IsAlive()) continue;
            var channels = target.Channels;
            if (target.Moves)
            {
                var p = t.LocalPosition;
                p.X = Blend(channels[(int)AnimatedProperty.LocalPositionX], p.X);
                p.Y = Blend(channels[(int)AnimatedProperty.LocalPositionY], p.Y);
                p.Z = Blend(channels[(int)AnimatedProperty.LocalPositionZ], p.Z);
                t.LocalPosition = p;
            }
            if (target.Turns)
            {
                // Eulers are sampled whole and then blended as rotations, so equivalent angle triples never mix.
                // The angles this binding wrote last stand for the rotation while nothing else has turned the joint.
                var unchanged = target.WroteRotation && t.LocalRotation == target.WrittenRotation;
                var e = target.TurnsAllAxes ? Vector3.Zero : unchanged ? target.WrittenEuler : t.LocalEulerAngles;
                e.X = Sample(channels[(int)AnimatedProperty.LocalEulerX], e.X);
                e.Y = Sample(channels[(int)AnimatedProperty.LocalEulerY], e.Y);
                e.Z = Sample(channels[(int)AnimatedProperty.LocalEulerZ], e.Z);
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
                s.X = Blend(channels[(int)AnimatedProperty.LocalScaleX], s.X);
                s.Y = Blend(channels[(int)AnimatedProperty.LocalScaleY], s.Y);
                s.Z = Blend(channels[(int)AnimatedProperty.LocalScaleZ], s.Z);
                t.LocalScale = s;
            }
            var alpha = channels[(int)AnimatedProperty.CanvasGroupAlpha];
            if (alpha >= 0)
            {
                if (!target.Group.IsAlive()) target.Group = t.GameObject.GetComponent<CanvasGroup>();
                if (target.Group.IsAlive()) target.Group.Alpha = Blend(alpha, target.Group.Alpha);
            }
        }

        float Sample(int curve, float current) => curve < 0 ? current : curves[curve].Curve.Evaluate(time);

        float Blend(int curve, float current) =>
            curve < 0 ? current : current + (curves[curve].Curve.Evaluate(time) - current) * blend;
    }

    private bool HasDeadTarget()
    {
        foreach (var target in _targets)
            if (target.Transform is not null && target.Transform.IsDestroyed) return true;
        return false;
    }

    private void Resolve(Transform root)
    {
        var targets = new List<Target>();
        var curves = _clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var transform = Find(root, curves[i].Path);
            if (transform is null) continue;
            var target = targets.Find(t => t.Transform == transform);
            if (target is null)
            {
                target = new Target(transform);
                targets.Add(target);
            }
            target.Channels[(int)curves[i].Property] = i;
        }
        foreach (var target in targets) target.Classify();
        _targets = targets.ToArray();
        _version = _clip.Version;
    }

    private static Transform? Find(Transform root, string path)
    {
        if (path.Length == 0) return root;
        var current = root;
        foreach (var name in path.Split('/'))
        {
            current = current.Find(name);
            if (current is null) return null;
        }
        return current;
    }

    private sealed class Target(Transform transform)
    {
        public readonly Transform Transform = transform;
        public readonly int[] Channels = CreateChannels();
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

        private bool Any(AnimatedProperty first, AnimatedProperty last)
        {
            for (var p = (int)first; p <= (int)last; p++)
                if (Channels[p] >= 0) return true;
            return false;
        }

        private bool All(AnimatedProperty first, AnimatedProperty last)
        {
            for (var p = (int)first; p <= (int)last; p++)
                if (Channels[p] < 0) return false;
            return true;
        }

        private static int[] CreateChannels()
        {
            var channels = new int[ChannelCount];
            Array.Fill(channels, -1);
            return channels;
        }
    }
}
