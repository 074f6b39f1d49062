/*
 * Starts a round in the production scene and checks that the first-start hint does not cover the
 * castle. Both are reduced to upright rectangles in screen coordinates, the hint from the corners
 * of its interface parts and the castle from its meshes projected through the main camera. The
 * test passes when the two rectangles are apart. These are outer bounds, so it can fail although
 * no visible pixels overlap, but not the other way round.
 */
using System.Numerics;
using Engine.Async;
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Testing;
using Engine.UI;
using Palisade.Content;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppCore;
using Zarvic.Brenholt.AppManagers;

namespace Game.Tests.Content;

public sealed class Test_FirstStartHint : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void On_a_portrait_screen_the_first_start_hint_leaves_the_castle_and_its_forecourt_in_view()
    {
        TestRuntime.UseLoopContext();
        // Registers just the production scene and loads it directly, so this test does not pass
        // through the loading scene.
        SceneManager.RegisterScene(AppConsts.GameProd, _ => GameProdSceneBuilder.Build());
        _runtime.LoadScene(AppConsts.GameProd);
        _runtime.Advance(2);
        Managers.Resolve<MGame>()!.LaunchRound().Forget();
        // The launch is not awaited; these frames let it run far enough for the hint to be shown
        // and laid out before it is measured.
        _runtime.Step(5);
        var castle = Managers.Resolve<MWorld>()!.CurrentLevel.Value!.Transform.Find("Castle")!;
        // Inactive objects are searched too, so a hidden hint fails at the clear assert below,
        // while a missing or doubled one makes Single throw.
        var hint = EngineObject.FindObjectsByType<RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == "FirstStartHint");

        Assert.True(hint.GameObject.ActiveInHierarchy);
        var (hintMin, hintMax) = ScreenBounds(hint);
        var (castleMin, castleMax) = ScreenBounds(castle, Camera.Main!);
        // Two rectangles are apart when a gap separates them on at least one axis. The comparisons
        // are strict, so touching edges count as covering.
        var apart = hintMax.X < castleMin.X || castleMax.X < hintMin.X || hintMax.Y < castleMin.Y || castleMax.Y < hintMin.Y;
        Assert.True(apart, $"the hint {hintMin}–{hintMax} covers the castle {castleMin}–{castleMax}");
        Assert.DoesNotContain(_runtime.Logs, e => e.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>The screen rectangle of the hint's panel and everything in it, the arrow included.</summary>
    private static (Vector2 Min, Vector2 Max) ScreenBounds(RectTransform hint)
    {
        // The bounds start inside out, so the first corner sets both; with no parts at all they
        // would stay that way.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var rect in hint.GetComponentsInChildren<RectTransform>(includeInactive: true))
        {
            // Fills the same four-element buffer for each part. The world corners are used
            // directly as screen coordinates, which holds only while the hint's canvas has its
            // world space laid out in screen pixels.
            rect.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
                max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
            }
        }
        return (min, max);
    }

    /// <summary>The screen rectangle of every box-shaped part of the castle, its forecourt included, seen through the camera.</summary>
    private static (Vector2 Min, Vector2 Max) ScreenBounds(Transform castle, Camera camera)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in castle.GetComponentsInChildren<MeshRenderer>())
        for (var corner = 0; corner < 8; corner++)
        {
            // The three low bits of the counter choose the side on each axis of a unit cube
            // centred on the part: corner 5 is binary 101, giving (0.5, -0.5, 0.5). TransformPoint
            // then applies the part's size, rotation and place.
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            var screen = camera.WorldToScreenPoint(part.Transform.TransformPoint(local));
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        return (min, max);
    }
}
