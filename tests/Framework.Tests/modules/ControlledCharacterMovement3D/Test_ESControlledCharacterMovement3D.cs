/*
 * Checks the movement system that turns joystick input and the main camera's direction into a
 * character body's velocity and facing. A typical test builds a MovementScene, publishes an input
 * contract, adds a character, steers and steps the runtime, then reads the velocity of the
 * Rigidbody. The scene comes first because it loads the level holding the system and camera. Most
 * tests set the contract by hand; one drives it through the pointer with InputRig. The characters
 * float, so a vertical velocity changes only where a test or the system changes it.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Framework.Tests.Modules.Input;
using Tandrel.Common.Mechanics.ControlledCharacterMovement3D;
using static Framework.Tests.Modules.ControlledCharacterMovement3D.MovementScene;

namespace Framework.Tests.Modules.ControlledCharacterMovement3D;

public sealed class Test_ESControlledCharacterMovement3D : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    private static Vector3 Velocity(CControlledCharacterMovement3D character) => character.RB!.Velocity;

    /// <summary>
    /// Directions pass through rotations and normalizing, so small float errors are tolerated here;
    /// tests that expect a full stop compare exactly.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The columns are rule, deflection, multipliers, cap and expected speed, on a base velocity of
    /// 10. Row one gives 0.5 * 10 * 0.5 * 3 = 7.5. A cap of 0 means no limit. A positive cap also
    /// sets a floor of 0, so -10 becomes 0 in the fourth row, while the uncapped last row keeps -5.
    /// </summary>
    public static TheoryData<string, float, float[], float, float> Speeds => new()
    {
        { "half deflection with multipliers in order", 0.5f, [0.5f, 3f], 0f, 7.5f },
        { "the cap holds a faster speed", 0.5f, [0.5f, 3f], 5f, 5f },
        { "a full deflection without multipliers is the base velocity", 1f, [], 0f, 10f },
        { "a negative multiplier under a cap stops at 0", 1f, [-1f], 5f, 0f },
        { "a negative multiplier without a cap moves backwards", 0.5f, [-1f], 0f, -5f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Speed_is_strength_times_base_velocity_times_the_multipliers_within_the_cap(string rule, float deflection, float[] multipliers, float cap, float speed)
    {
        var scene = new MovementScene(_runtime);
        var input = scene.PublishInput();
        // The configure callback runs before the character's first frames, so the system meets it
        // with these values already set.
        var hero = scene.Character(configure: c =>
        {
            c.VelocityMultipliers.AddRange(multipliers);
            c.MaxVelocity = cap;
        });

        Steer(input, 0f, deflection);
        _runtime.Step(3);

        // The rule text is the failure message, naming the broken row.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, speed), Velocity(hero)) < 1e-3f, rule);
    }

    /// <summary>
    /// At a pitch of 90 degrees the camera's forward points straight down and has no direction on
    /// the ground, so its up vector has to supply one. Yaw turns the result: 90 degrees sends "up"
    /// along +X.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 0f, 1f)]
    [InlineData(56f, 0f, 0f, 1f)]
    [InlineData(89f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 0f, 1f)]
    [InlineData(56f, 90f, 1f, 0f)]
    [InlineData(56f, 180f, 0f, -1f)]
    public void Pushing_up_moves_away_from_the_camera_along_the_ground_whatever_its_tilt(float pitch, float yaw, float x, float z)
    {
        var scene = new MovementScene(_runtime, pitch, yaw);
        var input = scene.PublishInput();
        var hero = scene.Character();

        Steer(input, 0f, 1f);
        _runtime.Step(3);

        // The speed is the full 10 at each tilt. At a pitch of 30 degrees the ground part of the
        // camera's up is only 0.5 long, so without normalizing the speed would be 5.
        AssertClose(new Vector3(x, 0f, z) * 10f, Velocity(hero));
        AssertClose(new Vector3(x, 0f, z), hero.Transform.Forward);
    }

    // A level camera's up is the world's up, which has no direction on the ground; a zero multiplier
    // leaves a held joystick without speed. Either way the velocity has nothing to face.
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(56f, 0f, 0f)]
    public void A_zero_horizontal_velocity_while_the_joystick_is_held_keeps_the_characters_rotation(float pitch, float up, float multiplier)
    {
        var scene = new MovementScene(_runtime, pitch);
        var input = scene.PublishInput();
        var hero = scene.Character(configure: c => c.VelocityMultipliers.Add(multiplier));
        // A turn of 30 degrees differs from the default rotation and from the joystick directions
        // used here, so a reset or a snap would be seen.
        hero.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, 30f, 0f));
        var facing = hero.Transform.Rotation;

        // The stick is held fully in both rows: straight up for the level camera, sideways for the
        // zero multiplier.
        Steer(input, 1f - up, up);
        _runtime.Step(3);

        Assert.Equal(Vector3.Zero, Velocity(hero));
        Assert.Equal(facing, hero.Transform.Rotation);
    }

    /// <summary>
    /// The vertical velocity after release is the lower of its old value and 0: -4 stays -4, and 2
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-4f, -4f)]
    [InlineData(2f, 0f)]
    public void Releasing_stops_the_character_in_the_same_frame_and_cuts_a_rise_but_not_a_fall(float vertical, float after)
    {
        var scene = new MovementScene(_runtime);
        var input = scene.PublishInput();
        var hero = scene.Character();
        Steer(input, 0f, 1f);
        _runtime.Step(3);
        // Velocity returns a copied struct, so the whole vector is assigned back; the horizontal
        // part keeps the speed gained above.
        hero.RB!.Velocity = hero.RB.Velocity with { Y = vertical };

        Steer(input, 0f, 0f);
        // A single frame is enough for the stop, so stepping further would hide a late one.
        _runtime.Step();

        Assert.Equal(new Vector3(0f, after, 0f), Velocity(hero));
    }

    [Fact]
    public void A_character_that_leaves_the_system_stops_horizontally_and_keeps_its_vertical_motion()
    {
        var scene = new MovementScene(_runtime);
        var input = scene.PublishInput();
        var hero = scene.Character();
        Steer(input, 0f, 1f);
        _runtime.Step(3);
        hero.RB!.Velocity = hero.RB.Velocity with { Y = 2f };

        hero.Disable();
        _runtime.Step();

        // The rise of 2 survives, unlike on a joystick release, where it is cut to 0.
        Assert.Equal(new Vector3(0f, 2f, 0f), Velocity(hero));
    }

    [Theory]
    [InlineData(true, true, true, "static")]
    [InlineData(true, false, true, "dynamic")]
    [InlineData(false, true, true, "dynamic")]
    [InlineData(false, true, false, "none")]
    public void The_static_joystick_drives_only_when_preferred_and_in_use(bool preferStatic, bool staticActive, bool dynamicActive, string driver)
    {
        var scene = new MovementScene(_runtime, useStaticJoystick: preferStatic);
        var input = scene.PublishInput();
        var hero = scene.Character();

        // The two joysticks push in opposite directions, so the sign of X tells which one drove:
        // +10 for the static, -10 for the dynamic. In the last row the dynamic value is still set,
        // but its inactive flag keeps the character still.
        input.StaticJoystickInputActive.Value = staticActive;
        input.CurrentStaticJoystickInput.Value = new Vector2(1f, 0f);
        input.DynamicJoystickInputActive.Value = dynamicActive;
        input.CurrentDynamicJoystickInput.Value = new Vector2(-1f, 0f);
        _runtime.Step(3);

        var expected = driver switch { "static" => 10f, "dynamic" => -10f, _ => 0f };
        AssertClose(new Vector3(expected, 0f, 0f), Velocity(hero));
    }

    [Fact]
    public void The_downward_force_is_applied_every_physics_step()
    {
        var scene = new MovementScene(_runtime);
        // The contract is needed although nothing steers, because the system does not initialize
        // without one.
        scene.PublishInput();
        var hero = scene.Character(configure: c => c.ConstatntDownwardForce = 30f);
        hero.RB!.Mass = 2f;
        // The frames run while creating the character have already applied the force, so the
        // measurement restarts from rest.
        hero.RB.Velocity = Vector3.Zero;

        _runtime.Advance(1);

        // 30 on a mass of 2 over the fifty or so fixed steps of 0.02 s in a second.
        Assert.InRange(hero.RB.Velocity.Y, -15.1f, -14.3f);
        Assert.Equal(0f, hero.RB.Velocity.X);
    }

    [Fact]
    public void The_input_module_drives_the_character_through_the_pointer()
    {
        // With the camera looking straight down, pointer movement up and left maps directly to +Z
        // and -X.
        var scene = new MovementScene(_runtime, pitch: 90f);
        var rig = new InputRig(_runtime);
        var hero = scene.Character();

        rig.Press(500f, 500f);
        // Dragging 150 pixels from the press point already gives full deflection, hence the full
        // speed of 10.
        rig.MoveTo(500f, 650f);
        rig.Rest(3);
        AssertClose(new Vector3(0f, 0f, 10f), Velocity(hero));

        // This point is 150 pixels left of where the press began, so the deflection is measured
        // from the press and not from the previous position.
        rig.MoveTo(350f, 500f);
        rig.Rest(3);
        AssertClose(new Vector3(-10f, 0f, 0f), Velocity(hero));
        AssertClose(-Vector3.UnitX, hero.Transform.Forward);

        // The release reaches the contract after this frame's reading; the next reading stops the character.
        rig.Release();
        rig.Rest(1);
        Assert.Equal(Vector3.Zero, Velocity(hero));
    }

    [Fact]
    public void Without_an_input_module_the_system_never_initializes_and_the_characters_stay()
    {
        var scene = new MovementScene(_runtime);
        var hero = scene.Character();
        hero.RB!.Velocity = new Vector3(1f, 0f, 0f);

        _runtime.Advance(40);

        // Waiting for input is a quiet state: no initialization, no error in the log, and the
        // velocity set by hand stays untouched.
        Assert.False(scene.System.Initialized.CurrentValue);
        Assert.Equal(new Vector3(1f, 0f, 0f), Velocity(hero));
        Assert.DoesNotContain(_runtime.Logs, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Without_a_main_camera_the_start_up_says_so_and_the_characters_stand()
    {
        var scene = new MovementScene(_runtime, camera: false);
        var input = scene.PublishInput();
        var hero = scene.Character();

        Steer(input, 0f, 1f);
        _runtime.Step(3);

        Assert.Equal(Vector3.Zero, Velocity(hero));
        // Comparing the whole list also requires that the error appears once, not again on each
        // frame.
        Assert.Equal(["<b>[ESControlledCharacterMovement3D]:</b> " + ESControlledCharacterMovement3D.NoCameraError],
            _runtime.ErrorMessages);
    }

    [Fact]
    public void Adding_the_component_by_code_makes_the_body_interpolate_and_freeze_rotation_and_copies_keep_it()
    {
        var template = GameObject.CreateTemplate("Hero");
        var body = template.AddComponent<Rigidbody>();
        template.AddComponent<CControlledCharacterMovement3D>();
        // Here the component comes before the body, so it finds none to configure and the body
        // added later keeps its own settings.
        var late = new GameObject("Late");
        late.AddComponent<CControlledCharacterMovement3D>();
        var lateBody = late.AddComponent<Rigidbody>();

        var copy = EngineObject.Instantiate(template);

        Assert.True(body.Interpolate && body.FreezeRotation);
        var copied = copy.GetComponent<Rigidbody>()!;
        Assert.True(copied.Interpolate && copied.FreezeRotation);
        // The copy must refer to its own body; a reference still pointing at the template would
        // move the wrong object.
        Assert.Same(copied, copy.GetComponent<CControlledCharacterMovement3D>()!.RB);
        Assert.False(lateBody.Interpolate || lateBody.FreezeRotation);
    }
}
