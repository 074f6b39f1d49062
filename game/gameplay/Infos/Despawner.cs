using System.Collections;
using Engine.Objects;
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
    private readonly Routine _despawnLater;

    // A pooled effect is enabled again and again: its one routine runs again each time.
    public Despawner() => _despawnLater = RoutineRunner.Prepare(this, new DespawnLater(this));

    protected override async Task OnInfoEnable()
    {
        StopAllCoroutines();
        // The pool manager found for an earlier life serves as long as it lives.
        if (!_mPool.IsAlive()) _mPool = await Managers.ResolveAsync<MPool>();
        if (_mPool is null || !IsActiveAndEnabled) return;
        _despawnLater.Restart();
    }

    /// <summary>The effect's life, then back to the pool.</summary>
    private sealed class DespawnLater(Despawner owner) : IEnumerator
    {
        private int _step;

        public object? Current => _step == 1 ? Life : null;

        public bool MoveNext()
        {
            if (_step++ == 0) return true;
            if (_step == 2) owner._mPool!.Despawn(owner.Transform);
            return false;
        }

        public void Reset() => _step = 0;
    }
}
