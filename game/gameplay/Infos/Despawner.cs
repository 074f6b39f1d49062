using System.Collections;
using Engine.Routines;
using Tandrel.Common.InfoSystems;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules.Pool;

namespace Zarvic.Brenholt.Infos;

/// <summary>Gives a pooled effect a fixed life: 2 s after each enable it goes back to the pool.</summary>
public sealed class Despawner : BaseInfo<Despawner>
{
    private static readonly WaitForSeconds Life = new(2f);

    private MPool? _mPool;

    protected override async Task OnInfoEnable()
    {
        StopAllCoroutines();
        _mPool = await Managers.ResolveAsync<MPool>();
        if (_mPool is null || !IsActiveAndEnabled) return;
        StartCoroutine(DespawnLater());
    }

    private IEnumerator DespawnLater()
    {
        yield return Life;
        _mPool!.Despawn(Transform);
    }
}
