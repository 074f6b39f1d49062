using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Palisade.Content;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.Gui;
using Zarvic.Brenholt.Infos;
using Zarvic.Gui;

namespace Palisade.Bot;

/// <summary>
/// Plays rounds of the booted game as a player does, through the event system: play on the lobby,
/// archers dragged from the shop to fixed spots while the money lasts, continue on the result screen.
/// </summary>
public sealed class RoundBot
{
    // Tried in turn until enough archers stand: a spot on the road or too near another unit refuses one.
    private static readonly Vector3[] Spots = Grid();
    private const double RoundLimitSeconds = 300;

    private readonly TestRuntime _runtime;
    private readonly InputSimulator _pointer;

    private RoundBot(TestRuntime runtime)
    {
        _runtime = runtime;
        _pointer = Input.Simulate();
    }

    /// <summary>Registers the game's scenes and boots from the loading scene to the lobby.</summary>
    public static RoundBot Boot(TestRuntime runtime)
    {
        TestRuntime.UseLoopContext();
        GameScenes.Register();
        runtime.LoadScene(AppConsts.Loading);
        runtime.Advance(3);
        return new RoundBot(runtime);
    }

    /// <summary>
    /// One round from the lobby back to it, placing up to <paramref name="archers"/> archers;
    /// <paramref name="eachSecond"/> runs after every second of the round. True for a victory.
    /// </summary>
    public bool Play(int archers, Action? eachSecond = null)
    {
        Click(Shown<LobbyScreen>().playBtn!);
        _runtime.Advance(1.1);
        var shop = EngineObject.FindFirstObjectByType<DragAndDropInfo>()!;
        var level = Managers.Resolve<MWorld>()!.CurrentLevel.Value!;
        var price = Managers.Resolve<MConfig>()!.Core.archerPrice;
        var (placed, spot) = (0, 0);
        for (var second = 0; second < RoundLimitSeconds; second++)
        {
            // Coins from kills buy more archers as the round goes on.
            for (; placed < archers && spot < Spots.Length && level.MoneyOnLevelCount.Value >= price; spot++)
            {
                var money = level.MoneyOnLevelCount.Value;
                Drag(shop.ArcherButton, Spots[spot]);
                if (level.MoneyOnLevelCount.Value < money) placed++;
            }
            _runtime.Advance(1);
            eachSecond?.Invoke();
            if (TryShown<WinScreen>() is { } win)
            {
                Finish(win.continueBtn!);
                return true;
            }
            if (TryShown<FailScreen>() is { } fail)
            {
                Finish(fail.continueBtn!);
                return false;
            }
        }
        throw new TimeoutException($"no result screen within {RoundLimitSeconds} s of a round");
    }

    private void Finish(Button continueButton)
    {
        _runtime.Advance(0.5);
        Click(continueButton);
        _runtime.Advance(2.5);
        Shown<LobbyScreen>();
    }

    private static T? TryShown<T>() where T : GuiControllerBase =>
        EngineObject.FindFirstObjectByType<T>() is { GameObject.ActiveInHierarchy: true } shown ? shown : null;

    private static T Shown<T>() where T : GuiControllerBase =>
        TryShown<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} is not shown");

    private void Click(Component target)
    {
        var middle = CentreOf(target);
        _pointer.Press(middle);
        _runtime.Step();
        _pointer.Release(middle);
        _runtime.Step();
    }

    /// <summary>Presses the button and carries the defender until the drag's cast, 150 pixels above the pointer, looks at <paramref name="spot"/>, then lets go.</summary>
    private void Drag(Button button, Vector3 spot)
    {
        _pointer.Press(CentreOf(button));
        _runtime.Step();
        var screen = Camera.Main!.WorldToScreenPoint(spot);
        _pointer.MovePointer(new Vector2(screen.X, screen.Y - 150f));
        _runtime.Step(10);
        _pointer.Release();
        _runtime.Step();
    }

    private static Vector3[] Grid()
    {
        // Inside the bends of the first levels' roads first, where an archer reaches two stretches.
        var spots = new List<Vector3> { new(0.5f, 0f, 0f), new(1.2f, 0f, -2.5f), new(0f, 0f, 2f), new(-1f, 0f, -4f) };
        for (var z = -3f; z <= 5f; z += 2f)
        for (var x = -3.5f; x <= 3.5f; x += 1.75f)
            spots.Add(new Vector3(x, 0f, z));
        return [.. spots];
    }

    private static Vector2 CentreOf(Component widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        widget.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }
}
