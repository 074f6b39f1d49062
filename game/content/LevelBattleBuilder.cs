using System.Numerics;
using Engine.Objects;
using Engine.Paths;
using Engine.Physics;
using Zarvic.Brenholt.DataContainers;
using Zarvic.Brenholt.Infos;
using Zarvic.Brenholt.Systems;
using Zarvic.Pruvane.Components;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Palisade.Content;

/// <summary>
/// Makes a built level template ready for battle: the field's "Ground" collider, the colliders of the road
/// pieces and the castle's forecourt on the warriors' layer, the castle and the trees tagged as placement
/// obstacles, the castle's fall and salute, the spawn points at the starts of their paths, and the
/// defenders already standing.
/// </summary>
public static class LevelBattleBuilder
{
    public const string GroundLayer = "Ground";
    public const int RoadLayer = 11;
    public const string CastleTag = "castle";
    public const string TreeTag = "Tree";
    public const string WarriorTag = "Warrior";

    /// <summary>What the level file adds for the battle, checked as an editor would.</summary>
    public static void Validate(LevelFile level, ContentProblems problems)
    {
        var pathCount = level.paths?.Count ?? 0;
        if (level.spawnPoints is { } points)
            for (var i = 0; i < points.Count; i++)
            {
                var point = points[i];
                if (!problems.Check(point is not null, $"spawnPoints[{i}]", "must be a spawn point, not null")) continue;
                problems.Check(point!.path >= 0 && point.path < pathCount, $"spawnPoints[{i}].path", $"must name one of the {pathCount} paths (0 to {pathCount - 1})");
                problems.Check(point.CountEnemyCanBorn >= 0, $"spawnPoints[{i}].CountEnemyCanBorn", "must not be negative");
                problems.Check(point.spawnInterval > 0f, $"spawnPoints[{i}].spawnInterval", "must be above 0");
                problems.Check(point.scale > 0f, $"spawnPoints[{i}].scale", "must be above 0");
                problems.Check(point.enemyTemplate == "Enemy", $"spawnPoints[{i}].enemyTemplate", "the only enemy template is \"Enemy\"");
            }
        if (level.defenders is not { } defenders) return;
        for (var i = 0; i < defenders.Count; i++)
        {
            var defender = defenders[i];
            if (!problems.Check(defender is not null, $"defenders[{i}]", "must be a defender, not null")) continue;
            problems.Check(defender!.position is { Length: 2 }, $"defenders[{i}].position", "expected a point [x, z] of two numbers");
            problems.Check(defender.health > 0, $"defenders[{i}].health", "must be above 0");
            problems.Check(defender.attack >= 0, $"defenders[{i}].attack", "must not be negative");
        }
    }

    public static void Equip(LevelData level, LevelFile file, BattleTemplates battle)
    {
        var root = level.Transform;
        var field = root.Find("Field")!;
        var ground = field.GameObject.AddComponent<BoxCollider>();
        ground.Size = new Vector3(10f, 0.1f, 10f);
        ground.Center = new Vector3(0f, -0.05f, 0f);
        field.GameObject.Layer = LayerMask.NameToLayer(GroundLayer);

        var paths = root.Find("Paths")!;
        for (var i = 0; i < paths.ChildCount; i++) EquipPath(paths.GetChild(i));

        var castle = root.Find("Castle")!;
        castle.GameObject.Tag = CastleTag;
        Scenery(castle.GameObject);
        var walls = castle.GameObject.AddComponent<BoxCollider>();
        walls.Size = new Vector3(3.8f, 2.6f, 2.2f);
        walls.Center = new Vector3(0f, 1.3f, 0f);
        Paved(castle.Find("Forecourt")!.GameObject);
        CastleBattleBuilder.Equip(castle, paths);

        var trees = root.Find("Trees")!;
        for (var i = 0; i < trees.ChildCount; i++)
        {
            var tree = trees.GetChild(i).GameObject;
            tree.Tag = TreeTag;
            Scenery(tree);
            var trunk = tree.AddComponent<CapsuleCollider>();
            trunk.Radius = 0.45f;
            trunk.Height = 2.4f;
            trunk.Center = new Vector3(0f, 1.2f, 0f);
        }

        if (file.spawnPoints is { Count: > 0 } points)
            foreach (var point in points) AddSpawnPoint(paths.GetChild(point.path), point, battle.Enemy);
        if (file.defenders is { Count: > 0 } defenders)
        {
            var holder = GameObject.CreateChild("Defenders", root).Transform;
            foreach (var defender in defenders) AddDefender(holder, defender, battle);
        }
    }

    /// <summary>The path's curve for its entity, and its road pieces as ground only warriors may stand on.</summary>
    private static void EquipPath(Transform path)
    {
        path.GameObject.AddComponent<CSpline>()._splineComputer = path.GameObject.GetComponent<SplinePath>();
        var road = path.Find("Road");
        if (road is null) return;
        for (var i = 0; i < road.ChildCount; i++) Paved(road.GetChild(i).GameObject);
    }

    private static void Paved(GameObject piece)
    {
        piece.Layer = RoadLayer;
        piece.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Scenery that forbids a spot is judged by the place marker's trigger, so the drag's cast passes
    /// through it to the ground: landing on a tree's or the castle's collider would pull the defender
    /// away from under the pointer.
    /// </summary>
    private static void Scenery(GameObject obstacle) => obstacle.Layer = PhysicsWorld.IgnoreRaycastLayer;

    private static void AddSpawnPoint(Transform path, LevelSpawnPoint authored, GameObject enemy)
    {
        var spot = GameObject.CreateChild("SpawnPoint", path);
        var curve = path.GameObject.GetComponent<SplinePath>()!;
        spot.Transform.LocalPosition = curve.Points[0];
        var point = spot.AddComponent<SpawnPointInfo>();
        point.SplineComputer = curve;
        point.enemyCount = authored.CountEnemyCanBorn;
        point.spawnInterval = authored.spawnInterval;
        point.scale = authored.scale;
        point.enemyTemplate = enemy;
    }

    /// <summary>A defender standing as if placed: its record enabled, a warrior tagged and its reach switched on.</summary>
    private static void AddDefender(Transform holder, LevelDefender authored, BattleTemplates battle)
    {
        var template = authored.kind switch
        {
            DefenderType.Archer => battle.Archer,
            DefenderType.Warrior => battle.Warrior,
            _ => battle.Mage,
        };
        var defender = EngineObject.Instantiate(template, holder);
        defender.Name = template.Name;
        defender.Transform.LocalPosition = new Vector3(authored.position![0], 0f, authored.position[1]);
        defender.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, authored.rotation * MathF.PI / 180f);
        SDragAndDrop.HideFromCast(defender);
        var info = defender.GetComponent<DefenderInfo>()!;
        info._health = authored.health;
        info._attack = authored.attack;
        if (authored.kind == DefenderType.Warrior)
        {
            defender.Tag = WarriorTag;
            defender.GetComponent<Collider>()!.Enabled = true;
        }
        info.Enabled = true;
    }
}
