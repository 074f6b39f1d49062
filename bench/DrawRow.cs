using Palisade.Desktop;

namespace Palisade.Bench;

/// <summary>
/// One row of the draw benchmark: the scene it opens (named and registered the way the window opens
/// its first scene), and how long it runs before it is measured.
/// </summary>
internal sealed record DrawRow(string Label, FirstScene Scene, double SettleSeconds = 0);
