using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using R3;
using Tandrel.Common.InfoSystems;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules.Pool;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.DataContainers;
using Zarvic.Brenholt.Infos;

namespace Zarvic.Brenholt.Systems;

/// <summary>
/// Buying defenders: a press on a shop button makes a defender from that button's template and
/// carries it 150 pixels above the pointer along the ground under it; the release places it where
/// its place marker allows, paid from the level's money, or throws it away. Also hides the
/// first-start hint at the first placement.
/// </summary>
public sealed class SDragAndDrop : BaseSystem<DragAndDropInfo, TutorInfo>
{
    public const string Dragging = "DefenderDraging";
    public const string Placed = "DefenderStayOnTheGround";
    public const string Discarded = "DefenderDestroyed";

    private const float PointerOffset = 150f;
    private const float CastRadius = 2f;
    private const float CastLength = 1000f;
    private const string WarriorTag = "Warrior";

    private static readonly int CastMask = LayerMask.GetMask("Default", "TransparentFX", "UI", "Ground", "Road");

    [SerializeField] private Camera? cam;
    private Transform? _myCurrentObject;
    private readonly CompositeDisposable _getObjectDisposable = new();
    private readonly CompositeDisposable _tutorDisposable = new();
    public readonly ReactiveProperty<string> DefenderStay = new(string.Empty);
    private MGame? _mGame;
    private MWorld? _mWorld;
    private MConfig? _config;

    // The marker of the defender in hand. A defender is placed only on its own marker's verdict about
    // the spot it stands on, and only while the pointer is over the field; the marker hears of both.
    private IndicatorPlaceInfo? _currentMarker;

    private static readonly List<Collider> HandColliders = new();

    /// <summary>The camera through which the pointer is cast onto the level, set by the scene's builder.</summary>
    internal void SetCamera(Camera camera) => cam = camera;

    protected override async Task OnSystemEnable()
    {
        // Like the other battle systems, placement starts only once the pool manager stands.
        await Managers.ResolveAsync<MPool>();
        _mGame = await Managers.ResolveAsync<MGame>();
        _mWorld = await Managers.ResolveAsync<MWorld>();
        _config = await Managers.ResolveAsync<MConfig>();
        DefenderStay.Value = string.Empty;
    }

    protected override void OnInfoRegistered(DragAndDropInfo info)
    {
        var shop = info.LifetimeDisposables;
        shop.Add(PressOn(info, info.ArcherButton, info.ArcherTemplate));
        shop.Add(PressOn(info, info.WarriorButton, info.WarriorTemplate));
        shop.Add(PressOn(info, info.MagButton, info.MagTemplate));
        shop.Add(ReleaseOn(info, info.ArcherButton));
        shop.Add(ReleaseOn(info, info.WarriorButton));
        SharedSubscription.Hold(ReleaseOn(info, info.MagButton), shop, LifetimeDisposables);

        var level = _mWorld?.CurrentLevel.Value;
        if (level is null) return;
        var result = level.WinOrLose.Subscribe(this, static (result, system) =>
        {
            if (result is not ("win" or "lose")) return;
            if (system._mGame is not null) system._mGame.CanStayDefender.Value = false;
            system.EndDraging();
        });
        SharedSubscription.Hold(result, shop, LifetimeDisposables);
    }

    protected override void OnInfoRegistered(TutorInfo info)
    {
        if (_mGame is null || _mGame.IsFirstStart != 0) return;
        // The wait belongs to its hint: it also ends when that hint goes, so it never acts on a later one.
        var wait = DefenderStay
            .Where(static state => state == Placed)
            .Take(1)
            .Subscribe((this, info), static (_, state) => state.Item1.FirstPlacement(state.info));
        SharedSubscription.Hold(wait, _tutorDisposable, info.LifetimeDisposables);
    }

    /// <summary>Begins a drag with a new defender made from <paramref name="template"/>.</summary>
    public void DragAndDrop(DragAndDropInfo info, Transform template)
    {
        DefenderStay.Value = Dragging;
        if (_mGame is not null) _mGame.IsDefenderDrag.Value = true;
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0).Position;
            var defender = Instantiate(template, new Vector3(touch.X, touch.Y, 0f), Quaternion.Identity);
            var level = CurrentLevel;
            if (level is not null) defender.SetParent(level.Transform, true);
            defender.GameObject.Layer = PhysicsWorld.IgnoreRaycastLayer;
            HideFromCast(defender.GameObject);
            _myCurrentObject = defender;
            _currentMarker = defender.GetComponentInChildren<IndicatorPlaceInfo>(true);
            if (_currentMarker is not null) _currentMarker.Enabled = true;
        }
        _getObjectDisposable.Clear();
        _getObjectDisposable.Add(Observable.EveryUpdate().Subscribe(this, static (_, system) => system.Follow()));
    }

    /// <summary>Ends the drag: the defender in hand is placed where its marker allows it, or destroyed.</summary>
    public void EndDraging()
    {
        var defender = _myCurrentObject;
        var level = CurrentLevel;
        if (defender.IsAlive())
        {
            var info = defender.GetComponent<DefenderInfo>();
            if (info is not null && level is not null && _config is not null && MayPlace()) Place(defender, info, level, _config);
            else Discard(defender);
        }
        _myCurrentObject = null;
        _currentMarker = null;
        _getObjectDisposable.Clear();
        if (_mGame is not null) _mGame.IsDefenderDrag.Value = false;
    }

    private LevelData? CurrentLevel => _mWorld?.CurrentLevel.Value;

    private IDisposable PressOn(DragAndDropInfo info, Button button, Transform template) =>
        button.OnPointerDownAsObservable().Subscribe((this, info, button, template), static (_, state) =>
        {
            var (system, shop, pressed, defender) = state;
            if (system.CurrentLevel is { RoundIsEnd: true }) return;
            // No second drag can begin while this one lasts.
            shop.SetTakesInput(false);
            DragAndDropInfo.Tint(pressed, Color.Red);
            system.DragAndDrop(shop, defender);
        });

    // The event system sends the release to the pressed button wherever the pointer is lifted.
    private IDisposable ReleaseOn(DragAndDropInfo info, Button button) =>
        button.OnPointerUpAsObservable().Subscribe((this, info, button), static (_, state) =>
        {
            var (system, shop, released) = state;
            if (system.CurrentLevel is { RoundIsEnd: true }) return;
            shop.SetTakesInput(true);
            DragAndDropInfo.Tint(released, Color.White);
            system.EndDraging();
        });

    private void Follow()
    {
        var defender = _myCurrentObject;
        if (!defender.IsAlive() || !cam.IsAlive() || Input.TouchCount == 0) return;
        var pointer = Input.GetTouch(0).Position;
        var viewport = cam.ScreenToViewportPoint(new Vector3(pointer.X, pointer.Y + PointerOffset, 0f));
        var ray = cam.ViewportPointToRay(viewport);
        // Trigger volumes (the reach of a defender, an enemy's) are nothing to stand on: the cast passes them.
        var onField = PhysicsWorld.SphereCast(ray, CastRadius, out var hit, CastLength, CastMask, QueryTriggerInteraction.Ignore);
        // The defender stays where it last stood, but its marker must not keep showing that spot's verdict.
        if (_currentMarker is not null) _currentMarker.OnField = onField;
        if (!onField) return;
        defender.Position = hit.Point;
        if (_mGame is not null) _mGame.LayerCast.Value = hit.Collider.GameObject.Layer;
    }

    private bool MayPlace() =>
        _currentMarker.IsAlive() && _currentMarker.OnField && _currentMarker.SpotAllowed
        && _mGame is not null && _mGame.CanStayDefender.Value && _mGame.canStay.Value;

    /// <summary>
    /// Every part of the defender that carries a collider goes to "Ignore Raycast" with its root, and
    /// stays there once placed (the defender's own record then moves its hit-boxes to "Def"): the cast
    /// never lands on the defender it carries, nor on the head of one standing on the field. Defenders a
    /// level puts on the field go the same way.
    /// </summary>
    public static void HideFromCast(GameObject defender)
    {
        HandColliders.Clear();
        defender.GetComponentsInChildren(HandColliders, true);
        foreach (var collider in HandColliders) collider.GameObject.Layer = PhysicsWorld.IgnoreRaycastLayer;
        HandColliders.Clear();
    }

    private void Place(Transform defender, DefenderInfo info, LevelData level, MConfig config)
    {
        if (_currentMarker?.IndicatorCollider is { } markerCollider) markerCollider.Enabled = false;
        info.Enabled = true;
        defender.SetParent(level.Transform, true);
        var core = config.Core;
        switch (info.Type)
        {
            case DefenderInfo.DefenderType.Archer:
                level.MoneyOnLevelCount.Value -= core.archerPrice;
                break;
            case DefenderInfo.DefenderType.Warrior:
                defender.GameObject.Tag = WarriorTag;
                var body = defender.GetComponent<Collider>();
                if (body is not null) body.Enabled = true;
                level.MoneyOnLevelCount.Value -= core.warriorPrice;
                break;
            case DefenderInfo.DefenderType.Mag:
                level.MoneyOnLevelCount.Value -= core.magPrice;
                break;
        }
        _myCurrentObject = null;
        DefenderStay.Value = Placed;
    }

    private void Discard(Transform defender)
    {
        _myCurrentObject = null;
        DefenderStay.Value = Discarded;
        Destroy(defender.GameObject);
    }

    private void FirstPlacement(TutorInfo info)
    {
        info.HideTutor();
        info.FIrstStartComplete();
        Destroy(info);
        _tutorDisposable.Clear();
    }
}
