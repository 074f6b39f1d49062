using Engine.Objects;

namespace Zarvic.Brenholt;

/// <summary>A defender's effect object (its glow or aura), switched off when the round's result is known.</summary>
public sealed class FxCreator : Behaviour
{
    [SerializeField] internal GameObject? _fx;

    public void FXActive()
    {
        if (_fx.IsAlive()) _fx.SetActive(true);
    }

    public void FXDisactive()
    {
        if (_fx.IsAlive()) _fx.SetActive(false);
    }
}
