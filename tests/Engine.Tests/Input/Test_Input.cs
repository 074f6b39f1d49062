/*
 * Checks how raw input becomes the per-frame state read from the static Input class. A test either
 * installs its own backend or takes the simulated one from Simulate, feeds it, and then steps the
 * runtime, because the state is read after a frame has sampled the backend. Presses, releases and
 * scrolls made between two steps therefore show up together in the next frame.
 */
using System.Numerics;
using Engine.Input;
using Engine.Platform;
using Engine.Testing;

namespace Engine.Tests.Input;

public sealed class Test_Input : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Window_coordinates_turn_into_screen_coordinates_with_y_up_from_the_bottom()
    {
        var backend = new FixedWindowBackend { Pointer = new Vector2(100f, 60f) };
        Engine.Input.Input.SetBackend(backend);

        // The pointer is sampled during a frame, so the position is read after a step. A window y
        // of 60, counted from the top, becomes Screen.Height - 60.
        _runtime.Step();

        Assert.Equal(new Vector2(100f, Screen.Height - 60f), Engine.Input.Input.MousePosition);
    }

    [Fact]
    public void The_primary_button_stands_in_for_touch_zero_through_its_phases()
    {
        var input = Engine.Input.Input.Simulate();
        var phases = new List<string>();

        _runtime.Step();
        Assert.Equal(0, Engine.Input.Input.TouchCount);
        input.Press(new Vector2(10f, 20f));
        // Two notes with no input between them: the first frame sees the press as Began, the
        // second sees an unmoved, held button as Stationary.
        Note();
        Note();
        input.MovePointer(new Vector2(15f, 20f));
        Note();
        input.Release();
        Note();
        // The touch is still readable in the frame that reports Ended, so it takes one further
        // frame for the count to fall back to 0.
        _runtime.Step();

        Assert.Equal(new[] { "Began (10, 20)", "Stationary (10, 20)", "Moved (15, 20)", "Ended (15, 20)" }, phases);
        Assert.Equal(0, Engine.Input.Input.TouchCount);

        void Note()
        {
            // Stepping before reading makes each note cover exactly one frame, so the list holds
            // one phase per frame.
            _runtime.Step();
            var touch = Engine.Input.Input.GetTouch(0);
            phases.Add($"{touch.Phase} ({touch.Position.X}, {touch.Position.Y})");
        }
    }

    [Fact]
    public void A_key_is_down_only_in_the_frame_it_went_down_and_up_only_in_the_frame_it_was_let_go()
    {
        var input = Engine.Input.Input.Simulate();
        input.HoldKey(KeyCode.Escape);
        _runtime.Step();
        Assert.True(Engine.Input.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Engine.Input.Input.AnyKeyDown);

        _runtime.Step();
        Assert.False(Engine.Input.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Engine.Input.Input.GetKey(KeyCode.Escape));

        input.ReleaseKey(KeyCode.Escape);
        _runtime.Step();
        Assert.True(Engine.Input.Input.GetKeyUp(KeyCode.Escape));
        Assert.False(Engine.Input.Input.AnyKey);
    }

    [Fact]
    public void A_tapped_key_and_a_wheel_turn_last_one_frame()
    {
        var input = Engine.Input.Input.Simulate();
        input.TapKey(KeyCode.Space);
        input.Scroll(new Vector2(0f, 2f));

        // No release is sent after the tap; the key lets go by itself in the following frame, and
        // the scroll delta returns to zero there too.
        _runtime.Step();
        Assert.True(Engine.Input.Input.GetKeyDown(KeyCode.Space));
        Assert.Equal(new Vector2(0f, 2f), Engine.Input.Input.MouseScrollDelta);

        _runtime.Step();
        Assert.False(Engine.Input.Input.GetKey(KeyCode.Space));
        Assert.Equal(Vector2.Zero, Engine.Input.Input.MouseScrollDelta);
    }

    private sealed class FixedWindowBackend : IInputBackend
    {
        public Vector2 Pointer { get; init; }

        public void Sample(InputSample sample) => sample.PointerPosition = Pointer;
    }
}
