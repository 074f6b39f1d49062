using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Zarvic.Brenholt.Components;

/// <summary>
/// Shows a unit's health bar in the world: the bar's canvas group and fill image say what to show (the
/// fighting records write them), and this draws it with two boxes, the fill scaled from its left end.
/// </summary>
public sealed class HealthBarView : Behaviour
{
    [SerializeField] internal CanvasGroup? _group;
    [SerializeField] internal Image? _fill;
    [SerializeField] internal Transform? _fillPivot;
    [SerializeField] internal MeshRenderer[] _renderers = [];

    private bool _shown = true;
    private float _shownFill = -1f;

    protected override void LateUpdate()
    {
        var shown = _group.IsAlive() && _group.Alpha > 0f;
        if (shown != _shown)
        {
            _shown = shown;
            for (var i = 0; i < _renderers.Length; i++) _renderers[i].Enabled = shown;
        }
        // The fill is read before the pivot is looked at: a bar whose fill has not changed touches nothing more.
        if (!shown || !_fill.IsAlive()) return;
        var fill = _fill.FillAmount;
        if (fill == _shownFill || !_fillPivot.IsAlive()) return;
        _shownFill = fill;
        var scale = _fillPivot.LocalScale;
        scale.X = fill;
        _fillPivot.LocalScale = scale;
    }
}
