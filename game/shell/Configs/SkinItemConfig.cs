using Engine.UI;

namespace Zarvic.Brenholt.Configs;

/// <summary>One skin of a collection page: its picture and its relative chance in a purchase.</summary>
[Serializable]
public sealed class SkinItemConfig
{
    public Sprite? preview;
    public int weight;
}
