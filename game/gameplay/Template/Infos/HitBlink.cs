using System.Collections;
using Engine.Objects;
using Engine.Rendering;
using Engine.Routines;
using Tandrel.Common.InfoSystems;

namespace Zarvic.Template.Infos;

/// <summary>
/// Flashes the damage material over a model for 0.15 s. Every blink is its own routine, so when blinks
/// overlap the first to finish already puts the plain base material back.
/// </summary>
public sealed class HitBlink : BaseInfo<HitBlink>
{
    private static readonly WaitForSeconds BlinkTime = new(0.15f);

    public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();
    public Material? baseMaterial;
    public Material? damageMaterial;

    private Material[]? _blinking;
    private Material[]? _plain;

    public void DamageColor()
    {
        if (!GameObject.ActiveInHierarchy) return;
        StartCoroutine(Blink());
    }

    public void ResetBlinkOnDemand() => SetMaterials(Plain());

    private IEnumerator Blink()
    {
        SetMaterials(_blinking ??= [baseMaterial!, damageMaterial!]);
        yield return BlinkTime;
        SetMaterials(Plain());
    }

    private Material[] Plain() => _plain ??= [baseMaterial!];

    private void SetMaterials(Material[] materials)
    {
        for (var i = 0; i < meshRenderers.Length; i++)
            if (meshRenderers[i].IsAlive()) meshRenderers[i].Materials = materials;
    }
}
