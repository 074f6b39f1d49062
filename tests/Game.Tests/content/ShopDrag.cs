using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Gameplay;
using Zarvic.Brenholt.Infos;

namespace Game.Tests.Content;

/// <summary>A defender bought from a shop built over a battle, dragged through the event system as a player does.</summary>
internal static class ShopDrag
{
    /// <summary>Opens the shop with the money for one archer, drags one to <paramref name="spot"/> and lets go.</summary>
    public static void ArcherTo(TestRuntime runtime, BattleField battle, Camera camera, DragAndDropInfo shop, Vector3 spot)
    {
        var pointer = Open(runtime, battle, shop, money: 50);
        Carry(runtime, pointer, camera, shop.ArcherButton, spot);
        pointer.Release();
        runtime.Step();
    }

    /// <summary>The shop open for touches with the given money on the level, and the pointer that will drag.</summary>
    public static InputSimulator Open(TestRuntime runtime, BattleField battle, DragAndDropInfo shop, int money)
    {
        var pointer = Input.Simulate();
        battle.Level.MoneyOnLevelCount.Value = money;
        shop.Enabled = true;
        runtime.Step();
        return pointer;
    }

    /// <summary>
    /// Presses the button, moves the pointer to where the drag's cast, 150 pixels higher, looks at
    /// <paramref name="spot"/>, and holds it there.
    /// </summary>
    public static void Carry(TestRuntime runtime, InputSimulator pointer, Camera camera, Button button, Vector3 spot)
    {
        var screen = camera.WorldToScreenPoint(spot);
        pointer.Press(PlacementField.CentreOf(button));
        runtime.Step();
        pointer.MovePointer(new Vector2(screen.X, screen.Y - 150f));
        runtime.Step(10);
    }
}
