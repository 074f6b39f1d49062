using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// The behaviours of a collider's object whose class handles trigger events, with their places in its
/// component list, kept until a component is added or removed. Delivery walks them instead of every
/// component; whether each is switched on is still asked at every event. When the object's only stay
/// handler is its trigger streams, a stay is sent only if one of their listeners would hear it.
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

    public int Count { get; private set; }

    /// <summary>Whether a stay with <paramref name="other"/> reaches a handler or a listener that would hear it.</summary>
    public bool HearStay(Collider other) => _staysHeardByHandler || (_stayListeners is { } listeners && listeners.Hear(other.GameObject.Tag));

    public Behaviour this[int index] => _behaviours[index];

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
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || (behaviour.Handlers & TriggerHandlers) == 0) continue;
            if (behaviour is ObservableTriggerEvents events) _stayListeners = events.StayListeners;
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
