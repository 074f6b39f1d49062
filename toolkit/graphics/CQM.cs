using R3;
using Tandrel.Common;

namespace Zarvic.GameGraphics;

/// <summary>The graphics-quality contract: the quality manager, for the developer panel, the image effects and the quality-dependent parts.</summary>
public sealed class CQM : Contract<CQM>
{
    [Output] public readonly ReactiveProperty<IQualityManager?> QualityManager = new(null);

    public override void Dispose()
    {
        QualityManager.Dispose();
        base.Dispose();
    }
}
