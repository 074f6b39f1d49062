using System.Globalization;
using System.Numerics;
using Engine.Paths;
using Zarvic.Brenholt.DataContainers;
using Zarvic.Keldan.Systems;

namespace Palisade.Content;

/// <summary>
/// Checks a built level against the enemies that will walk it: an enemy may walk anywhere up to
/// <see cref="SSpawnSystem.SideOffset"/> beside its path's curve, its body reaching
/// <see cref="EnemyTemplateBuilder.BodyRadius"/> times its spawn point's scale further, and where it
/// walks it dies, drops its coin and falls. All of that must stay on the field, whose ground holds it.
/// </summary>
public static class LevelGroundCheck
{
    private const float SampleSpacing = 0.1f;

    public static void Check(LevelData level, LevelFile file, ContentProblems problems)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(problems);
        var half = new Vector2(file.field!.width / 2f, file.field.depth / 2f);
        var paths = level.Transform.Find("Paths")!;
        for (var i = 0; i < paths.ChildCount; i++)
        {
            var curve = paths.GetChild(i).GameObject.GetComponent<SplinePath>()!;
            var body = EnemyTemplateBuilder.BodyRadius * LargestScale(file, i);
            if (BandStaysWithin(curve, half - new Vector2(body), out var off)) continue;
            problems.Check(false, $"paths[{i}]", string.Format(CultureInfo.InvariantCulture,
                "enemies walking up to {0} beside the path, their bodies reaching {1:0.##} further, leave the {2} × {3} field near [{4:0.#}, {5:0.#}]",
                SSpawnSystem.SideOffset, body, file.field.width, file.field.depth, off.X, off.Z));
        }
    }

    /// <summary>The scale of the biggest enemies sent along the path; 1 when no spawn point uses it.</summary>
    private static float LargestScale(LevelFile file, int path)
    {
        var largest = 0f;
        if (file.spawnPoints is { } points)
            foreach (var point in points)
                if (point.path == path) largest = MathF.Max(largest, point.scale);
        return largest > 0f ? largest : 1f;
    }

    /// <summary>Whether both edges of the walkers' band stay within <paramref name="half"/>; if not, the first spot that leaves.</summary>
    private static bool BandStaysWithin(SplinePath curve, Vector2 half, out Vector3 off)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(curve.Length / SampleSpacing));
        for (var s = 0; s <= steps; s++)
        {
            var percent = s / (double)steps;
            var centre = curve.Evaluate(percent);
            var direction = curve.EvaluateDirection(percent);
            var side = Vector3.Normalize(new Vector3(direction.Z, 0f, -direction.X)) * SSpawnSystem.SideOffset;
            foreach (var spot in (ReadOnlySpan<Vector3>)[centre + side, centre - side])
            {
                if (MathF.Abs(spot.X) <= half.X && MathF.Abs(spot.Z) <= half.Y) continue;
                off = spot;
                return false;
            }
        }
        off = default;
        return true;
    }
}
