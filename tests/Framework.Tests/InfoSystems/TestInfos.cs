using Engine.Async;
using Tandrel.Common.InfoSystems;

namespace Framework.Tests.InfoSystems;

internal sealed class AlphaInfo : BaseInfo<AlphaInfo>
{
    public int Id;
}

internal sealed class BetaInfo : BaseInfo<BetaInfo>
{
    public int Id;
}

internal sealed class GammaInfo : BaseInfo<GammaInfo>;

/// <summary>Joins the registry two seconds after it is enabled.</summary>
internal sealed class SlowInfo : BaseInfo<SlowInfo>
{
    protected override async Task OnInfoEnable() => await Wait.Seconds(2);
}

/// <summary>Declares its own frame handler, which the info bases forbid.</summary>
internal sealed class InfoWithOwnUpdate : BaseInfo<InfoWithOwnUpdate>
{
    public int Frames;

    private new void Update() => Frames++;
}
