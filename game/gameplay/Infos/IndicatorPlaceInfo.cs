using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using R3;
using Tandrel.Common.InfoSystems;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;

namespace Zarvic.Brenholt.Infos;

/// <summary>
/// The place marker under a dragged defender, on a child of the defender's template. Its trigger
/// capsule watches for the castle, trees and enemies; the marker system turns that, the ground under the
/// pointer and whether there is field under it at all into the marker's colour and the verdict read at release.
/// </summary>
public sealed class IndicatorPlaceInfo : BaseInfo<IndicatorPlaceInfo>
{
    public enum DefenderType
    {
        Archer,
        Warrior,
        Mag,
    }

    private static readonly string[] ForbiddingTags = ["castle", "Tree", "Enemy"];

    private SpriteRenderer? indicatorPlace;
    private Collider? indicatorCollider;
    private MGame? _mGame;
    [SerializeField] private DefenderType _defenderType;

    public SpriteRenderer IndicatorPlace => indicatorPlace!;

    internal DefenderType Kind => _defenderType;

    internal Collider? IndicatorCollider => indicatorCollider;

    /// <summary>
    /// This marker's own latest verdict. A drag places its defender only on this marker's word, never
    /// on a verdict another marker or an earlier drag left in the shared round state.
    /// </summary>
    internal bool SpotAllowed { get; set; }

    /// <summary>
    /// Whether the drag's latest cast found the field under the pointer, so the defender stands where the
    /// pointer points. Off the field a release places nothing, so the verdict forbids the spot there too.
    /// </summary>
    internal bool OnField { get; set; }

    /// <summary>The kind of defender the marker judges for, set by the builder of the template.</summary>
    internal void SetDefenderType(DefenderType type) => _defenderType = type;

    protected override async Task OnInfoEnable()
    {
        SpotAllowed = false;
        OnField = false;
        indicatorCollider = GetComponent<CapsuleCollider>();
        _mGame = await Managers.ResolveAsync<MGame>();
        indicatorPlace = GetComponent<SpriteRenderer>();
        if (_mGame is null) return;
        _mGame.canStay.Value = true;
        LifetimeDisposables.Add(this.OnTriggerStayAsObservable().Subscribe(_mGame, static (other, game) =>
        {
            if (IsForbidding(other)) game.canStay.Value = false;
        }));
        LifetimeDisposables.Add(this.OnTriggerExitAsObservable().Subscribe(_mGame, static (other, game) =>
        {
            if (IsForbidding(other)) game.canStay.Value = true;
        }));
    }

    private static bool IsForbidding(Collider other)
    {
        var tag = other.GameObject.Tag;
        foreach (var forbidding in ForbiddingTags)
            if (tag == forbidding) return true;
        return false;
    }
}
