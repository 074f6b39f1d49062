using System.Diagnostics;
using Engine.Platform;
using Engine.Preferences;
using Engine.Testing;
using Palisade.Desktop;
using Palisade.Desktop.Ui;
using Raylib_cs;
using Zarvic.GameGraphics;

namespace Palisade.Bench;

/// <summary>
/// One row's scene running headless-stepped in the benchmark's window. Each round steps the scene one
/// fixed frame, draws it with the window's drawers, records what was drawn, and draws that record
/// again with each bare loop. Every frame is timed from its start to the end of its buffer swap, which
/// waits for the software rasteriser, so its work is inside.
/// </summary>
internal sealed class DrawRowMeasurement : IDisposable
{
    private readonly DrawRow _row;
    private readonly BareReplay _replay;
    private readonly IBareShapeLoop[] _bare;
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly SceneDrawer _scene;
    private readonly RenderTargetDrawer _targets;
    private readonly CanvasDrawer _canvases;
    private readonly DrawRecording _recording = new();

    public DrawRowMeasurement(DrawRow row, BareReplay replay, IBareShapeLoop[] bare, int width, int height)
    {
        _row = row;
        _replay = replay;
        _bare = bare;
        Screen.SetSize(width, height);
        _scene = new SceneDrawer();
        _targets = new RenderTargetDrawer();
        _canvases = new CanvasDrawer();
        // Native resolution without a copy: the main camera draws to the window, as the bare loops do.
        PlayerPrefs.SetInt(QualityManager.QualityPreferenceKey, (int)Quality.High);
        row.Scene.Register();
        _runtime.LoadScene(row.Scene.Name);
        row.Reach?.Invoke(_runtime);
        Bare = Array.ConvertAll(bare, _ => new FrameTimes());
    }

    /// <summary>The window's whole frames.</summary>
    public FrameTimes Window { get; } = new();

    /// <summary>The window's canvas drawer within them.</summary>
    public FrameTimes Canvases { get; } = new();

    /// <summary>Each bare loop's frames, in the order of the loops.</summary>
    public FrameTimes[] Bare { get; }

    /// <summary>One round; with a folder, each frame of it is also written there as a PNG.</summary>
    public void Round(string? shotFolder)
    {
        _runtime.Step();
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _scene.Draw(_targets);
        var canvasStart = Stopwatch.GetTimestamp();
        _canvases.Draw();
        Canvases.Add(Stopwatch.GetElapsedTime(canvasStart));
        EndFrame(shotFolder, "window");
        Window.Add(Stopwatch.GetElapsedTime(start));

        _recording.Capture(_canvases);
        for (var i = 0; i < _bare.Length; i++)
        {
            start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            _replay.Draw(_recording, _bare[i]);
            EndFrame(shotFolder, _bare[i].Name);
            Bare[i].Add(Stopwatch.GetElapsedTime(start));
        }
    }

    /// <summary>Forgets the rounds so far: what follows is measured.</summary>
    public void StartMeasuring()
    {
        Window.Clear();
        Canvases.Clear();
        foreach (var times in Bare) times.Clear();
    }

    /// <summary>The median over the rounds of the window's frame against the bare loop fastest over the row, round by round.</summary>
    public double RatioToBestBare()
    {
        var best = Bare[0];
        foreach (var times in Bare)
            if (times.Median < best.Median) best = times;
        return Window.MedianRatioTo(best);
    }

    public void Dispose()
    {
        _canvases.Dispose();
        _targets.Dispose();
        _scene.Dispose();
        _runtime.Dispose();
    }

    private void EndFrame(string? shotFolder, string contender)
    {
        if (shotFolder is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var name = $"{_row.Label} {contender}".Replace(", ", " ").Replace(',', '_').Replace(' ', '-');
            Raylib.ExportImage(image, Path.Combine(shotFolder, name + ".png"));
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
    }
}
