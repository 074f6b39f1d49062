/*
 * Times the window's drawers against several bare Raylib loops and prints a line of medians per
 * scene. Run opens the window, builds the loops once and hands them to Measure, which starts a
 * fresh runtime for each row. Within a round the window draws first, because the loops replay the
 * recording captured from that frame. The environment can set the number of rounds (DRAW_ROUNDS),
 * pick rows (DRAW_ROWS) and name a folder for screenshots (DRAW_SHOTS).
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Platform;
using Engine.Rendering;
using Engine.Testing;
using Palisade.Desktop;
using Palisade.Desktop.Ui;
using Raylib_cs;

namespace Palisade.Bench;

/// <summary>
/// The window's drawing beside bare Raylib loops drawing the same primitives, in one window and one
/// run. Each round steps the scene one fixed frame, draws it with the window's drawers, records what
/// was drawn, and draws that record again with each bare loop; every draw is timed from the start
/// of the frame to the end of its buffer swap, so the software rasteriser's work is inside.
/// </summary>
internal static class DrawBenchmark
{
    private const int Width = 540;
    private const int Height = 960;
    private const int WarmUpRounds = 60;
    /// <summary>
    /// Must be a positive whole number: it sizes the sample arrays, and Median has no middle
    /// element to return from an empty one.
    /// </summary>
    private static readonly int MeasuredRounds = int.Parse(Environment.GetEnvironmentVariable("DRAW_ROUNDS") ?? "300");

    public static int Run()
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
        try
        {
            // Zero lifts the frame cap; otherwise EndDrawing would wait for its slot and the wait
            // would count as drawing time.
            Raylib.SetTargetFPS(0);
            var rows = new[]
            {
                PrimitiveField.Row(PrimitiveShape.Box, 2_000),
                PrimitiveField.Row(PrimitiveShape.Sphere, 2_000),
                PrimitiveField.Row(PrimitiveShape.Cylinder, 2_000),
                PrimitiveField.Row(PrimitiveShape.Capsule, 2_000),
                PrimitiveField.Row(PrimitiveShape.Cone, 2_000),
                new DrawRow("battle preview", PlaceholderScene.Name, PlaceholderScene.Register, SettleSeconds: 4),
            };
            IBareShapeLoop[] bare = [new BareShapesLoop(), new BareMeshLoop(), new BareInstancedLoop()];
            Console.WriteLine($"Drawing at {Width}×{Height}: median ms per frame (draw and buffer swap) over {MeasuredRounds} rounds; {Rlgl.GetVersion()} on {Renderer()}.");
            Console.Write($"{"scene",-22} {"window",8}");
            foreach (var loop in bare) Console.Write($" {loop.Name,18}");
            Console.WriteLine($" {"÷ best bare",12}");
            // The filter is a case-sensitive part of the label: "preview" keeps "battle preview",
            // and an unset variable keeps every row.
            foreach (var row in rows)
                if (Environment.GetEnvironmentVariable("DRAW_ROWS") is not { } only || row.Label.Contains(only)) Measure(row, bare);
            // The loops free GL resources, so they go before the finally block closes the window
            // and its context.
            foreach (var loop in bare) loop.Dispose();
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Measure(DrawRow row, IBareShapeLoop[] bare)
    {
        // Disposal runs in reverse order, so both drawers go before the runtime whose scene they
        // draw.
        using var runtime = TestRuntime.Start();
        Screen.SetSize(Width, Height);
        using var scene = new SceneDrawer();
        var altTimes = new double[MeasuredRounds];
        var uiTimes = new double[MeasuredRounds];
        using var canvases = new CanvasDrawer();
        // Registering comes before loading, since the scene is loaded by name.
        row.Register();
        runtime.LoadScene(row.SceneName);
        if (row.SettleSeconds > 0) runtime.Advance(row.SettleSeconds);
        var recording = new DrawRecording();
        var window = new double[MeasuredRounds];
        var loops = new double[bare.Length][];
        for (var i = 0; i < bare.Length; i++) loops[i] = new double[MeasuredRounds];

        // Negative rounds are the warm-up: -60 to -1 do all the work but store nothing, and from 0
        // the round is also the index into the sample arrays.
        for (var round = -WarmUpRounds; round < MeasuredRounds; round++)
        {
            runtime.Step();
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            scene.Draw();
            // This inner mark isolates the time spent in the canvas drawer's call; the buffer swap
            // is left to the whole-frame figure.
            var t1 = Stopwatch.GetTimestamp();
            canvases.Draw();
            if (round >= 0) uiTimes[round] = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
            // The shot must come before EndDrawing swaps the buffers. It falls inside the timed
            // span, but only in the last round, and one slow sample hardly moves a median.
            Shot(round, row, "window");
            Raylib.EndDrawing();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (round >= 0) window[round] = elapsed;
            // Captured after the clock is read, so recording costs the window nothing; the loops
            // below then draw this same round's frame.
            recording.Capture(canvases);
            for (var i = 0; i < bare.Length; i++)
            {
                start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                BareReplay.Draw(recording, bare[i]);
                Shot(round, row, bare[i].Name);
                Raylib.EndDrawing();
                elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (round >= 0) loops[i][round] = elapsed;
            }
        }

        // A total in milliseconds over 1,000 calls equals microseconds per call: 5 ms in all is 5
        // µs each, hence the unit printed without a division.
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < 1000; i++) Engine.UI.Canvas.ForceUpdateCanvases();
        var layout = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        for (var i = 0; i < 1000; i++) Engine.UI.UiDrawList.Build();
        var walk = sw.Elapsed.TotalMilliseconds;
        Console.WriteLine($"layout {layout:F3} µs walk {walk:F3} µs");
        var ours = Median(window);
        // Starts at the maximum so the first loop's median replaces it. With a window median of 6
        // ms and loops at 5 and 8 ms, the ratio is 6 / 5 = 1.20.
        var best = double.MaxValue;
        var line = string.Create(CultureInfo.InvariantCulture, $"{row.Label,-22} {ours,8:F2}");
        foreach (var times in loops)
        {
            var median = Median(times);
            best = Math.Min(best, median);
            line += string.Create(CultureInfo.InvariantCulture, $" {median,18:F2}");
        }
        Console.WriteLine(line + string.Create(CultureInfo.InvariantCulture, $" {ours / best,11:F2}×  ui {Median(uiTimes):F3}  verts {recording.UiVertices.Count} runs {recording.UiRuns.Count} shapes {recording.Shapes.Count}"));
    }

    private static void Shot(int round, DrawRow row, string who)
    {
        if (round != MeasuredRounds - 1 || Environment.GetEnvironmentVariable("DRAW_SHOTS") is not { } dir) return;
        // Vertices still waiting in Raylib's batch are not in the framebuffer yet, so they are
        // flushed before the screen is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // Label and contender form the file name: "battle preview" and "window" give
        // battle-preview-window.png.
        Raylib.ExportImage(image, Path.Combine(dir, (row.Label + " " + who).Replace(' ', '-').Replace(",", "") + ".png"));
        Raylib.UnloadImage(image);
    }

    private static double Median(double[] values)
    {
        // Sorting a copy leaves the caller's samples in round order.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        // An even count takes the upper of the two middle values: 300 samples give index 150, the
        // 151st smallest.
        return sorted[sorted.Length / 2];
    }

    private static string Renderer() => "software GL";
}
