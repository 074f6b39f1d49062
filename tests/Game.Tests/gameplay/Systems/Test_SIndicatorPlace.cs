/*
 * Checks the rule that colours a defender's marker and sets CanStayDefender, without playing a
 * real drag. MarkerAt puts a copy of a template on the field in the state a drag would give it,
 * and the tests then change the inputs of the verdict: OnField, canStay and LayerCast. Within a
 * step the verdict comes first and physics second, so a contact found by physics reaches the
 * colour one step later.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Testing;
using Zarvic.Brenholt.Infos;
using Zarvic.Brenholt.Systems;

namespace Game.Tests.Gameplay.Systems;

public sealed class Test_SIndicatorPlace : IDisposable
{
    private static readonly Color Allowed = new Color32(82, 245, 1, 80);
    private static readonly Color Forbidden = new Color32(245, 21, 1, 80);

    // One frame is one fixed step, so each Step runs exactly one verdict and one physics step.
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.02f);

    public void Dispose() => _runtime.Dispose();

    /// <summary>A copy of a template standing on the field with its marker enabled, as a drag over the field leaves it.</summary>
    private static IndicatorPlaceInfo MarkerAt(PlacementField field, Transform template, Vector3 at)
    {
        var copy = EngineObject.Instantiate(template, at, Quaternion.Identity);
        // The second argument keeps the world position, so the copy stays at the requested spot
        // when it joins the level.
        copy.SetParent(field.Level.Transform, true);
        var marker = copy.GetComponentInChildren<IndicatorPlaceInfo>(true)!;
        field.Game.IsDefenderDrag.Value = true;
        marker.Enabled = true;
        // Set by hand, because no pointer cast runs here to find out whether the marker is over
        // the field.
        marker.OnField = true;
        return marker;
    }

    [Theory]
    [InlineData(true, true, 8, "Archer", true)]
    [InlineData(true, true, 0, "Mag", true)]
    [InlineData(true, true, 11, "Warrior", true)]
    [InlineData(true, true, 11, "Archer", false)]
    [InlineData(true, true, 11, "Mag", false)]
    [InlineData(true, false, 8, "Warrior", false)]
    [InlineData(true, false, 11, "Warrior", false)]
    [InlineData(false, true, 8, "Archer", false)]
    [InlineData(false, true, 11, "Warrior", false)]
    public void The_verdict_forbids_off_the_field_an_obstacle_and_the_road_for_all_but_warriors(bool onField, bool canStay, int layer, string kind, bool allowed)
    {
        var field = PlacementField.Open(_runtime);
        var template = kind switch { "Archer" => field.Archer, "Warrior" => field.Warrior, _ => field.Mag };
        var marker = MarkerAt(field, template, PlacementField.FieldSpot);
        _runtime.Step();

        // The inputs are written after a settling step and directly before the one that judges
        // them, since the physics part of a step can change canStay again. With layer 11, for
        // example, the same inputs give green for the Warrior and red for the Archer.
        marker.OnField = onField;
        field.Game.canStay.Value = canStay;
        field.Game.LayerCast.Value = layer;
        _runtime.Step();

        Assert.Equal(allowed ? Allowed : Forbidden, marker.IndicatorPlace.Color);
        Assert.Equal(allowed, field.Game.CanStayDefender.Value);
    }

    [Fact]
    public void The_verdict_runs_before_the_physics_step_so_it_sees_an_obstacle_one_step_late()
    {
        var field = PlacementField.Open(_runtime);
        field.AddObstacle("Tree");
        var marker = MarkerAt(field, field.Archer, PlacementField.FieldSpot);
        _runtime.Step();
        Assert.Equal(Allowed, marker.IndicatorPlace.Color);

        marker.Transform.Parent!.Position = PlacementField.ObstacleSpot;
        // In this step the verdict still reads the old canStay and keeps the marker green; only
        // then does physics find the tree and set canStay to false. The next step turns the marker
        // red.
        _runtime.Step();
        Assert.False(field.Game.canStay.Value);
        Assert.Equal(Allowed, marker.IndicatorPlace.Color);

        _runtime.Step();
        Assert.Equal(Forbidden, marker.IndicatorPlace.Color);

        // The jump back is swept, so the step that makes it may still count as an overlap.
        marker.Transform.Parent!.Position = PlacementField.FieldSpot;
        // Stops at the step in which physics sets canStay back to true. The verdict of that step
        // had already run, so the marker is still red below and turns green one step later.
        for (var i = 0; i < 3 && !field.Game.canStay.Value; i++) _runtime.Step();
        Assert.True(field.Game.canStay.Value);
        Assert.Equal(Forbidden, marker.IndicatorPlace.Color);
        _runtime.Step();
        Assert.Equal(Allowed, marker.IndicatorPlace.Color);
    }

    [Fact]
    public void A_marker_shows_while_registered_and_every_marker_hides_when_the_drag_ends()
    {
        var field = PlacementField.Open(_runtime);
        var first = MarkerAt(field, field.Archer, PlacementField.FieldSpot);
        var second = MarkerAt(field, field.Mag, PlacementField.FieldSpot + new Vector3(-4f, 0f, 0f));
        Assert.True(first.IndicatorPlace.Enabled && second.IndicatorPlace.Enabled);

        // No step follows, so the markers have to hide as part of this assignment, and the one
        // left registered first must hide as well as the latest.
        field.Game.IsDefenderDrag.Value = false;

        Assert.False(first.IndicatorPlace.Enabled);
        Assert.False(second.IndicatorPlace.Enabled);
    }

    [Fact]
    public void A_destroyed_defender_leaves_no_verdict_behind()
    {
        var field = PlacementField.Open(_runtime);
        var marker = MarkerAt(field, field.Warrior, PlacementField.FieldSpot);
        _runtime.Step();
        EngineObject.Destroy(marker.Transform.Parent!.GameObject);
        _runtime.Step();

        // The defender stood on an allowed spot, so a marker still being judged would set this
        // back to true within the three steps.
        field.Game.CanStayDefender.Value = false;
        _runtime.Step(3);

        Assert.False(field.Game.CanStayDefender.Value);
    }
}
