/*
 * Follows one label through the default run of LabelPopupFx, sampling its scale at chosen moments
 * and comparing the samples at the end.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Tandrel.Common.Modules.UI;

namespace Framework.Tests.Modules.UI;

public sealed class Test_LabelPopupFx : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void With_the_defaults_the_label_pops_in_holds_a_second_pops_out_and_is_off_after_two_seconds()
    {
        var label = new GameObject("Label");
        // Kept off while the component is added, so the effect begins with the switch-on below and
        // the times count from there.
        label.SetActive(false);
        label.AddComponent<LabelPopupFx>();

        label.SetActive(true);
        var enabled = label.Transform.LocalScale;
        // The samples fall at 0.55, 1.45, 1.9 and 2.15 s after the start.
        _runtime.Advance(0.55);
        var shown = label.Transform.LocalScale;
        _runtime.Advance(0.9);
        var held = label.Transform.LocalScale;
        _runtime.Advance(0.45);
        var shrinking = label.Transform.LocalScale.X;
        var activeWhileShrinking = label.ActiveSelf;
        _runtime.Advance(0.25);

        Assert.Equal(Vector3.One * 0.3f, enabled);
        Assert.Equal(Vector3.One, shown);
        Assert.Equal(Vector3.One, held);
        // Only a range is asked for, since the exact value halfway depends on the easing.
        Assert.InRange(shrinking, 0.01f, 0.99f);
        Assert.True(activeWhileShrinking);
        Assert.False(label.ActiveSelf);
        Assert.Equal(Vector3.Zero, label.Transform.LocalScale);
    }
}
