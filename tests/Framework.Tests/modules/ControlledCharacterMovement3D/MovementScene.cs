using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Testing;
using Tandrel.Common.Extensions;
using Tandrel.Common.Mechanics.ControlledCharacterMovement3D;
using Tandrel.Common.Modules.Input;
using AllModules = Tandrel.Common.Modules.Modules;

namespace Framework.Tests.Modules.ControlledCharacterMovement3D;

/// <summary>
/// A level with the movement system, a main camera looking down the field at <c>pitch</c> degrees
/// (turned by <c>yaw</c> about the vertical) and characters that float: no gravity and no downward
/// force unless a test asks, so vertical velocities stay as set.
/// </summary>
internal sealed class MovementScene
{
    private readonly TestRuntime _runtime;

    public MovementScene(TestRuntime runtime, float pitch = 56f, float yaw = 0f, bool camera = true, bool useStaticJoystick = false)
    {
        _runtime = runtime;
        SceneManager.RegisterScene("Movement", _ =>
        {
            if (camera)
            {
                var view = new GameObject("Camera") { Tag = Camera.MainCameraTag };
                view.AddComponent<Camera>();
                view.Transform.Position = new Vector3(0f, 10f, -8f);
                view.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, 0f));
            }
            System = new GameObject("Movement").AddComponent<ESControlledCharacterMovement3D>();
            System.UseStaticJoystick = useStaticJoystick;
        });
        runtime.LoadScene("Movement");
    }

    public ESControlledCharacterMovement3D System { get; private set; } = null!;

    /// <summary>A contract set by hand, standing in for the input module.</summary>
    public CInput PublishInput()
    {
        var input = new GameObject("Input").Get<CInput>();
        AllModules.All.Register(input);
        return input;
    }

    public CControlledCharacterMovement3D Character(string name = "Hero", Action<CControlledCharacterMovement3D>? configure = null)
    {
        var go = new GameObject(name);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var character = go.AddComponent<CControlledCharacterMovement3D>();
        character.ConstatntDownwardForce = 0f;
        configure?.Invoke(character);
        // Start gives the object its entity; the frame's end registers it with the system.
        _runtime.Step(2);
        return character;
    }

    public static void Steer(CInput input, float x, float y)
    {
        input.DynamicJoystickInputActive.Value = x != 0f || y != 0f;
        input.CurrentDynamicJoystickInput.Value = new Vector2(x, y);
    }
}
