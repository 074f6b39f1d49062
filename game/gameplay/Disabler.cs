using System.Collections;
using Engine.Objects;
using Engine.Routines;

namespace Zarvic.Brenholt;

/// <summary>Switches its object off a fixed time after each enable; a re-enabled object waits the whole delay again.</summary>
public sealed class Disabler : Behaviour
{
    [SerializeField] private float _delay = 1f;

    protected override void OnEnable() => StartCoroutine(DisableLater());

    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator DisableLater()
    {
        yield return new WaitForSeconds(_delay);
        GameObject.SetActive(false);
    }
}
