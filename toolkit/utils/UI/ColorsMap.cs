using Engine.Mathematics;
using Engine.Objects;
using Zarvic.Utils;

namespace Zarvic.UI;

/// <summary>Colours by id, authored as a list; the first entry of an id wins.</summary>
[Serializable]
public sealed class ColorsMap
{
    internal const string NoColor = "No color with key: ";

    [SerializeField] private ColorData[] _colorsMap;

    public ColorsMap() : this([]) { }

    public ColorsMap(params ColorData[] colors) => _colorsMap = colors;

    public Color this[string key] => GetColor(key);

    /// <summary>The colour of <paramref name="id"/>; a missing id is reported and answered with the default, or white.</summary>
    public Color GetColor(string id, Color? defaultColor = null)
    {
        foreach (var entry in _colorsMap)
            if (string.Equals(entry.Id, id, StringComparison.Ordinal)) return entry.Color;
        ZarvicLog.LogError(NoColor + id);
        return defaultColor ?? Color.White;
    }
}
