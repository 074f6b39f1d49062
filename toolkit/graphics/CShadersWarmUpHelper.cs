using R3;
using Tandrel.Common;

namespace Zarvic.GameGraphics;

/// <summary>The shader warm-up contract: executing <see cref="WarmUp"/> warms the helper's collection, when it is still cold.</summary>
public sealed class CShadersWarmUpHelper : Contract<CShadersWarmUpHelper>
{
    [Input] public readonly ReactiveCommand WarmUp = new();

    public override void Dispose()
    {
        WarmUp.Dispose();
        base.Dispose();
    }
}
