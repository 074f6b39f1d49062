/*
 * Show stamps the scaled time and zeroes the alphas; Update then works out each alpha from the
 * time elapsed since that stamp. The mast's delay and fade run first, and waves follow, each
 * offset by its own delay. Hiding clears the stamp, so the next Show restarts.
 */
using Engine.Objects;
using Engine.Timing;
using Engine.UI;

namespace Zarvic.Gui.Controllers.Elements;

/// <summary>A radio mast that fades in, then waves that pulse out from it one after another, for as long as it is shown.</summary>
public sealed class ConnectingIcon : Behaviour
{
    public CanvasGroup? _radioIcon;
    public CanvasGroup[] _waveIcons = [];
    public float _radioDelay;
    public float _radioFadeInTime;
    public float _waveFadeTime;
    public float _waveStayTime;
    public float _waveFullPeriod;
    /// <summary>
    /// Counted from the mast's full fade-in and paired with _waveIcons by index, so it needs at
    /// least as many entries.
    /// </summary>
    public float[] _waveDelays = [];

    private float? _startTime;

    /// <summary>Starts the animation over when shown; an icon left active by its template counts as not yet shown.</summary>
    public void Show(bool show)
    {
        if (show)
        {
            if (GameObject.ActiveSelf && _startTime.HasValue) return;
            GameObject.SetActive(true);
            _startTime = Time.ScaledTime;
            SetAlpha(_radioIcon, 0f);
            foreach (var wave in _waveIcons) SetAlpha(wave, 0f);
        }
        else if (GameObject.ActiveSelf)
        {
            GameObject.SetActive(false);
            _startTime = null;
        }
    }

    protected override void Update()
    {
        if (_startTime is not { } start) return;
        var t = Time.ScaledTime - start;
        var radioShown = _radioDelay + _radioFadeInTime;
        if (t < radioShown)
        {
            if (t >= _radioDelay) SetAlpha(_radioIcon, (t - _radioDelay) / _radioFadeInTime);
            return;
        }
        // A frame can jump past the fade's end, leaving the last alpha below 1.
        SetAlpha(_radioIcon, 1f);
        for (var i = 0; i < _waveIcons.Length; i++)
        {
            var a = t - radioShown - _waveDelays[i];
            if (a <= 0f) continue;
            // Wraps into one period: with period 2, 4.5 becomes 0.5.
            a -= _waveFullPeriod * MathF.Truncate(a / _waveFullPeriod);
            SetAlpha(_waveIcons[i], WaveAlpha(a));
        }
    }

    /// <summary>
    /// Rise, hold, fall, then dark until the period ends: with fade 0.5 and stay 1, 1.75 gives (2 -
    /// 1.75) / 0.5 = 0.5.
    /// </summary>
    private float WaveAlpha(float a)
    {
        if (a < _waveFadeTime) return a / _waveFadeTime;
        if (a < _waveFadeTime + _waveStayTime) return 1f;
        if (a < 2f * _waveFadeTime + _waveStayTime) return (2f * _waveFadeTime + _waveStayTime - a) / _waveFadeTime;
        return 0f;
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group.IsAlive()) group.Alpha = alpha;
    }
}
