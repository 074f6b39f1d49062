using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Scenes;
using Engine.Testing;
using Engine.UI;
using Palisade.Content;
using Zarvic.Gui;

namespace Game.Tests.Screens;

/// <summary>
/// The screen framework as the main scene sets it up, holding the given templates of the game's screens
/// (see <see cref="GuiSceneBuilder"/>), in a scene of its own. Its <c>alsoBuild</c> adds more to
/// the same scene (the managers under test).
/// </summary>
internal sealed class GuiPoolFixture
{
    private const string SceneName = "GuiPoolFixture";

    private GuiPoolFixture() { }

    public GuiManager Manager { get; private set; } = null!;
    public InputSimulator Input { get; private set; } = null!;

    public static GuiPoolFixture Start(TestRuntime runtime, IReadOnlyList<GameObject> templates, Action? alsoBuild = null)
    {
        var fixture = new GuiPoolFixture();
        SceneManager.RegisterScene(SceneName, _ =>
        {
            fixture.Manager = GuiSceneBuilder.Build(templates);
            alsoBuild?.Invoke();
        });
        runtime.LoadScene(SceneName);
        fixture.Input = Engine.Input.Input.Simulate();
        runtime.Step();
        return fixture;
    }

    /// <summary>Presses and releases the pointer in the middle of a UI object, one frame each.</summary>
    public void Click(TestRuntime runtime, Component target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var middle = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        Input.Press(middle);
        runtime.Step();
        Input.Release(middle);
        runtime.Step();
    }
}
