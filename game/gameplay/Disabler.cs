using System.Collections;
using Engine.Objects;
using Engine.Routines;

namespace Zarvic.Brenholt;

/// <summary>Switches its object off a fixed time after each enable; a re-enabled object waits the whole delay again.</summary>
public sealed class Disabler : Behaviour
{
    [SerializeField] private float _delay = 1f;
    private readonly Routine _disableLater;

    // A pooled effect is enabled again and again: its one routine runs again each time.
    public Disabler() => _disableLater = RoutineRunner.Prepare(this, new DisableLater(this));

    protected override void OnEnable() => _disableLater.Restart();

    protected override void OnDisable() => StopAllCoroutines();

    /// <summary>The wait of the delay as it is when the routine starts, then the switch off.</summary>
    private sealed class DisableLater(Disabler owner) : IEnumerator
    {
        private WaitForSeconds? _wait;
        private int _step;

        public object? Current => _wait;

        public bool MoveNext()
        {
            if (_step++ == 0)
            {
                if (_wait is null || _wait.Seconds != owner._delay) _wait = new WaitForSeconds(owner._delay);
                return true;
            }
            if (_step == 2) owner.GameObject.SetActive(false);
            return false;
        }

        public void Reset() => _step = 0;
    }
}
