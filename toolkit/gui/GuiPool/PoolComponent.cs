using Engine.Objects;

namespace Zarvic.Gui.GuiPool;

/// <summary>The mark of a pooled copy: the pool it goes back to.</summary>
public sealed class PoolComponent : Behaviour
{
    public Pool? Pool;

    public void Unspawn() => Pool?.Unspawn(GameObject);
}
