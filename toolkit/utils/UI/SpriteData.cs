/*
 * One id-to-sprite entry for SpritesMap; a null Sprite is returned without the missing-id warning.
 */
using Engine.UI;

namespace Zarvic.UI;

[Serializable]
public sealed class SpriteData
{
    public string Id = string.Empty;
    public Sprite? Sprite;
}
