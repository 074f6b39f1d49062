using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Async;
using Engine.Rendering;
using Palisade.Desktop;
using Raylib_cs;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;

namespace Palisade.Bench;

/// <summary>
/// The window's drawing beside bare Raylib loops drawing the same primitives, in one window and one
/// run, a row per scene (see <see cref="DrawRowMeasurement"/> for how a row is measured). The ratio
/// of a row is the median over its rounds of the window's frame against the same round's frame of
/// the bare loop that is fastest over the row, so both sides of it saw the same moment of a busy machine.
/// </summary>
internal static partial class BareDrawComparison
{
    public const double Goal = 1.2;

    private const int Width = 540;
    private const int Height = 960;
    // A fixed count, so the shots of two runs show the same frame; enough for the JIT's optimised code.
    private const int WarmUpRounds = 60;
    private const int MeasuredRounds = 120;
    private const uint GlRenderer = 0x1F01;

    private static readonly DrawRow[] Rows =
    [
        PrimitiveField.Row(PrimitiveShape.Box, 2_000),
        PrimitiveField.Row(PrimitiveShape.Sphere, 2_000),
        PrimitiveField.Row(PrimitiveShape.Cylinder, 2_000),
        PrimitiveField.Row(PrimitiveShape.Capsule, 2_000),
        PrimitiveField.Row(PrimitiveShape.Cone, 2_000),
        // The game as the window starts it, at the quality that draws straight to the window.
        new("lobby", Desktop.Program.GameFirstScene, runtime => runtime.Advance(3)),
        new("round under way", Desktop.Program.GameFirstScene, runtime =>
        {
            runtime.Advance(3);
            Managers.Resolve<MGame>()!.LaunchRound().Forget();
            runtime.Advance(8);
        }),
    ];

    /// <summary>Prints the table; with a folder, also writes each contender's last frame of each row there as a PNG.</summary>
    public static int Run(string? shotFolder)
    {
        if (!DisplayConnection.TryOpen(out var display, out var problem))
        {
            Console.Error.WriteLine($"bench: {problem}; the draw benchmark needs a display (xvfb-run gives one).");
            return 1;
        }
        using (display)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, Height, "Palisade draw benchmark");
        }
        if (!Raylib.IsWindowReady()) return 1;
        try
        {
            // Unthrottled: a frame lasts as long as its drawing does.
            Raylib.SetTargetFPS(0);
            if (shotFolder is not null) Directory.CreateDirectory(shotFolder);
            using var replay = new BareReplay();
            IBareShapeLoop[] bare = [new BareShapesLoop(), new BareMeshLoop(), new BareInstancedLoop()];
            try
            {
                PrintHeader(bare);
                var over = new List<string>();
                foreach (var row in Rows)
                {
                    var ratio = Measure(row, replay, bare, shotFolder);
                    if (ratio > Goal) over.Add(row.Label);
                }
                Console.WriteLine();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"Goal: every row within {Goal:F1}× of its best bare loop; {(over.Count == 0 ? "all are" : "over it: " + string.Join(", ", over))}."));
            }
            finally
            {
                foreach (var loop in bare) loop.Dispose();
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void PrintHeader(IBareShapeLoop[] bare)
    {
        var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { Length: > 0 } set ? set : $"{Environment.ProcessorCount} (all)";
        Console.WriteLine($"Drawing at {Width}×{Height} on {Renderer()}, rasteriser threads {threads}.");
        Console.WriteLine($"Median ms per frame, drawing and buffer swap, over {MeasuredRounds} rounds after {WarmUpRounds} of warm-up.");
        Console.WriteLine("\"canvases\" is the window's canvas drawer alone; the bare loops replay the canvases' triangles through Raylib's batch.");
        Console.WriteLine("\"DrawMesh each\" against \"DrawMeshInstanced\" shows which way this GL favours for each shape: the window draws instanced.");
        Console.WriteLine();
        Console.Write($"{"scene",-28} {"window",7} {"canvases",9}");
        foreach (var loop in bare) Console.Write($" {loop.Name,18}");
        Console.WriteLine($" {"÷ best bare",12}");
    }

    /// <summary>One row measured and printed; returns its ratio.</summary>
    private static double Measure(DrawRow row, BareReplay replay, IBareShapeLoop[] bare, string? shotFolder)
    {
        using var measurement = new DrawRowMeasurement(row, replay, bare, Width, Height);
        for (var i = 0; i < WarmUpRounds; i++) measurement.Round(null);
        measurement.StartMeasuring();
        for (var round = 0; round < MeasuredRounds; round++) measurement.Round(round == MeasuredRounds - 1 ? shotFolder : null);

        var line = string.Create(CultureInfo.InvariantCulture, $"{row.Label,-28} {measurement.Window.Median,7:F2} {measurement.Canvases.Median,9:F2}");
        foreach (var loop in measurement.Bare) line += string.Create(CultureInfo.InvariantCulture, $" {loop.Median,18:F2}");
        var ratio = measurement.RatioToBestBare();
        Console.WriteLine(line + string.Create(CultureInfo.InvariantCulture, $" {ratio,11:F2}×"));
        return ratio;
    }

    // The GL's own name for itself, which tells a software rasteriser from a graphics card.
    private static string Renderer()
    {
        try
        {
            return Marshal.PtrToStringUTF8(GlGetString(GlRenderer)) ?? "an unnamed GL";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "an unnamed GL";
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GlGetString(uint name);
}
