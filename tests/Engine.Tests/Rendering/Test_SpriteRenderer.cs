/*
 * Checks that SpriteRenderer components appear in RenderRegistry.Sprites while they are enabled on
 * an active object, and that instances of a template take over its sprite and colour. The list
 * keeps the order in which the components were enabled. A TestRuntime surrounds each test because
 * the registry is static.
 */
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Rendering;

public sealed class Test_SpriteRenderer : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Enabled_sprites_on_active_objects_are_listed_in_the_order_they_were_enabled()
    {
        var a = new GameObject("A").AddComponent<SpriteRenderer>();
        var b = new GameObject("B").AddComponent<SpriteRenderer>();
        Assert.Equal([a, b], RenderRegistry.Sprites.ToArray());

        a.Enabled = false;
        Assert.Equal([b], RenderRegistry.Sprites.ToArray());
        // Deactivating the object removes its sprite just as disabling the component does.
        b.GameObject.SetActive(false);
        Assert.Empty(RenderRegistry.Sprites.ToArray());

        // Both are out of the list by now, so the order of these two lines decides the result: a
        // first, then b.
        a.Enabled = true;
        b.GameObject.SetActive(true);
        Assert.Equal([a, b], RenderRegistry.Sprites.ToArray());
    }

    [Fact]
    public void A_template_draws_nothing_and_its_copy_shares_the_sprite_and_keeps_the_tint()
    {
        var disc = new Sprite("Disc", 1, 1, [new Color32(255, 255, 255, 255)]);
        var template = GameObject.CreateTemplate("Marker");
        var sprite = template.AddComponent<SpriteRenderer>();
        sprite.Sprite = disc;
        sprite.Color = Color.Green;
        Assert.Empty(RenderRegistry.Sprites.ToArray());

        var copy = EngineObject.Instantiate(template).GetComponent<SpriteRenderer>()!;

        Assert.Equal([copy], RenderRegistry.Sprites.ToArray());
        // The sprite is shared by reference, while the colour is compared by value.
        Assert.Same(disc, copy.Sprite);
        Assert.Equal(Color.Green, copy.Color);
    }
}
