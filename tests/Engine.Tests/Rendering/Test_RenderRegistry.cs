/*
 * Checks which renderers, sprites' fellow cameras and lights RenderRegistry lists as components
 * are enabled, disabled, activated or destroyed. Components add and remove themselves through
 * their own state, so the tests only change that state and read the registry back. The registry is
 * static, and a TestRuntime is started before each test and disposed after it. Objects built by
 * the helpers are therefore the only ones expected in the lists.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class Test_RenderRegistry : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_listed()
    {
        var a = NewRenderer("A");
        var b = NewRenderer("B");
        var c = NewRenderer("C");
        Assert.Equal([a, b, c], Listed());

        a.Enabled = false;
        // Sorted by name because this test checks membership only, not the order left after a
        // removal.
        Assert.Equal([b, c], Listed().OrderBy(r => r.Name));

        c.GameObject.SetActive(false);
        Assert.Equal([b], Listed());

        a.Enabled = true;
        c.GameObject.SetActive(true);
        EngineObject.Destroy(b.GameObject);
        // Destroy is deferred: b is still listed right after the call and leaves the list only
        // once the frame has been stepped.
        Assert.Contains(b, Listed());
        _runtime.Step();
        Assert.Equal([a, c], Listed().OrderBy(r => r.Name));
    }

    [Fact]
    public void Templates_draw_nothing_and_their_copies_share_the_material()
    {
        var stone = new Material("Stone", Color.Gray);
        var template = GameObject.CreateTemplate("Wall");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cylinder;
        renderer.Material = stone;
        // The template carries an enabled renderer with a material, yet it must not reach the
        // registry; only its instances do.
        Assert.Empty(Listed());

        var first = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var second = EngineObject.Instantiate(template, new Vector3(3f, 0f, 0f), Quaternion.Identity).GetComponent<MeshRenderer>()!;

        Assert.Equal(2, Listed().Count);
        Assert.Equal(PrimitiveShape.Cylinder, second.Shape);
        Assert.Same(stone, first.Material);
        Assert.Same(stone, second.Material);

        // The copies hold a reference to the same Material, so one change of colour shows through
        // both.
        stone.Color = Color.Red;
        Assert.Equal(Color.Red, first.Material!.Color);
        Assert.Equal(Color.Red, second.Material!.Color);
    }

    [Fact]
    public void Cameras_and_lights_are_listed_in_the_order_they_were_enabled()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        var eyeA = new GameObject("EyeA").AddComponent<Camera>();
        var moon = new GameObject("Moon").AddComponent<Light>();
        var eyeB = new GameObject("EyeB").AddComponent<Camera>();

        Assert.Equal([eyeA, eyeB], RenderRegistry.Cameras.ToArray());
        Assert.Equal([sun, moon], RenderRegistry.Lights.ToArray());

        // Turning a light off and on takes it out and adds it again at the end, so sun now follows
        // moon.
        sun.Enabled = false;
        sun.Enabled = true;
        Assert.Equal([moon, sun], RenderRegistry.Lights.ToArray());
    }

    [Fact]
    public void A_light_shines_along_its_transform_forward_axis()
    {
        var light = new GameObject("Sun").AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(90f, 0f, 0f);

        // A quarter turn about X points the forward axis straight down. The small tolerance
        // absorbs float rounding in the rotation.
        Assert.True(Vector3.Distance(-Vector3.UnitY, light.Direction) < 1e-5f, $"got {light.Direction}");
    }

    private static MeshRenderer NewRenderer(string name)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.Material = new Material(name, Color.White);
        return renderer;
    }

    /// <summary>
    /// Takes a copy of the current list, so a result can be sorted or compared without touching the
    /// registry.
    /// </summary>
    private static List<MeshRenderer> Listed() => RenderRegistry.Renderers.ToArray().ToList();
}
