namespace Palisade.Content;

/// <summary>
/// One level as authored: its starting money and scenery. The field spans x from −width/2 to width/2
/// and z from −depth/2 to depth/2 around the level's origin; positions are [x, z] on the ground.
/// </summary>
public sealed class LevelFile
{
    public string name = string.Empty;

    /// <summary>The level's money when the round begins.</summary>
    public int startingMoney;

    public FieldSize? field;

    /// <summary>The roads the enemies walk, each from its first point to its last (at the castle).</summary>
    public List<PathLine>? paths;

    public CastleSpot? castle;

    public List<TreeSpot>? trees;

    /// <summary>Where the enemies come from; none for a level without a battle.</summary>
    public List<LevelSpawnPoint>? spawnPoints;

    /// <summary>The defenders already standing when the level loads.</summary>
    public List<LevelDefender>? defenders;

    public sealed class FieldSize
    {
        public float width;
        public float depth;
    }

    public sealed class PathLine
    {
        public List<float[]>? points;
    }

    public sealed class CastleSpot
    {
        public float[]? position;

        /// <summary>Turn about the vertical axis in degrees; 0 faces the castle's gate along +Z.</summary>
        public float rotation;
    }

    public sealed class TreeSpot
    {
        public float[]? position;
        public float scale = 1f;
    }

    /// <summary>What a level must have before it can be built: a name, a field, paths of two points or more, a castle.</summary>
    public static void Validate(LevelFile level, ContentProblems problems)
    {
        problems.Check(!string.IsNullOrWhiteSpace(level.name), "name", "a level needs a name");
        problems.Check(level.startingMoney >= 0, "startingMoney", "must not be negative");
        if (problems.Check(level.field is not null, "field", "a level needs its field size"))
        {
            problems.Check(level.field!.width > 0f, "field.width", "must be above 0");
            problems.Check(level.field.depth > 0f, "field.depth", "must be above 0");
        }
        if (problems.Check(level.paths is { Count: > 0 }, "paths", "a level needs at least one path"))
        {
            for (var i = 0; i < level.paths!.Count; i++)
            {
                var points = level.paths[i]?.points;
                if (!problems.Check(points is { Count: >= 2 }, $"paths[{i}].points", "a path needs at least two points")) continue;
                for (var p = 0; p < points!.Count; p++) IsGroundPoint(points[p], $"paths[{i}].points[{p}]", problems);
            }
        }
        if (problems.Check(level.castle is not null, "castle", "a level needs its castle"))
            IsGroundPoint(level.castle!.position, "castle.position", problems);
        LevelBattleBuilder.Validate(level, problems);
        if (level.trees is null) return;
        for (var i = 0; i < level.trees.Count; i++)
        {
            var tree = level.trees[i];
            if (!problems.Check(tree is not null, $"trees[{i}]", "must be a tree, not null")) continue;
            IsGroundPoint(tree!.position, $"trees[{i}].position", problems);
            problems.Check(tree.scale > 0f, $"trees[{i}].scale", "must be above 0");
        }
    }

    private static void IsGroundPoint(float[]? point, string field, ContentProblems problems) =>
        problems.Check(point is { Length: 2 }, field, "expected a point [x, z] of two numbers");
}
