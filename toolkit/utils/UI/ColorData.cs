/*
 * One id-to-colour entry for ColorsMap, which matches Id case-sensitively.
 */
using Engine.Mathematics;

namespace Zarvic.UI;

[Serializable]
public sealed class ColorData
{
    public string Id = string.Empty;
    public Color Color;
}
