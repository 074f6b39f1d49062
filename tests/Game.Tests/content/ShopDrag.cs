using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Gameplay;
using Zarvic.Brenholt.Infos;

namespace Game.Tests.Content;

/// <summary>An archer bought from a shop built over a battle, dragged through the event system as a player does.</summary>
internal static class ShopDrag
{
    /// <summary>
    /// Opens the shop with the money for one archer, presses its button, moves the pointer to where the
    /// drag's cast, 150 pixels higher, looks at <paramref name="spot"/>, holds there and lets go.
    /// </summary>
    public static void ArcherTo(TestRuntime runtime, BattleField battle, Camera camera, DragAndDropInfo shop, Vector3 spot)
    {
        var pointer = Input.Simulate();
        battle.Level.MoneyOnLevelCount.Value = 50;
        shop.Enabled = true;
        runtime.Step();

        var screen = camera.WorldToScreenPoint(spot);
        pointer.Press(PlacementField.CentreOf(shop.ArcherButton));
        runtime.Step();
        pointer.MovePointer(new Vector2(screen.X, screen.Y - 150f));
        runtime.Step(10);
        pointer.Release();
        runtime.Step();
    }
}
