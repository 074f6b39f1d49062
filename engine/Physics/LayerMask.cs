namespace Engine.Physics;

/// <summary>
/// A set of layers as bits, and the project's table of the 32 layer names: the engine's built-in
/// layers and the game's own ("Road", number 11, is the ground only warriors may stand on; the battle
/// keeps enemies, ragdoll parts, hit boxes and projectiles on layers of their own).
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;

    private static readonly string[] Names = BuildNames();

    public LayerMask(int value) => Value = value;

    public int Value { get; set; }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer's name, or an empty string for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < LayerCount ? Names[layer] : string.Empty;

    /// <summary>The number of the named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (var i = 0; i < LayerCount; i++)
            if (Names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; names no layer carries add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Contains(int layer) => (uint)layer < LayerCount && (Value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);
    public override readonly int GetHashCode() => Value;
    public static bool operator ==(LayerMask left, LayerMask right) => left.Value == right.Value;
    public static bool operator !=(LayerMask left, LayerMask right) => left.Value != right.Value;

    private static string[] BuildNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[PhysicsWorld.IgnoreRaycastLayer] = "Ignore Raycast";
        names[5] = "UI";
        names[8] = "Ground";
        names[9] = "Def";
        names[11] = "Road";
        names[12] = "Enemy";
        names[13] = "Ragdoll";
        names[14] = "HitBox";
        names[15] = "Projectile";
        return names;
    }
}
