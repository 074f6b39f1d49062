/*
 * Tests the timing of the connecting icon, in which a radio symbol fades in and a wave then
 * pulses. The constructor builds the icon on an inactive object with short times, so the alphas at
 * a given second can be worked out by hand. Show starts the animation and the runtime's clock
 * drives it.
 */
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Zarvic.Gui.Controllers.Elements;

namespace Toolkit.Tests.Gui.Messages;

public sealed class Test_ConnectingIcon : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.05f);
    private readonly ConnectingIcon _icon;
    private readonly CanvasGroup _radio;
    private readonly CanvasGroup _wave;

    public Test_ConnectingIcon()
    {
        var go = new GameObject("Icon");
        // Kept inactive while the parts and times are assigned, so that nothing runs on half-set
        // fields. Show(true) activates it.
        go.SetActive(false);
        _icon = go.AddComponent<ConnectingIcon>();
        _radio = GameObject.CreateChild("Radio", go.Transform).AddComponent<CanvasGroup>();
        _wave = GameObject.CreateChild("Wave", go.Transform).AddComponent<CanvasGroup>();
        _icon._radioIcon = _radio;
        _icon._waveIcons = [_wave];
        _icon._waveDelays = [0f];
        _icon._radioDelay = 0.2f;
        _icon._radioFadeInTime = 0.3f;
        _icon._waveFadeTime = 0.2f;
        _icon._waveStayTime = 0.3f;
        _icon._waveFullPeriod = 1f;
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The radio fades from 0.2 to 0.5, so at 0.35 it is at 0.15 / 0.3 = 0.5. The wave starts at
    /// 0.5, is full from 0.7 to 1.0 and gone at 1.2. Its period of 1 restarts it at 1.5, so it is
    /// full again at 1.7.
    /// </summary>
    [Theory]
    [InlineData(0.35, 0.5, 0f)]
    [InlineData(0.5, 1, 0f)]
    [InlineData(0.6, 1, 0.5f)]
    [InlineData(0.8, 1, 1f)]
    [InlineData(1.1, 1, 0.5f)]
    [InlineData(1.3, 1, 0f)]
    [InlineData(1.7, 1, 1f)]
    public void Radio_fades_in_after_its_delay_then_the_wave_pulses(double seconds, float radioAlpha, float waveAlpha)
    {
        _icon.Show(true);

        _runtime.Advance(seconds);

        Assert.Equal(radioAlpha, _radio.Alpha, 3);
        Assert.Equal(waveAlpha, _wave.Alpha, 3);
    }

    [Fact]
    public void Hiding_stops_the_animation_and_showing_again_starts_it_from_transparent()
    {
        _icon.Show(true);
        _runtime.Advance(1);

        _icon.Show(false);
        var hidden = _icon.GameObject.ActiveSelf;
        _icon.Show(true);

        Assert.False(hidden);
        Assert.Equal(0f, _radio.Alpha);
        Assert.Equal(0f, _wave.Alpha);
    }
}
