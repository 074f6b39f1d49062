namespace Engine.Physics;

/// <summary>What the broad phase needs to know of a collider to drop its useless pairs early.</summary>
internal struct PairFilter
{
    /// <summary>The collider's layer as a bit.</summary>
    public uint Layer;

    /// <summary>The layers its layer meets, as bits.</summary>
    public uint MeetsLayers;

    /// <summary>A trigger (its overlaps are reported) or part of a simulated body (its contacts are solved).</summary>
    public bool UsesPairs;

    /// <summary>A trigger's pairs are all trigger overlaps, whose order the step sorts out itself.</summary>
    public bool IsTrigger;
}
