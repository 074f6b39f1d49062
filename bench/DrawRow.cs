using Engine.Testing;
using Palisade.Desktop;

namespace Palisade.Bench;

/// <summary>
/// One row of the draw comparison: the scene it opens (named and registered the way the window opens
/// its first scene) and what brings it to the moment measured (time passing, a round launched).
/// </summary>
internal sealed record DrawRow(string Label, FirstScene Scene, Action<TestRuntime>? Reach = null);
