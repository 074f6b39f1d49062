namespace Palisade.Bench;

/// <summary>One row of the draw benchmark: how to register its scene, the name to load, and how long it runs before it is measured.</summary>
internal sealed record DrawRow(string Label, string SceneName, Action Register, double SettleSeconds = 0);
