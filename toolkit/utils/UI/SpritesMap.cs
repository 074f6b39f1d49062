using Engine.Objects;
using Engine.UI;
using Zarvic.Utils;

namespace Zarvic.UI;

/// <summary>Sprites by id, authored as a list; the first entry of an id wins.</summary>
[Serializable]
public sealed class SpritesMap
{
    internal const string NoSprite = "No sprite with key: {0}";

    [SerializeField] private SpriteData[] _spritesMap;

    public SpritesMap() : this([]) { }

    public SpritesMap(params SpriteData[] sprites) => _spritesMap = sprites;

    public Sprite? this[string key] => GetSprite(key);

    /// <summary>The sprite of <paramref name="id"/>; a missing id is reported as a warning and answered with none.</summary>
    public Sprite? GetSprite(string id)
    {
        foreach (var entry in _spritesMap)
            if (string.Equals(entry.Id, id, StringComparison.Ordinal)) return entry.Sprite;
        ZarvicLog.LogWarning(string.Format(NoSprite, id));
        return null;
    }
}
