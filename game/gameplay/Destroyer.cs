using Engine.Objects;

namespace Zarvic.Brenholt;

/// <summary>Destroys its object a set time after it is enabled: a dropped weapon carries one, disabled until the drop.</summary>
public sealed class Destroyer : Behaviour
{
    [SerializeField] private float _timeDelay;

    public float TimeDelay
    {
        get => _timeDelay;
        set => _timeDelay = value;
    }

    protected override void OnEnable() => Destroy(GameObject, _timeDelay);
}
