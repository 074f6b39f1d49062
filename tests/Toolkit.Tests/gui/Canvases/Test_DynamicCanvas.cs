/*
 * Checks which dynamic canvas is reachable as the shared instance and which child canvases its
 * switch affects. Canvases are built in code with a fixed reference resolution, which the
 * component is expected to report as its own resolution.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Zarvic.Gui.Canvases;

namespace Toolkit.Tests.Gui.Canvases;

public sealed class Test_DynamicCanvas : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    private static DynamicCanvas NewCanvas(string name)
    {
        var rect = RectTransform.Create(name);
        rect.GameObject.AddComponent<Canvas>();
        rect.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(720f, 1280f);
        return rect.GameObject.AddComponent<DynamicCanvas>();
    }

    [Fact]
    public void The_newest_canvas_is_the_instance_and_destroying_an_older_one_keeps_it()
    {
        var first = NewCanvas("First");
        var second = NewCanvas("Second");

        EngineObject.Destroy(first.GameObject);
        // Destruction takes effect when the frame runs, so the instance is read only after a step.
        _runtime.Step();
        var afterOlder = DynamicCanvas.Instance;
        EngineObject.Destroy(second.GameObject);
        _runtime.Step();

        Assert.Same(second, afterOlder);
        // The older canvas is already gone, so nothing takes over when the current instance is
        // destroyed.
        Assert.Null(DynamicCanvas.Instance);
    }

    [Fact]
    public void Switching_the_canvases_reaches_the_active_children_that_have_one()
    {
        var root = NewCanvas("Root");
        var shown = RectTransform.Create("Shown", root.Transform).GameObject.AddComponent<Canvas>();
        var off = RectTransform.Create("Off", root.Transform);
        var offCanvas = off.GameObject.AddComponent<Canvas>();
        off.GameObject.SetActive(false);
        RectTransform.Create("Plain", root.Transform);

        root.SetCanvasesEnabled(false);

        Assert.False(shown.Enabled);
        // An inactive child is skipped and keeps its enabled flag. The root's own canvas stays on
        // too, and the child without a canvas causes no failure.
        Assert.True(offCanvas.Enabled);
        Assert.True(root.GetComponent<Canvas>()!.Enabled);
        Assert.Equal(new Vector2(720f, 1280f), root.Resolution);
    }
}
