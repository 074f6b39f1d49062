using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// The behaviours of a collider's object whose class handles trigger events, with their places in its
/// component list, kept until a component is added or removed. Delivery walks them instead of every
/// component; whether each is switched on is still asked at every event. The trigger streams get a
/// stay only if one of their listeners would hear it, and when they are the object's only stay handler
/// the stay is not sent at all.
/// </summary>
internal sealed class TriggerReceivers
{
    private const EngineHandler TriggerHandlers = EngineHandler.OnTriggerEnter | EngineHandler.OnTriggerStay | EngineHandler.OnTriggerExit;

    // Made with the collider, roomy enough that reading an object's receivers later never allocates.
    private Behaviour[] _behaviours = new Behaviour[4];
    private int[] _places = new int[4];
    private int _version = -1;
    private bool _staysHeardByHandler;
    private StayListeners? _stayListeners;
    private int _streamsIndex;

    public int Count { get; private set; }

    /// <summary>Whether a stay with <paramref name="other"/> reaches a handler or a listener that would hear it.</summary>
    public bool HearStay(Collider other) => _staysHeardByHandler || (_stayListeners is { } listeners && listeners.Hear(other));

    public Behaviour this[int index] => _behaviours[index];

    /// <summary>Whether the receiver at <paramref name="index"/> would pass a stay with <paramref name="other"/> on: the trigger streams only to a listener that hears it.</summary>
    public bool PassesStay(int index, Collider other) => index != _streamsIndex || _stayListeners!.Hear(other);

    /// <summary>Where the receiver stood in the component list when the list was last read.</summary>
    public int PlaceOf(int index) => _places[index];

    public void Refresh(GameObject owner)
    {
        if (_version == owner.ComponentsVersion) return;
        _version = owner.ComponentsVersion;
        var components = owner.Components;
        Count = 0;
        _staysHeardByHandler = false;
        _stayListeners = null;
        _streamsIndex = -1;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || (behaviour.Handlers & TriggerHandlers) == 0) continue;
            if (behaviour is ObservableTriggerEvents events)
            {
                _stayListeners = events.StayListeners;
                _streamsIndex = Count;
            }
            else if (behaviour.Has(EngineHandler.OnTriggerStay)) _staysHeardByHandler = true;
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
