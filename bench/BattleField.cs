using Palisade.Content;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Palisade.Bench;

/// <summary>
/// The benchmark's level for N enemies: a closed road zigzagging in passes across the field, long enough
/// that N enemies spread along it stand <see cref="Spacing"/> apart, so every row has the density of a
/// 2,000-enemy battle and a bigger battle is a bigger field, not a denser crowd. The road's last pass
/// returns along the side to its first point, so a walker that reaches the end starts again where it
/// stands. Shooters stand beside the passes, evenly along them, 50 per 2,000 enemies.
/// </summary>
internal sealed class BattleField
{
    public const float Spacing = 0.335f;
    public const int EnemiesPerShooter = 40;

    private const float PassGap = 2f;
    private const float FullPassWidth = 38f;

    public BattleField(int enemies, bool shooters)
    {
        var roadLength = enemies * Spacing;
        // A pass and its share of the turns and of the way back are about (width + 2 gaps) long.
        Passes = Math.Max(2, 2 * (int)MathF.Round(roadLength / (2f * (FullPassWidth + 2f * PassGap))));
        PassWidth = MathF.Max(roadLength / Passes - 2f * PassGap, 1f);
        Shooters = shooters ? Math.Max(1, (int)MathF.Round(enemies / (float)EnemiesPerShooter)) : 0;
    }

    public int Passes { get; }
    public float PassWidth { get; }
    public int Shooters { get; }

    private float HalfWidth => PassWidth / 2f;
    private float Top => Passes * PassGap / 2f;

    public LevelFile Level() => new()
    {
        name = "Bench",
        field = new LevelFile.FieldSize { width = PassWidth + 4f * PassGap, depth = (Passes + 1) * PassGap },
        paths = [new LevelFile.PathLine { points = Road() }],
        castle = new LevelFile.CastleSpot { position = [0f, -Top - 3f * PassGap] },
        defenders = Defenders(),
    };

    /// <summary>Passes alternating in direction (an even number, so the last ends on the first one's start side), then the way back.</summary>
    private List<float[]> Road()
    {
        var points = new List<float[]>();
        for (var pass = 0; pass < Passes; pass++)
        {
            var z = PassZ(pass);
            var from = pass % 2 == 0 ? HalfWidth : -HalfWidth;
            points.Add([from, z]);
            points.Add([-from, z]);
        }
        var side = HalfWidth + PassGap;
        points.Add([side, PassZ(Passes - 1)]);
        points.Add([side, PassZ(0)]);
        points.Add([HalfWidth, PassZ(0)]);
        return points;
    }

    /// <summary>Archers and mages alternately, evenly along the passes, each in the gap beside its pass.</summary>
    private List<LevelDefender> Defenders()
    {
        var defenders = new List<LevelDefender>();
        var along = Passes * PassWidth;
        for (var i = 0; i < Shooters; i++)
        {
            var at = (i + 0.5f) * along / Shooters;
            var pass = Math.Min((int)(at / PassWidth), Passes - 1);
            var offset = at - pass * PassWidth;
            var x = pass % 2 == 0 ? HalfWidth - offset : -HalfWidth + offset;
            var z = PassZ(pass) + (pass == Passes - 1 ? PassGap / 2f : -PassGap / 2f);
            defenders.Add(new LevelDefender
            {
                kind = i % 2 == 0 ? DefenderType.Archer : DefenderType.Mag,
                position = [x, z],
                health = 1_000_000,
                attack = 1,
            });
        }
        return defenders;
    }

    private float PassZ(int pass) => Top - pass * PassGap;
}
