/*
 * Checks RewardAnimator, which makes icons from a template, pops them in, flies them to a target
 * and reuses them from a pool. The Animator helper builds a configured instance and records its
 * signals: target hits as a count, and the start of movement and completion as timed events. Tests
 * then spawn a burst, step the runtime and compare those records with the pool. The recorded
 * fields belong to one test case, since each case gets its own instance of the class.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Testing;
using Engine.Timing;
using Engine.UI;
using R3;
using Tandrel.Common.UI;

namespace Framework.Tests.UI;

public sealed class Test_RewardAnimator : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, before the constructor body: the runtime starts,
    /// then the canvas is built, and only then is the wallet placed on it.
    /// </summary>
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly RectTransform _canvas = UiRects.Canvas();
    private readonly RectTransform _wallet;
    private int _hits;
    private readonly List<(string Event, float At)> _events = new();

    public Test_RewardAnimator() => _wallet = UiRects.Rect(_canvas, "Wallet", new Vector2(400f, 900f), new Vector2(100f, 50f));

    public void Dispose() => _runtime.Dispose();

    /// <summary>An animator with the default settings, a coin template and the wallet as its target; woken after <paramref name="ignoreTimeScale"/> is set.</summary>
    private RewardAnimator Animator(bool ignoreTimeScale = false)
    {
        var parent = UiRects.Rect(_canvas, "Rewards", new Vector2(270f, 480f), new Vector2(540f, 960f));
        // An inactive object does not wake the component added to it, so the template, parent and
        // target are in place when it is activated below.
        parent.GameObject.SetActive(false);
        var animator = parent.GameObject.AddComponent<RewardAnimator>();
        var template = GameObject.CreateTemplate("Coin");
        var templateRect = template.AddComponent<RectTransform>();
        templateRect.SizeDelta = new Vector2(40f, 40f);
        template.AddComponent<Image>();
        animator.rewardTemplate = templateRect;
        animator.rewardParent = parent;
        animator.target = _wallet;
        animator.ignoreTimeScale = ignoreTimeScale;
        parent.GameObject.SetActive(true);
        animator.OnTargetHit += () => _hits++;
        // Times are unscaled, so they keep advancing when a test sets the time scale to 0.
        animator.OnMoveAnimationStarted.Subscribe(_ => _events.Add(("moving", Time.UnscaledTime)));
        animator.OnComplete.Subscribe(_ => _events.Add(("complete", Time.UnscaledTime)));
        return animator;
    }

    [Fact]
    public void A_burst_of_five_pops_in_one_after_another_smaller_each_time_and_times_its_events_by_the_settings()
    {
        var animator = Animator();
        var start = Time.UnscaledTime;

        animator.SpawnReward(5);
        var popStarts = new float?[5];
        var popScales = new float[5];
        while (Time.UnscaledTime - start < 3f)
        {
            _runtime.Step();
            for (var k = 0; k < 5; k++)
            {
                var scale = animator.pool[k].Transform.LocalScale;
                // The first frame with a visible scale counts as the icon's start, and the running
                // maximum below gives the peak of its pop.
                if (popStarts[k] is null && scale.X > 0f) popStarts[k] = Time.UnscaledTime - start;
                popScales[k] = Math.Max(popScales[k], scale.X);
            }
        }

        for (var k = 0; k < 5; k++)
        {
            // Icon k starts 0.2 s after the one before it, so the fifth starts at about 0.8 s. The
            // 0.05 s window allows for sampling once per frame.
            Assert.InRange(popStarts[k]!.Value, 0.2f * k, 0.2f * k + 0.05f);
            // Peaks fall by 0.1 per icon, from 1.8 for the first to 1.4 for the fifth.
            Assert.Equal(1.8f - 0.1f * k, popScales[k], 3);
        }
        Assert.Equal(["moving", "complete"], _events.Select(e => e.Event));
        Assert.InRange(_events[0].At - start, 1.3f, 1.35f);
        Assert.InRange(_events[1].At - start, 2.4f, 2.45f);
        Assert.Equal(5, _hits);
        // Once the burst is over, the icons stay in the pool, inactive and fully transparent,
        // ready for reuse.
        Assert.All(animator.pool, icon => Assert.Equal((false, 0f), (icon.isActive, icon.canvasGroup!.Alpha)));
    }

    [Fact]
    public void A_burst_while_three_icons_fly_takes_the_two_free_ones_and_makes_three_more()
    {
        var animator = Animator();
        animator.SpawnReward(5);
        while (_hits < 2) _runtime.Step();

        animator.SpawnReward(5);
        _runtime.Advance(4);

        // Two of the first five icons have landed, so the second burst takes those and makes three
        // more: 5 + 3 = 8.
        Assert.Equal(8, animator.pool.Count);
        Assert.Equal(10, _hits);
        // The extra time would reveal an icon that hits the target a second time.
        _runtime.Advance(2);
        Assert.Equal(10, _hits);
    }

    [Theory]
    [InlineData(true, 5, 2)]
    [InlineData(false, 0, 0)]
    public void A_paused_game_holds_the_animation_unless_it_ignores_the_time_scale(bool ignoreTimeScale, int hits, int events)
    {
        var animator = Animator(ignoreTimeScale);
        Time.TimeScale = 0f;

        animator.SpawnReward(5);
        // Frames still pass at time scale 0, so an animator on unscaled time finishes its burst
        // while the other never gets going.
        _runtime.Step(240);

        Assert.Equal(hits, _hits);
        Assert.Equal(events, _events.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Icons_land_on_the_target_the_world_position_form_adding_its_offset(bool fromWorldPosition)
    {
        var animator = Animator();
        animator.targetOffset = new Vector3(0f, -30f, 0f);
        var landed = new List<Vector3>();
        // The position is taken at the moment of the hit. Indexing by the number landed so far
        // relies on icons arriving in pool order.
        animator.OnTargetHit += () => landed.Add(animator.pool[landed.Count].Transform.LocalPosition);

        if (fromWorldPosition) animator.SpawnReward(2, new Vector3(100f, 100f, 0f), _wallet.Transform);
        else animator.SpawnReward(2, new Vector2(-50f, 0f));
        _runtime.Advance(3);

        // Icon positions are local to the reward parent, so the wallet's world position is brought
        // into the same space before comparing.
        var wallet = animator.rewardParent!.Transform.InverseTransformPoint(_wallet.Transform.Position);
        var expected = fromWorldPosition ? wallet + animator.targetOffset : wallet;
        Assert.Equal(2, landed.Count);
        Assert.All(landed, at => Assert.True(Vector3.Distance(expected, at) < 0.01f, $"landed at {at}, not {expected}"));
    }

    [Fact]
    public void Disabling_drops_the_pending_burst_events()
    {
        var animator = Animator();
        animator.SpawnReward(3);
        // One frame gets the burst under way, but its first event is still more than a second off
        // when the component is disabled.
        _runtime.Step();

        animator.Enabled = false;
        _runtime.Advance(3);

        Assert.Empty(_events);
    }

    [Fact]
    public void An_icon_without_a_rect_transform_is_reported_and_left_out_of_the_burst()
    {
        var animator = Animator();
        // A plain GameObject has a Transform but no RectTransform; adding it to the pool by hand
        // puts it in the path of the next burst.
        var broken = new GameObject("Broken").AddComponent<RewardFX>();
        broken.Init();
        animator.pool.Add(broken);

        animator.SpawnReward(1);
        _runtime.Advance(3);

        Assert.Equal(2, _runtime.Logs.Count(l => l.Type == LogType.Error && l.Message == RewardFX.NoRectTransform));
        Assert.DoesNotContain(_runtime.Logs, l => l.Type == LogType.Exception);
        Assert.DoesNotContain(broken, animator.pool);
        // The requested reward still arrives, carried by a usable icon in place of the broken one.
        Assert.Equal(1, _hits);
    }
}
