using Engine.Objects;

namespace Palisade.Bench;

/// <summary>The cheapest real per-frame work: the cost measured is the loop's, not the handler's.</summary>
public sealed class CountingBehaviour : Behaviour
{
    public int Frames;

    protected override void Update() => Frames++;
}
