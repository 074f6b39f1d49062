using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Physics;
using Engine.Pools;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Shell;
using Game.Tests.Content;
using Palisade.Content;
using Tandrel.Common.Modules.Pool;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.DataContainers;
using Zarvic.Brenholt.Infos;
using Zarvic.Brenholt.Systems;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Game.Tests.Gameplay;

/// <summary>
/// A level to place defenders on, seen from above: a 30 × 30 "Ground" field, a "Road" strip along the
/// z axis (x from −3 to 3), the shell's managers, the shop with its systems and three defender
/// templates, to which the shop adds their place markers. The pointer is scripted; <see cref="Drag"/> drives it through the event system.
/// </summary>
internal sealed class PlacementField
{
    public static readonly Vector3 FieldSpot = new(-8f, 0f, 4f);
    public static readonly Vector3 RoadSpot = new(0f, 0f, 4f);
    public static readonly Vector3 ObstacleSpot = new(8f, 0f, 8f);

    /// <summary>Where the cast, from the pointer, passes over the whole field and hits nothing.</summary>
    public static readonly Vector2 SkyPointer = new(270f, 940f);

    private readonly TestRuntime _runtime;

    private PlacementField(TestRuntime runtime)
    {
        _runtime = runtime;
        Pointer = Input.Simulate();
        ShellFixture.Data();
        Config = ShellFixture.Config(ShellFixture.Levels(1));
        World = ShellFixture.World();
        Game = ShellFixture.Game();
        ShellFixture.BareScreens();
        var pool = new GameObject("Pool").AddComponent<SpawnPool>();
        var poolManager = new GameObject("MPool");
        poolManager.SetActive(false);
        poolManager.AddComponent<MPool>().SetScenePool(pool);
        poolManager.SetActive(true);

        Level = new GameObject("Level").AddComponent<LevelData>();
        Box(Level.Transform, "Field", "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        Box(Level.Transform, "Road", "Road", new Vector3(0f, -0.45f, 0f), new Vector3(6f, 1f, 30f));
        World.CurrentLevel.Value = Level;

        var cameraObject = new GameObject("Camera");
        Camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 30f, -6f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 4f));

        Archer = DefenderTemplate("Archer", DefenderType.Archer);
        Warrior = DefenderTemplate("Warrior", DefenderType.Warrior);
        Mag = DefenderTemplate("Mag", DefenderType.Mag);
        Shop = OverlayShop.Build(Camera, Archer, Warrior, Mag);
        Drags = EngineObject.FindFirstObjectByType<SDragAndDrop>()!;
        Tutor = EngineObject.FindFirstObjectByType<TutorInfo>()!;
    }

    public InputSimulator Pointer { get; }
    public MConfig Config { get; }
    public MWorld World { get; }
    public MGame Game { get; }
    public LevelData Level { get; }
    public Camera Camera { get; }
    public Transform Archer { get; }
    public Transform Warrior { get; }
    public Transform Mag { get; }
    public DragAndDropInfo Shop { get; }
    public SDragAndDrop Drags { get; }
    public TutorInfo Tutor { get; }

    /// <summary>The field with the shop enabled, as the round flow leaves it when gameplay starts.</summary>
    public static PlacementField Open(TestRuntime runtime, int money = 1000)
    {
        var field = new PlacementField(runtime);
        field.Level.MoneyOnLevelCount.Value = money;
        field.Shop.Enabled = true;
        // The round-flow manager registers in the first frame, with the screen contract; the systems
        // that wait for it start in the next.
        runtime.Step(3);
        return field;
    }

    /// <summary>A solid box standing at <see cref="ObstacleSpot"/> with the given tag.</summary>
    public GameObject AddObstacle(string tag)
    {
        var obstacle = Box(Level.Transform, tag, "Default", ObstacleSpot + new Vector3(0f, 1.5f, 0f), new Vector3(1f, 3f, 1f)).GameObject;
        obstacle.Tag = tag;
        return obstacle;
    }

    /// <summary>The screen point whose cast, 150 pixels higher, looks at <paramref name="world"/>.</summary>
    public Vector2 PointerFor(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y - 150f);
    }

    public static Vector2 CentreOf(Component widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        widget.GameObject.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    public void Press(Button button)
    {
        Pointer.Press(CentreOf(button));
        _runtime.Step();
    }

    /// <summary>Moves the held pointer so the defender is carried to <paramref name="world"/>, and waits there.</summary>
    public void MoveTo(Vector3 world, int frames = 6)
    {
        Pointer.MovePointer(PointerFor(world));
        _runtime.Step(frames);
    }

    public void Release()
    {
        Pointer.Release();
        _runtime.Step();
    }

    /// <summary>Press on a shop button, carry the defender to <paramref name="world"/>, hold, let go.</summary>
    public void Drag(Button button, Vector3 world)
    {
        Press(button);
        MoveTo(world);
        Release();
    }

    public List<DefenderInfo> Defenders() => EngineObject.FindObjectsByType<DefenderInfo>(includeInactive: true);

    public DefenderInfo? PlacedDefender()
    {
        foreach (var defender in Defenders())
            if (defender.Enabled && !defender.IsDestroyed) return defender;
        return null;
    }

    /// <summary>A defender as placement expects it: info and body colliders off, detection trigger, a torso, and the marker.</summary>
    private static Transform DefenderTemplate(string name, DefenderType type)
    {
        var root = GameObject.CreateTemplate(name);
        var body = root.AddComponent<BoxCollider>();
        body.Size = new Vector3(1f, 2f, 1f);
        body.Center = new Vector3(0f, 1f, 0f);
        body.Enabled = false;
        var detection = root.AddComponent<SphereCollider>();
        detection.IsTrigger = true;
        detection.Radius = 6f;
        detection.Enabled = false;
        var part = GameObject.CreateChild("Hitbox", root.Transform);
        var partCollider = part.AddComponent<BoxCollider>();
        partCollider.Size = new Vector3(0.8f, 1.6f, 0.8f);
        partCollider.Enabled = false;
        // A solid torso on the default layer, as a model's ragdoll has it: the cast must pass it by.
        var torso = GameObject.CreateChild("Torso", root.Transform);
        torso.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        torso.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.7f, 0.4f);
        var info = root.AddComponent<DefenderInfo>();
        info._defenderType = type;
        info._health = 100;
        info._attack = 25;
        info.colliders.Add(partCollider);
        info.Enabled = false;
        return root.Transform;
    }

    private static BoxCollider Box(Transform parent, string name, string layer, Vector3 centre, Vector3 size)
    {
        var go = GameObject.CreateChild(name, parent);
        go.Layer = LayerMask.NameToLayer(layer);
        go.Transform.LocalPosition = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
