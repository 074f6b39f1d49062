/*
 * Checks the render step, in which a camera's pre-render handlers request copies to the screen,
 * and the shader inputs shared by name. Copier stands for such a handler: RenderStep calls it, it
 * calls Graphics.Blit, and the step hands back the sources collected.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class Test_Graphics : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Counts before copying, so a call is recorded even when the source is null or not created and
    /// nothing is copied.
    /// </summary>
    private sealed class Copier : Behaviour
    {
        public RenderTexture? Source;
        public int Calls;

        protected override void OnPreRender()
        {
            Calls++;
            Graphics.Blit(Source);
        }
    }

    private static RenderTexture Created(string name)
    {
        var texture = new RenderTexture(4, 4, 0) { Name = name };
        // Create is needed: a texture that was only constructed is skipped as a copy source.
        texture.Create();
        return texture;
    }

    [Fact]
    public void A_render_step_runs_the_pre_render_handlers_of_the_cameras_object_and_returns_their_copies_in_order()
    {
        var camera = new GameObject("Eye").AddComponent<Camera>();
        var first = camera.GameObject.AddComponent<Copier>();
        var second = camera.GameObject.AddComponent<Copier>();
        var off = camera.GameObject.AddComponent<Copier>();
        var elsewhere = new GameObject("Elsewhere").AddComponent<Copier>();
        (first.Source, second.Source, off.Source) = (Created("A"), Created("B"), Created("C"));
        off.Enabled = false;

        var copies = Graphics.RenderStep(camera).ToArray();

        // The disabled copier and the one on another object have no calls at all, so they are left
        // out before their handler runs, not filtered afterwards.
        Assert.Equal([first.Source, second.Source], copies);
        Assert.Equal((1, 1, 0, 0), (first.Calls, second.Calls, off.Calls, elsewhere.Calls));
    }

    [Fact]
    public void A_camera_switched_off_has_no_step_and_a_missing_or_uncreated_source_copies_nothing()
    {
        var camera = new GameObject("Eye").AddComponent<Camera>();
        var copier = camera.GameObject.AddComponent<Copier>();
        copier.Source = new RenderTexture(4, 4, 0);

        Assert.True(Graphics.RenderStep(camera).IsEmpty);
        copier.Source = null;
        Assert.True(Graphics.RenderStep(camera).IsEmpty);
        camera.Enabled = false;
        copier.Source = Created("A");
        Assert.True(Graphics.RenderStep(camera).IsEmpty);
        // The two steps with the camera on did run the handler, though they yielded no copy; the
        // step with the camera off did not, even with a valid source.
        Assert.Equal(2, copier.Calls);
    }

    [Fact]
    public void A_copy_to_the_screen_outside_a_render_step_is_refused()
    {
        Graphics.Blit(Created("A"));

        // The refusal is a logged error and not an exception, and Single makes sure it is reported
        // once.
        Assert.Equal(LogType.Error, Assert.Single(_runtime.Logs).Type);
    }

    [Fact]
    public void Global_shader_inputs_are_kept_by_name_and_a_missing_texture_clears_its_input()
    {
        var texture = Created("A");

        Shader.SetGlobalTexture("_Input", texture);
        Shader.SetGlobalVector("_InputSize", new Vector4(4f, 4f, 0.25f, 0.25f));
        // Read before the input is cleared, so that setting and clearing are both verified.
        var kept = Shader.GetGlobalTexture("_Input");
        Shader.SetGlobalTexture("_Input", null);

        Assert.Same(texture, kept);
        Assert.Null(Shader.GetGlobalTexture("_Input"));
        Assert.Equal(new Vector4(4f, 4f, 0.25f, 0.25f), Shader.GetGlobalVector("_InputSize"));
        // A vector never set reads as zero instead of failing.
        Assert.Equal(Vector4.Zero, Shader.GetGlobalVector("_Never"));
    }
}
