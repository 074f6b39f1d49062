using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Testing;
using Engine.Threading;
using Engine.UI;

namespace Engine.Tests.Animation;

/// <summary>
/// A crowd large enough that its poses are written on helper threads: with fades, events whose handlers
/// change animators later in the order, canvas-group fades and animators nested in others' joints, it
/// must pose every joint and fire every event exactly as posing it on one thread does.
/// </summary>
public sealed class Test_PoseBatches
{
    private const int Figures = 1000;

    // Figures before this one fight (their events split the crowd into short runs); the rest walk and
    // fade, in runs long enough to be shared out, with a few that must be posed in their place.
    private const int Fighters = 150;
    private const int Frames = 90;

    [Fact]
    public void A_crowd_posed_on_helper_threads_matches_it_posed_on_one_thread()
    {
        var alone = Record(helpers: 0);
        var shared = Record(helpers: 4);

        Assert.NotEmpty(alone.Events);
        Assert.Contains(alone.Events, e => e.EndsWith("Strike"));
        Assert.Equal(alone.Events, shared.Events);
        Assert.Equal(alone.Poses.Count, shared.Poses.Count);
        for (var i = 0; i < alone.Poses.Count; i++)
            if (BitConverter.SingleToInt32Bits(alone.Poses[i]) != BitConverter.SingleToInt32Bits(shared.Poses[i]))
                Assert.Fail($"Pose value {i} (frame {i / (alone.Poses.Count / Frames)}) differs: {alone.Poses[i]} alone, {shared.Poses[i]} shared.");
    }

    private static Recording Record(int helpers)
    {
        var before = WorkerTeam.Helpers;
        WorkerTeam.Helpers = helpers;
        using var runtime = TestRuntime.Start(frameDelta: 1f / 30f);
        try
        {
            var recording = new Recording();
            var crowd = new Crowd(recording.Events);
            for (var frame = 0; frame < Frames; frame++)
            {
                crowd.Direct(frame);
                runtime.Step();
                crowd.Read(recording.Poses);
            }
            return recording;
        }
        finally { WorkerTeam.Helpers = before; }
    }

    private sealed class Recording
    {
        public List<string> Events { get; } = new();
        public List<float> Poses { get; } = new();
    }

    /// <summary>Figures with a body, an arm and a leg; some fade a canvas group, some carry a second animator on the arm.</summary>
    private sealed class Crowd
    {
        private readonly List<Animator> _animators = new();
        private readonly List<Transform> _joints = new();
        private readonly List<CanvasGroup> _groups = new();
        private readonly List<GameObject> _hands = new();

        public Crowd(List<string> events)
        {
            var walker = Walker();
            var fader = Fader();
            var waver = Waver();
            for (var i = 0; i < Figures; i++)
            {
                var figure = new GameObject($"Figure{i}");
                var body = GameObject.CreateChild("Body", figure.Transform);
                var arm = GameObject.CreateChild("Arm", body.Transform);
                var leg = GameObject.CreateChild("Leg", figure.Transform);
                _joints.AddRange([body.Transform, arm.Transform, leg.Transform]);
                var fades = i == 640;
                if (fades) _groups.Add(body.AddComponent<CanvasGroup>());
                // An arm that waves on its own, over the pose its figure gives it, with a hand that is lost later.
                if (i is 500 or 820)
                {
                    _hands.Add(GameObject.CreateChild("Hand", arm.Transform));
                    arm.AddComponent<Animator>().Controller = waver;
                }
                var animator = figure.AddComponent<Animator>();
                animator.Controller = fades ? fader : walker;
                animator.Play("Walk", 0, i * 0.037f % 1f);
                figure.AddComponent<Striker>().Setup(i, events, _animators);
                _animators.Add(animator);
            }
        }

        /// <summary>Starts attacks and fades at staggered frames, as fights would.</summary>
        public void Direct(int frame)
        {
            if (frame == Frames / 2)
                foreach (var hand in _hands) EngineObject.DestroyImmediate(hand);
            for (var i = frame % 7; i < _animators.Count; i += 41)
                if (i < Fighters && (i + frame) % 3 == 0) _animators[i].SetTrigger("Attack");
                else _animators[i].CrossFade(frame % 2 == 0 ? "Walk" : "Run", 0.3f);
        }

        public void Read(List<float> poses)
        {
            foreach (var joint in _joints)
            {
                Add(poses, joint.LocalPosition);
                var r = joint.LocalRotation;
                poses.AddRange([r.X, r.Y, r.Z, r.W]);
                Add(poses, joint.LocalScale);
            }
            foreach (var group in _groups) poses.Add(group.Alpha);
        }

        private static void Add(List<float> poses, Vector3 v) => poses.AddRange([v.X, v.Y, v.Z]);

        private static AnimatorController Walker()
        {
            var controller = new AnimatorController("Walker");
            var walk = controller.AddState("Walk", Motion("Walk", 0.9f, loop: true, sway: 20f));
            controller.AddState("Run", Motion("Run", 0.5f, loop: true, sway: 40f));
            var attack = controller.AddState("Attack", Motion("Attack", 0.6f, loop: false, sway: 70f));
            attack.AddEvent(0.5f, nameof(Striker.Strike));
            var back = attack.AddTransition(walk, 0.15f);
            back.HasExitTime = true;
            controller.AddAnyStateTransition(attack).Trigger = "Attack";
            return controller;
        }

        private static AnimatorController Fader()
        {
            var controller = Walker();
            var walk = controller.FindState("Walk")!;
            walk.AddEvent(0.25f, nameof(Striker.Step));
            var clip = walk.Clip;
            clip.SetCurve("Body", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(0f, 1f, clip.Length, 0.2f));
            return controller;
        }

        private static AnimatorController Waver()
        {
            var controller = new AnimatorController("Waver");
            var clip = new AnimationClip("Walk", 0.7f, WrapMode.Loop);
            clip.SetCurve("", AnimatedProperty.LocalEulerX, AnimationCurve.Linear(0f, -30f, 0.7f, 30f));
            clip.SetCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 0.5f, 0.7f, 0.8f));
            clip.SetCurve("Hand", AnimatedProperty.LocalEulerX, AnimationCurve.Linear(0f, 0f, 0.7f, 90f));
            controller.AddState("Walk", clip);
            return controller;
        }

        private static AnimationClip Motion(string name, float length, bool loop, float sway)
        {
            var clip = new AnimationClip(name, length, loop ? WrapMode.Loop : WrapMode.Once);
            clip.SetCurve("Body", AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(length / 2, 1.1f), new Keyframe(length, 1f)));
            clip.SetCurve("Body", AnimatedProperty.LocalEulerX, AnimationCurve.Linear(0f, -sway / 4, length, sway / 4));
            clip.SetCurve("Body/Arm", AnimatedProperty.LocalEulerX, AnimationCurve.Linear(0f, -sway, length, sway));
            clip.SetCurve("Body/Arm", AnimatedProperty.LocalEulerY, AnimationCurve.Constant(0f, length, 10f));
            clip.SetCurve("Body/Arm", AnimatedProperty.LocalScaleY, AnimationCurve.EaseInOut(0f, 1f, length, 1.2f));
            clip.SetCurve("Leg", AnimatedProperty.LocalEulerX, AnimationCurve.EaseInOut(0f, sway, length, -sway));
            return clip;
        }
    }

    /// <summary>Logs its events; a strike makes a walker further on flinch into a run, as a hit would.</summary>
    private sealed class Striker : Behaviour
    {
        private int _index;
        private List<string> _events = null!;
        private List<Animator> _crowd = null!;

        public void Setup(int index, List<string> events, List<Animator> crowd) => (_index, _events, _crowd) = (index, events, crowd);

        public void Strike()
        {
            _events.Add($"{_index} Strike");
            var target = _crowd[(_index * 7 + 300) % _crowd.Count];
            target.CrossFade("Run", 0.2f);
            var body = target.Transform.Find("Body")!;
            _events.Add($"{_index} sees {body.LocalRotation} at {body.Position}");
        }

        public void Step() => _events.Add($"{_index} Step");
    }
}
