using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Quintar.Core;
using R3;
using Tandrel.Common.Modules.Input;

namespace Tandrel.Common.Mechanics.ControlledCharacterMovement3D;

/// <summary>
/// Moves every character with an enabled <see cref="CControlledCharacterMovement3D"/> over a level
/// plane with the joystick: the deflection, seen through the main camera and laid onto the ground,
/// becomes the horizontal velocity, while a constant force keeps the character down. The input is read
/// once a frame and the characters move once a physics step with the latest reading.
/// </summary>
[OnEntitiesWithComponents(typeof(CControlledCharacterMovement3D))]
public sealed class ESControlledCharacterMovement3D : OnEntitySystem
{
    public const string NoCameraError = "No main camera: the characters stand until an entity arrives with one in the scene";

    // Below this a vector counts as zero, as in the engine's approximate comparisons.
    private const float ZeroSquared = 1e-10f;

    /// <summary>Prefer the static joystick while it is in use.</summary>
    public bool UseStaticJoystick;

    private CInput? _input;
    private Transform? _cameraTransform;
    private Vector3 _levelPlaneNormal;
    private Vector3 _currentInputDirection;
    private readonly ReactiveProperty<float> _currentInputStrength = new(0f);
    private int _enableCount;

    protected override async Task OnSystemEnable()
    {
        var enable = ++_enableCount;
        var input = await Tandrel.Common.Modules.Modules.All.ResolveAsync<CInput>().FirstAsync();
        // A start-up overtaken by a disable (and maybe a newer enable) leaves the reading to that one.
        if (enable != _enableCount || !IsActiveAndEnabled) return;
        _input = input;
        _cameraTransform = Camera.Main?.Transform;
        if (_cameraTransform is null) LogError(NoCameraError);
        _levelPlaneNormal = new Vector3(0f, -1f, 0f);
        LifetimeDisposables.Add(Observable.EveryUpdate().Subscribe(this, static (_, system) => system.ReadInput()));
    }

    protected override void OnSystemPhysicsUpdate()
    {
        foreach (var entity in AffectedEntities)
        {
            var character = entity.EComponent<CControlledCharacterMovement3D>();
            if (character is not null && character.RB.IsAlive()) Move(character, character.RB);
        }
    }

    protected override void OnEntityRegistered(Entity entity)
    {
        _cameraTransform = Camera.Main?.Transform;
        var character = entity.EComponent<CControlledCharacterMovement3D>();
        if (character is null) return;
        // The current strength counts: a character that arrives while nobody steers stands at once.
        _currentInputStrength.Where(static strength => strength == 0f)
            .Subscribe(character, static (_, c) => StopHorizontally(c, keepRising: false))
            .AddToEntityDisposable(this, entity);
    }

    protected override void OnEntityUnregistered(Entity entity)
    {
        var character = entity.EComponent<CControlledCharacterMovement3D>();
        if (character.IsAlive()) StopHorizontally(character, keepRising: true);
    }

    private void ReadInput()
    {
        var input = JoystickInput(_input!, UseStaticJoystick);
        if (input.LengthSquared() < ZeroSquared || !_cameraTransform.IsAlive())
        {
            _currentInputDirection = Vector3.Zero;
            _currentInputStrength.Value = 0f;
            return;
        }
        var seen = _cameraTransform.TransformDirection(new Vector3(input.X, input.Y, 0f));
        _currentInputDirection = Normalized(seen - _levelPlaneNormal * (Vector3.Dot(seen, _levelPlaneNormal) / _levelPlaneNormal.LengthSquared()));
        _currentInputStrength.Value = Math.Clamp(input.Length(), 0f, 1f);
    }

    private static Vector2 JoystickInput(CInput input, bool preferStatic)
    {
        if (preferStatic && input.StaticJoystickInputActive.Value) return input.CurrentStaticJoystickInput.Value;
        return input.DynamicJoystickInputActive.Value ? input.CurrentDynamicJoystickInput.Value : Vector2.Zero;
    }

    private void Move(CControlledCharacterMovement3D character, Rigidbody body)
    {
        body.AddForce(new Vector3(0f, -character.ConstatntDownwardForce, 0f));
        var strength = _currentInputStrength.Value;
        var horizontal = Vector2.Zero;
        if (strength != 0f)
        {
            var speed = strength * character.BaseVelocity;
            foreach (var multiplier in character.VelocityMultipliers) speed *= multiplier;
            if (character.MaxVelocity > 0f) speed = Math.Clamp(speed, 0f, character.MaxVelocity);
            var direction = Normalized(_currentInputDirection);
            horizontal = new Vector2(direction.X * speed, direction.Z * speed);
            // A zero velocity has no direction to face: the character keeps the one it has.
            if (character.RotateInMovememntDirection && horizontal.LengthSquared() >= ZeroSquared)
                character.Transform.Rotation = MathUtil.LookRotation(new Vector3(horizontal.X, 0f, horizontal.Y), Vector3.UnitY);
        }
        body.Velocity = new Vector3(horizontal.X, body.Velocity.Y, horizontal.Y);
    }

    /// <summary>Stops the horizontal motion; unless <paramref name="keepRising"/>, an upward motion is cut too while a fall goes on.</summary>
    private static void StopHorizontally(CControlledCharacterMovement3D character, bool keepRising)
    {
        var body = character.RB;
        if (!body.IsAlive()) return;
        var vertical = body.Velocity.Y;
        body.Velocity = new Vector3(0f, keepRising ? vertical : MathF.Min(vertical, 0f), 0f);
    }

    // The engine's normalization: a vector too short to have a direction becomes zero, never NaN.
    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
