using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Engine.UI;

namespace Toolkit.Tests.Utils;

public sealed class Test_BaseGameObject : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Getters_find_a_component_added_after_an_empty_read()
    {
        var probe = new GameObject("Probe").AddComponent<BaseGameObject>();
        var before = probe.ThisRigidbody;

        var body = probe.GameObject.AddComponent<Rigidbody>();

        Assert.Null(before);
        Assert.Same(body, probe.ThisRigidbody);
        Assert.Same(probe.GameObject, probe.ThisSceneObject);
        Assert.Same(probe.Transform, probe.ThisTransform);
    }

    [Fact]
    public void Rect_transform_of_a_plain_scene_object_is_none()
    {
        var plain = new GameObject("Plain").AddComponent<BaseGameObject>();
        var ui = RectTransform.Create("Ui").GameObject.AddComponent<BaseGameObject>();

        Assert.Null(plain.ThisRectTransform);
        Assert.Same(ui.GetComponent<RectTransform>(), ui.ThisRectTransform);
    }

    [Fact]
    public void Creation_switches_the_animators_warnings_off()
    {
        var go = new GameObject("Animated");
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        go.AddComponent<BaseGameObject>();

        go.SetActive(true);
        animator.SetTrigger("missing");

        Assert.False(animator.LogWarnings);
        Assert.Empty(_runtime.Logs);
    }
}
