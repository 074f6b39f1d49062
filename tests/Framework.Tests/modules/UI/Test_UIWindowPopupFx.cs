/*
 * Checks that the popup effect brings each element to its own scale and reports each end, also
 * when it is restarted, cancelled or given an inactive element. The constructor runs before each
 * test: it hangs three children under the window, hands their list to the component and counts
 * EffectEnded calls in _ended. The tests then move time on themselves through _runtime and compare
 * scales and counts.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Engine.Tweening;
using Tandrel.Common.Modules.UI;

namespace Framework.Tests.Modules.UI;

public sealed class Test_UIWindowPopupFx : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly UIWindowPopupFx _popup = new GameObject("Window").AddComponent<UIWindowPopupFx>();
    private readonly List<Transform> _elements = new();
    private int _ended;

    /// <summary>Three elements at scales 1, 2 and 3.</summary>
    public Test_UIWindowPopupFx()
    {
        for (var i = 1; i <= 3; i++)
        {
            var element = GameObject.CreateChild($"Element {i}", _popup.Transform).Transform;
            element.LocalScale = Vector3.One * i;
            _elements.Add(element);
        }
        _popup.elements = _elements;
        _popup.EffectEnded += () => _ended++;
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Starting_again_mid_animation_ends_every_element_at_its_own_scale_and_reports_the_cancelled_ones_too()
    {
        _popup.StartFx();
        _runtime.Step(5);
        var midway = _elements[2].LocalScale.X;
        _popup.StartFx();
        var endedByCancel = _ended;
        _runtime.Advance(1.5);

        Assert.InRange(midway, 0.9f, 2.99f);
        Assert.Equal(3, endedByCancel);
        // Three calls came from the cancelled run and three from the second one, which gets 1.5
        // seconds to finish.
        Assert.Equal(6, _ended);
        Assert.Equal([Vector3.One, Vector3.One * 2f, Vector3.One * 3f], _elements.Select(e => e.LocalScale));
    }

    [Fact]
    public void An_inactive_element_is_skipped_and_does_not_lengthen_the_next_ones_time()
    {
        _elements[1].GameObject.SetActive(false);

        _popup.StartFx();
        _runtime.Advance(0.55);
        var afterHalfASecond = (Tweens.IsTweening(_elements[0].GameObject), Tweens.IsTweening(_elements[2].GameObject), _ended);
        _runtime.Advance(0.2);

        // The first element is done within 0.55 seconds while the third still runs; the third must
        // then end by 0.75. Time set aside for the inactive second one would push that end back.
        Assert.Equal((false, true, 1), afterHalfASecond);
        Assert.Equal(2, _ended);
        Assert.Equal(Vector3.One * 2f, _elements[1].LocalScale);
    }

    [Fact]
    public void Cancel_snaps_each_animating_element_to_its_finish_scale()
    {
        _popup.StartFx();
        _runtime.Step(3);

        _popup.CancelFx();

        Assert.Equal(3, _ended);
        Assert.Equal([Vector3.One, Vector3.One * 2f, Vector3.One * 3f], _elements.Select(e => e.LocalScale));
    }
}
