using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// The behaviours of a collider's object whose class handles trigger events, with their places in its
/// component list, kept until a component is added or removed. Delivery walks them instead of every
/// component; whether each is switched on is still asked at every event.
/// </summary>
internal sealed class TriggerReceivers
{
    private const EngineHandler TriggerHandlers = EngineHandler.OnTriggerEnter | EngineHandler.OnTriggerStay | EngineHandler.OnTriggerExit;

    // Made with the collider, roomy enough that reading an object's receivers later never allocates.
    private Behaviour[] _behaviours = new Behaviour[4];
    private int[] _places = new int[4];
    private int _version = -1;

    public int Count { get; private set; }

    public Behaviour this[int index] => _behaviours[index];

    /// <summary>Where the receiver stood in the component list when the list was last read.</summary>
    public int PlaceOf(int index) => _places[index];

    public void Refresh(GameObject owner)
    {
        if (_version == owner.ComponentsVersion) return;
        _version = owner.ComponentsVersion;
        var components = owner.Components;
        Count = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || (behaviour.Handlers & TriggerHandlers) == 0) continue;
            if (Count == _behaviours.Length)
            {
                Array.Resize(ref _behaviours, Count * 2);
                Array.Resize(ref _places, _behaviours.Length);
            }
            _behaviours[Count] = behaviour;
            _places[Count] = i;
            Count++;
        }
    }
}
