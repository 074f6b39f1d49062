/*
 * Checks how ColorsMap and SpritesMap look up entries by id, using maps with two entries under one
 * id and ids that are absent.
 */
using Engine.Mathematics;
using Engine.Testing;
using Engine.UI;
using Zarvic.UI;

namespace Toolkit.Tests.Utils.UI;

public sealed class Test_IdMaps : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_colour_comes_from_the_first_entry_of_its_id_and_a_missing_one_from_the_default_or_white()
    {
        // Both entries share an id, so returning Blue would mean the later one had won.
        var map = new ColorsMap(new ColorData { Id = "x", Color = Red }, new ColorData { Id = "x", Color = Blue });

        Assert.Equal(Red, map["x"]);
        Assert.Equal(Color.White, map["y"]);
        // Ids are case-sensitive: "X" misses the entry "x" and yields the default passed in, where
        // a case-blind match would give Red.
        Assert.Equal(Blue, map.GetColor("X", Blue));
        Assert.Equal("No color with key: ", ColorsMap.NoColor);
    }

    [Fact]
    public void A_sprite_comes_from_the_first_entry_of_its_id_and_a_missing_one_is_none()
    {
        var first = new Sprite("first", 1, 1, [new Color32(255, 255, 255, 255)]);
        var second = new Sprite("second", 1, 1, [new Color32(0, 0, 0, 255)]);
        var map = new SpritesMap(new SpriteData { Id = "icon", Sprite = first }, new SpriteData { Id = "icon", Sprite = second });

        Assert.Same(first, map["icon"]);
        Assert.Null(map.GetSprite("badge"));
        // This message is a format string with a placeholder, unlike NoColor, which ends where the
        // key is appended.
        Assert.Equal("No sprite with key: badge", string.Format(SpritesMap.NoSprite, "badge"));
    }
}
