/*
 * Projects world positions to pixels to check that the field, the castle and the shop fit together
 * in windows of different shapes. Two tests go through Preview, which resizes the window only
 * after a round is running, so they cover the camera adapting to a new shape. The drag test sets
 * the size first and builds its own battle, camera and shop. Corners and ExtentsOf supply the
 * points that are measured.
 */
using System.Numerics;
using Engine.Async;
using Engine.Objects;
using Engine.Scenes;
using Engine.Platform;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Gameplay;
using Palisade.Content;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Infos;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Game.Tests.Content;

public sealed class Test_BattleView : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Width over height runs from about 0.46 for 1080 × 2340, through 1 for the square, to about
    /// 2.37 for 2560 × 1080.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1080, 2340 }, { 540, 960 }, { 700, 700 }, { 1280, 720 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Once_the_window_takes_its_shape_every_level_s_field_and_castle_show_whole_above_the_shop(int width, int height)
    {
        var (camera, shopTop, world) = Preview(width, height);

        for (var level = 0; level < Managers.Resolve<MConfig>()!.Levels!.levels.Count; level++)
        {
            Managers.Resolve<MData>()!.Level.Value = level;
            Assert.True(world.LoadLevel().IsCompletedSuccessfully);
            _runtime.Step();
            var loaded = world.CurrentLevel.Value!;
            foreach (var part in new[] { loaded.Transform.Find("Field")!, loaded.Transform.Find("Castle")! })
            foreach (var renderer in part.GetComponentsInChildren<MeshRenderer>())
            foreach (var point in ExtentsOf(renderer))
            {
                // Screen Y grows upwards, so the shop's top edge is the lower limit, with half a
                // pixel allowed for rounding. Z is checked because a point behind the camera can
                // still project to coordinates inside the window.
                var screen = camera.WorldToScreenPoint(point);
                Assert.True(screen.Z > camera.NearClipPlane && screen.X >= -0.5f && screen.X <= width + 0.5f && screen.Y >= shopTop - 0.5f && screen.Y <= height + 0.5f,
                    $"level {level + 1}: {renderer.Name} at {point} shows at {screen}, outside {width}×{height} above {shopTop}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_shop_keeps_its_buttons_and_hint_on_screen_within_its_panel_and_leaves_the_field_room_to_play(int width, int height)
    {
        var (camera, shopTop, world) = Preview(width, height);
        var shop = EngineObject.FindFirstObjectByType<DragAndDropInfo>()!.Transform;

        foreach (var widget in new[] { shop.Find("ArcherButton")!, shop.Find("WarriorButton")!, shop.Find("MagButton")!, shop.Parent!.Find("FirstStartHint")! })
        {
            // Corner 0 is the bottom left and corner 2 the top right, so these two bound the whole
            // widget.
            var corners = Corners(widget.GetComponent<RectTransform>()!);
            Assert.True(corners[0].X >= 0f && corners[2].X <= width && corners[0].Y >= 0f && corners[2].Y <= shopTop + 0.5f,
                $"{widget.Name} spans {corners[0]}..{corners[2]}, off a {width}×{height} screen or above the shop's panel at {shopTop}");
        }
        // Most of the window's width, or at least half its height: the UI never crowds the field out.
        Vector2 low = new(float.MaxValue), high = new(float.MinValue);
        // The bounds start inverted, so the first projected corner sets both and the later ones
        // widen the box.
        foreach (var point in ExtentsOf(world.CurrentLevel.Value!.Transform.Find("Field")!.GetComponent<MeshRenderer>()!))
        {
            var screen = camera.WorldToScreenPoint(point);
            low = Vector2.Min(low, new Vector2(screen.X, screen.Y));
            high = Vector2.Max(high, new Vector2(screen.X, screen.Y));
        }
        // In a 1280 × 720 window the field has to span at least 1088 pixels across or 360 pixels
        // in height.
        Assert.True(high.X - low.X >= 0.85f * width || high.Y - low.Y >= 0.5f * height, $"the field spans {low}..{high} of a {width}×{height} window");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void An_archer_dragged_from_the_shop_lands_where_the_pointer_aims_whatever_the_window(int width, int height)
    {
        // The size is set before the camera is framed, so Frame already works with the shape under
        // test.
        Screen.SetSize(width, height);
        var battle = BattleField.Start(_runtime);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var templates = battle.Templates;
        var shop = OverlayShop.Build(camera, templates.Archer.Transform, templates.Warrior.Transform, templates.Mage.Transform);
        BattleView.Frame(camera, shop.GetComponent<RectTransform>()!);
        _runtime.Step();
        var spot = new Vector3(3f, 0f, 4f);
        // Kept from before the drag, so the expected landing point is worked out from the aimed
        // pixel and not from where the archer ended up.
        var aim = camera.WorldToScreenPoint(spot);

        ShopDrag.ArcherTo(_runtime, battle, camera, shop, spot);

        var archer = battle.Defender(DefenderType.Archer);
        Assert.True(archer.Enabled, "the archer was not placed");
        // The cast is a sphere of radius 2: it first touches the ground under its centre, where the ray
        // through the aimed-at point is 2 above the ground.
        var ray = camera.ScreenPointToRay(aim);
        // Solves Origin.Y + t * Direction.Y = 2 for t. From a height of 22 with Direction.Y at
        // -0.8, t is 20 / 0.8 = 25; the point found there is then dropped to the ground.
        var touch = ray.GetPoint((ray.Origin.Y - 2f) / -ray.Direction.Y) with { Y = 0f };
        Assert.InRange(Vector3.Distance(archer.Transform.Position, touch), 0f, 0.05f);
    }

    /// <summary>
    /// The main scene booted in the default window with a round launched on its first level, the window
    /// then taking the given shape for a frame: the camera, the top edge of the shop's panel in pixels,
    /// the world manager.
    /// </summary>
    private (Camera Camera, float ShopTop, MWorld World) Preview(int width, int height)
    {
        TestRuntime.UseLoopContext();
        SceneManager.RegisterScene(AppConsts.GameProd, _ => GameProdSceneBuilder.Build());
        _runtime.LoadScene(AppConsts.GameProd);
        _runtime.Advance(2);
        var world = Managers.Resolve<MWorld>();
        Assert.NotNull(world?.CurrentLevel.Value);
        Managers.Resolve<MGame>()!.LaunchRound().Forget();
        _runtime.Step();
        // Resizing comes after the first frame of the round, when the view exists for the default
        // window; the step that follows gives the camera a frame to adapt before anything is
        // measured.
        Screen.SetSize(width, height);
        _runtime.Step();
        var fit = Camera.Main!.GetComponent<CameraFit>()!;
        // Corner 1 is the top left, so its Y is the upper edge of the panel.
        return (fit.GetComponent<Camera>()!, Corners(fit.BottomPanel!)[1].Y, world);
    }

    private static Vector3[] Corners(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The corners of the box a primitive fills in its own space, in the world.</summary>
    private static IEnumerable<Vector3> ExtentsOf(MeshRenderer renderer)
    {
        // Half sizes at scale 1: a plane is 10 × 10 and flat, a box or sphere 1 in each direction,
        // and the remaining shapes 1 across and 2 high. The object's own scale comes in with the
        // matrix.
        var half = renderer.Shape switch
        {
            PrimitiveShape.Plane => new Vector3(5f, 0f, 5f),
            PrimitiveShape.Box or PrimitiveShape.Sphere => new Vector3(0.5f),
            _ => new Vector3(0.5f, 1f, 0.5f),
        };
        var matrix = renderer.Transform.LocalToWorldMatrix;
        // The three low bits of i pick the signs of X, Y and Z: i = 5, binary 101, gives +X, -Y,
        // +Z. A plane has no height, so each of its four corners comes up twice.
        for (var i = 0; i < 8; i++)
            yield return Vector3.Transform(new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z), matrix);
    }
}
