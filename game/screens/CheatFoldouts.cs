using Zarvic.Utils;

namespace Zarvic;

/// <summary>Which groups of the cheat menu are unfolded; a default unfolds the root. Nothing reads it.</summary>
public sealed class CheatFoldouts : AssetSingleton<CheatFoldouts>
{
    public List<string> unfolded = new();

    protected override void OnCreate() => unfolded = ["root"];
}
