using System.Collections;
using Engine.Objects;
using Engine.Rendering;
using Engine.Routines;
using Tandrel.Common.InfoSystems;

namespace Zarvic.Template.Infos;

/// <summary>
/// Flashes the damage material over a model for 0.15 s. Every blink is its own routine, so when blinks
/// overlap the first to finish already puts the plain base material back. The routines are kept and
/// started again, so a hit allocates nothing once the model has blinked as often at once as it will.
/// </summary>
public sealed class HitBlink : BaseInfo<HitBlink>
{
    private static readonly WaitForSeconds BlinkTime = new(0.15f);

    public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();
    public Material? baseMaterial;
    public Material? damageMaterial;

    private Material[]? _blinking;
    private Material[]? _plain;
    private readonly List<Routine> _blinks;

    // Two blinks are made with the model (a hit during a blink is common in a crowd); only a third at once makes more.
    public HitBlink() => _blinks = [RoutineRunner.Prepare(this, new Blink(this)), RoutineRunner.Prepare(this, new Blink(this))];

    // A model carries its materials from its template: their arrays are made with it, not at its first hit.
    protected override void OnCreate()
    {
        if (baseMaterial is null || damageMaterial is null) return;
        _blinking = [baseMaterial, damageMaterial];
        _plain = [baseMaterial];
    }

    public void DamageColor()
    {
        if (!GameObject.ActiveInHierarchy) return;
        for (var i = 0; i < _blinks.Count; i++)
        {
            if (_blinks[i].IsRunning) continue;
            _blinks[i].Restart();
            return;
        }
        _blinks.Add(StartCoroutine(new Blink(this)));
    }

    public void ResetBlinkOnDemand() => SetMaterials(Plain());

    private Material[] Plain() => _plain ??= [baseMaterial!];

    private void SetMaterials(Material[] materials)
    {
        for (var i = 0; i < meshRenderers.Length; i++)
            if (meshRenderers[i].IsAlive()) meshRenderers[i].Materials = materials;
    }

    /// <summary>One blink as a routine that can be run again: the damage material, the wait, the base material.</summary>
    private sealed class Blink(HitBlink owner) : IEnumerator
    {
        private int _step;

        public object? Current => _step == 1 ? BlinkTime : null;

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    owner.SetMaterials(owner._blinking ??= [owner.baseMaterial!, owner.damageMaterial!]);
                    _step = 1;
                    return true;
                case 1:
                    owner.SetMaterials(owner.Plain());
                    _step = 2;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }
}
