using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Zarvic.Brenholt.Infos;

namespace Game.EndToEnd.Rounds;

/// <summary>
/// A player who buys an archer whenever the shop's archer button would take a press: it drags one from
/// the button through the event system onto the next of its field spots, taking them in turn. The drag
/// carries the defender 150 pixels above the finger, so the finger goes that far below the spot.
/// <see cref="Act"/> runs before every frame and moves the finger for that frame only.
/// </summary>
internal sealed class ArcherBot(InputSimulator pointer, IReadOnlyList<Vector3> spots)
{
    private const float CarryOffset = 150f;
    private const int HoldFrames = 6;

    private int _next;
    private int _phase;
    private int _archersBefore;

    public int Drags { get; private set; }

    /// <summary>Drags that left a new archer standing on the field.</summary>
    public int Placed { get; private set; }

    public void Act()
    {
        switch (_phase)
        {
            case 0:
                if (EngineObject.FindFirstObjectByType<DragAndDropInfo>() is not { } shop || !EventSystem.WouldClick(shop.ArcherButton)) return;
                _archersBefore = Archers();
                pointer.Press(GameRun.Middle(shop.ArcherButton));
                Drags++;
                _phase = 1;
                return;
            case 1:
                var spot = Camera.Main!.WorldToScreenPoint(spots[_next]);
                _next = (_next + 1) % spots.Count;
                pointer.MovePointer(new Vector2(spot.X, spot.Y - CarryOffset));
                _phase = 2;
                return;
            case < 1 + HoldFrames:
                _phase++;
                return;
            case 1 + HoldFrames:
                pointer.Release();
                _phase++;
                return;
            default:
                if (Archers() > _archersBefore) Placed++;
                _phase = 0;
                return;
        }
    }

    private static int Archers()
    {
        var count = 0;
        foreach (var defender in EngineObject.FindObjectsByType<DefenderInfo>())
            if (defender.Enabled && defender.Type == DefenderInfo.DefenderType.Archer) count++;
        return count;
    }
}
