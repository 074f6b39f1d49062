using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Zarvic.Utils.GuiEffect;

/// <summary>
/// The look one graphic had before any effect, and the effects owners hold on it. The effect of the
/// highest type shows (the earliest among equals); when the last one is reset the recorded look
/// returns and the state removes itself, so a later effect records the look of that time.
/// </summary>
public sealed class GuiEffectState : Behaviour
{
    private const float TextDesaturation = 0.25f;

    private Graphic? _graphic;
    private MaterialSettings _original = new();
    // In the order the owners added them: among effects of one type the earliest shows.
    private readonly List<EffectData> _effects = new();

    public enum EffectType
    {
        Custom = 0,
        Gray = 1,
        Desaturate = 2,
    }

    public class MaterialSettings
    {
        public Material? material;
        public Color color;
    }

    public sealed class EffectData : MaterialSettings
    {
        public EffectType type;
        public object token = null!;
    }

    public bool Initialized { get; private set; }

    public bool Destroyed { get; private set; }

    public void Init(Graphic graphic)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        _graphic = graphic;
        _original = new MaterialSettings { material = graphic.Material, color = graphic.Color };
        Initialized = true;
    }

    public void GrayEffect(object effectOwner, Color grayColor) =>
        Add(effectOwner, EffectType.Gray, grayColor, _original.material);

    public void Desaturate(object token, Material? desaturateMaterial, bool desaturateTextColor)
    {
        if (_graphic is Text)
        {
            var color = _original.color;
            if (desaturateTextColor) color = new Color(color.R * TextDesaturation, color.G * TextDesaturation, color.B * TextDesaturation, color.A);
            Add(token, EffectType.Desaturate, color, _original.material);
        }
        else Add(token, EffectType.Desaturate, _original.color, desaturateMaterial);
    }

    public void SetCustomMaterial(object effectOwner, Material? material) =>
        Add(effectOwner, EffectType.Custom, _original.color, material);

    /// <summary>The colour a full reset restores; what shows now stays as it is.</summary>
    public void SetOriginalColor(Color color) => _original.color = color;

    public void Reset(object effectOwner)
    {
        var index = IndexOf(effectOwner);
        if (index < 0) return;
        _effects.RemoveAt(index);
        if (_effects.Count > 0)
        {
            Apply(Strongest());
            return;
        }
        Apply(_original);
        Destroyed = true;
        Destroy(this);
    }

    private void Add(object owner, EffectType type, Color color, Material? material)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (IndexOf(owner) >= 0) return;
        var effect = new EffectData { type = type, color = color, material = material, token = owner };
        TryApplyEffect(effect);
        _effects.Add(effect);
    }

    private void TryApplyEffect(EffectData effect)
    {
        foreach (var held in _effects)
            if (held.type >= effect.type) return;
        Apply(effect);
    }

    private EffectData Strongest()
    {
        var strongest = _effects[0];
        for (var i = 1; i < _effects.Count; i++)
            if (_effects[i].type > strongest.type) strongest = _effects[i];
        return strongest;
    }

    private void Apply(MaterialSettings look)
    {
        if (!_graphic.IsAlive()) return;
        _graphic.Color = look.color;
        _graphic.Material = look.material;
    }

    private int IndexOf(object owner)
    {
        for (var i = 0; i < _effects.Count; i++)
            if (ReferenceEquals(_effects[i].token, owner)) return i;
        return -1;
    }
}
