/*
 * Plays whole drags from the shop to the field and checks what the release leaves behind. A test
 * opens a PlacementField, presses a shop button, moves the pointer and releases it, or does all
 * three through Drag. While the drag lasts, the marker's colour and the shared values of Game tell
 * whether the spot is allowed. After the release, DefenderStay, the level's money and the
 * defenders under the level must agree: a placed defender is paid for and stays, a discarded one
 * costs nothing and is gone.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Engine.UI;
using Zarvic.Brenholt.Infos;
using Zarvic.Brenholt.Systems;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Game.Tests.Gameplay.Systems;

public sealed class Test_SDragAndDrop : IDisposable
{
    /// <summary>
    /// Green is the marker's colour where a release would place the defender and red where it would
    /// not. The tests compare by equality, so both values must match what the system writes, alpha
    /// included.
    /// </summary>
    private static readonly Color Allowed = new Color32(82, 245, 1, 80);
    private static readonly Color Forbidden = new Color32(245, 21, 1, 80);

    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Any type other than Archer and Warrior falls through to the Mag button, so a new defender
    /// type needs its own arm here.
    /// </summary>
    private static Button ButtonOf(PlacementField field, DefenderType type) => type switch
    {
        DefenderType.Archer => field.Shop.ArcherButton,
        DefenderType.Warrior => field.Shop.WarriorButton,
        _ => field.Shop.MagButton,
    };

    /// <summary>The one marker showing: placed defenders keep theirs registered but hidden.</summary>
    private static IndicatorPlaceInfo MarkerInHand() =>
        Assert.Single(EngineObject.FindObjectsByType<IndicatorPlaceInfo>(), m => m.Enabled && m.IndicatorPlace.Enabled);

    [Theory]
    [InlineData(DefenderType.Archer, 50)]
    [InlineData(DefenderType.Warrior, 100)]
    [InlineData(DefenderType.Mag, 100)]
    public void A_drop_on_the_field_places_the_defender_and_takes_exactly_its_price_even_when_that_is_all_the_money(DefenderType type, int price)
    {
        // Opening with exactly the price tests two things at once: the limit is inclusive, and a
        // balance of 0 afterwards proves that nothing more or less was taken, such as 50 - 50 for
        // the archer.
        var field = PlacementField.Open(_runtime, money: price);

        field.Drag(ButtonOf(field, type), PlacementField.FieldSpot);

        var placed = field.PlacedDefender();
        Assert.NotNull(placed);
        Assert.Equal(type, placed.Type);
        Assert.Equal(0, field.Level.MoneyOnLevelCount.Value);
        Assert.Same(field.Level.Transform, placed.Transform.Parent);
        // Only the listed colliders move to the Def layer. The torso stays on the layer that
        // raycasts ignore, where the drag had put it.
        Assert.All(placed.colliders, c => Assert.Equal(LayerMask.NameToLayer("Def"), c.GameObject.Layer));
        Assert.Equal(PhysicsWorld.IgnoreRaycastLayer, placed.Transform.Find("Torso")!.GameObject.Layer);
        // The warrior alone gets its own tag and an enabled box collider; the other two keep the
        // default tag and a disabled one.
        Assert.Equal(type == DefenderType.Warrior ? "Warrior" : GameObject.DefaultTag, placed.GameObject.Tag);
        Assert.Equal(type == DefenderType.Warrior, placed.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(SDragAndDrop.Placed, field.Drags.DefenderStay.Value);
        Assert.False(field.Game.IsDefenderDrag.Value);
    }

    [Fact]
    public void The_defender_in_hand_stands_on_the_ground_150_pixels_above_the_pointer_and_the_cast_never_lands_on_it()
    {
        var field = PlacementField.Open(_runtime);

        field.Press(field.Shop.ArcherButton);
        // Thirty frames give an error time to build up: if the cast hit the defender it carries,
        // the defender would be set on top of itself and its height would leave 0.
        field.MoveTo(PlacementField.FieldSpot, frames: 30);

        // The marker is a child of the defender, so its parent is the defender in hand.
        var inHand = MarkerInHand().Transform.Parent!;
        Assert.Equal(PhysicsWorld.IgnoreRaycastLayer, inHand.GameObject.Layer);
        Assert.Equal(PhysicsWorld.IgnoreRaycastLayer, inHand.Find("Torso")!.GameObject.Layer);
        Assert.Equal(0f, inHand.Position.Y, 3);
        Assert.InRange(Vector3.Distance(inHand.Position, PlacementField.FieldSpot), 0f, 1f);
        Assert.Equal(LayerMask.NameToLayer("Ground"), field.Game.LayerCast.Value);
        Assert.Equal(SDragAndDrop.Dragging, field.Drags.DefenderStay.Value);
        Assert.True(field.Game.IsDefenderDrag.Value);
    }

    [Fact]
    public void The_cast_passes_through_trigger_volumes_and_over_placed_defenders_to_the_ground()
    {
        var field = PlacementField.Open(_runtime);
        var reach = new GameObject("Reach");
        // The trigger sphere surrounds the spot with a radius of 6, so a cast that reported
        // triggers would stop on it well above the ground.
        reach.Transform.Position = PlacementField.FieldSpot;
        var sphere = reach.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 6f;
        field.Drag(field.Shop.ArcherButton, PlacementField.FieldSpot);
        Assert.NotNull(field.PlacedDefender());

        // The second drag goes to the spot where the archer now stands, so the cast has to get
        // past both the sphere and the archer to report height 0 and the Ground layer.
        field.Press(field.Shop.MagButton);
        field.MoveTo(PlacementField.FieldSpot, frames: 30);

        Assert.Equal(0f, MarkerInHand().Transform.Parent!.Position.Y, 3);
        Assert.Equal(LayerMask.NameToLayer("Ground"), field.Game.LayerCast.Value);
    }

    [Theory]
    [InlineData(DefenderType.Warrior, true)]
    [InlineData(DefenderType.Archer, false)]
    [InlineData(DefenderType.Mag, false)]
    public void On_the_road_only_a_warrior_is_placed_and_the_others_see_a_red_marker(DefenderType type, bool placed)
    {
        var field = PlacementField.Open(_runtime);

        field.Press(ButtonOf(field, type));
        field.MoveTo(PlacementField.RoadSpot);
        // Fetched before the release, because MarkerInHand finds only a marker that is showing and
        // the drop hides or destroys it.
        var marker = MarkerInHand();
        Assert.Equal(SIndicatorPlace.WarriorOnlyLayer, field.Game.LayerCast.Value);
        Assert.Equal(placed ? Allowed : Forbidden, marker.IndicatorPlace.Color);
        field.Release();

        Assert.Equal(placed, field.PlacedDefender() is not null);
        // The warrior is the only type placed in these rows, so the paid case is 1000 - 100 = 900.
        Assert.Equal(placed ? 900 : 1000, field.Level.MoneyOnLevelCount.Value);
        Assert.Equal(placed ? SDragAndDrop.Placed : SDragAndDrop.Discarded, field.Drags.DefenderStay.Value);
        // A count of 0 shows that the refused defender was removed from the level and not just
        // left unpaid.
        Assert.Equal(placed ? 1 : 0, CountLive(field));
    }

    [Theory]
    [InlineData("castle")]
    [InlineData("Tree")]
    [InlineData("Enemy")]
    public void A_marker_touching_the_castle_a_tree_or_an_enemy_is_red_and_a_drop_there_places_nothing(string tag)
    {
        var field = PlacementField.Open(_runtime);
        field.AddObstacle(tag);

        // The warrior is accepted on the field as well as on the road, so a refusal here can come
        // only from the object it touches.
        field.Press(field.Shop.WarriorButton);
        field.MoveTo(PlacementField.ObstacleSpot);
        Assert.Equal(Forbidden, MarkerInHand().IndicatorPlace.Color);
        Assert.False(field.Game.canStay.Value);
        field.Release();

        Assert.Null(field.PlacedDefender());
        Assert.Equal(1000, field.Level.MoneyOnLevelCount.Value);
        Assert.Equal(0, CountLive(field));
    }

    [Fact]
    public void Leaving_a_forbidding_object_turns_the_marker_green_again_and_the_drop_places()
    {
        var field = PlacementField.Open(_runtime);
        field.AddObstacle("Tree");

        field.Press(field.Shop.ArcherButton);
        field.MoveTo(PlacementField.ObstacleSpot);
        // The same marker is kept through both moves, which shows that its colour follows the
        // contact and is not fixed by the first refusal.
        var marker = MarkerInHand();
        Assert.Equal(Forbidden, marker.IndicatorPlace.Color);
        field.MoveTo(PlacementField.FieldSpot);
        Assert.Equal(Allowed, marker.IndicatorPlace.Color);
        field.Release();

        Assert.NotNull(field.PlacedDefender());
        Assert.Equal(950, field.Level.MoneyOnLevelCount.Value);
    }

    [Fact]
    public void A_release_before_any_cast_reached_the_field_places_nothing_whatever_an_earlier_drag_left()
    {
        var field = PlacementField.Open(_runtime);
        field.Drag(field.Shop.ArcherButton, PlacementField.FieldSpot);
        // Confirms that the first drag really left both permissions true; without them the second
        // release would prove nothing about stale values.
        Assert.True(field.Game.CanStayDefender.Value && field.Game.canStay.Value);

        field.Press(field.Shop.ArcherButton);
        // The pointer goes up over the sky with no move after the press, so this drag never earns
        // a permission of its own.
        field.Pointer.Release(PlacementField.SkyPointer);
        _runtime.Step();

        Assert.Equal(SDragAndDrop.Discarded, field.Drags.DefenderStay.Value);
        // The one defender and the single charge of 50 both belong to the first drag.
        Assert.Equal(1, CountLive(field));
        Assert.Equal(950, field.Level.MoneyOnLevelCount.Value);
    }

    [Fact]
    public void A_drop_off_the_field_places_nothing_even_after_the_defender_stood_on_an_allowed_spot()
    {
        var field = PlacementField.Open(_runtime);

        field.Press(field.Shop.MagButton);
        field.MoveTo(PlacementField.FieldSpot);
        Assert.Equal(Allowed, MarkerInHand().IndicatorPlace.Color);
        // Leaves the field after a green marker. The steps give the cast time to miss, so the
        // release has to go by the latest result and not by the last allowed spot.
        field.Pointer.MovePointer(PlacementField.SkyPointer);
        _runtime.Step(3);
        field.Release();

        Assert.Null(field.PlacedDefender());
        Assert.Equal(SDragAndDrop.Discarded, field.Drags.DefenderStay.Value);
        Assert.Equal(1000, field.Level.MoneyOnLevelCount.Value);
    }

    [Theory]
    [InlineData(-13f, true)]
    [InlineData(-16f, true)]
    [InlineData(-18f, false)]
    [InlineData(-24f, false)]
    public void Across_the_field_s_edge_the_marker_shows_what_the_release_does(float x, bool placed)
    {
        var field = PlacementField.Open(_runtime);

        field.Press(field.Shop.ArcherButton);
        // Every row starts from an allowed spot, so a refusal must come from crossing the edge,
        // which lies between x = -16 and x = -18.
        field.MoveTo(PlacementField.FieldSpot);
        field.MoveTo(new Vector3(x, 0f, PlacementField.FieldSpot.Z));
        // Read before the release, since the drop hides the marker. The test then holds this
        // colour against what the release actually did.
        var shown = MarkerInHand().IndicatorPlace.Color;
        field.Release();

        Assert.Equal(placed ? Allowed : Forbidden, shown);
        Assert.Equal(placed, field.PlacedDefender() is not null);
        Assert.Equal(placed ? 950 : 1000, field.Level.MoneyOnLevelCount.Value);
    }

    [Fact]
    public void A_shop_button_whose_canvas_group_does_not_block_raycasts_takes_no_drag()
    {
        var field = PlacementField.Open(_runtime);
        var group = field.Shop.ArcherButton.GetComponent<CanvasGroup>()!;
        group.Interactable = false;
        group.BlocksRaycasts = false;

        field.Press(field.Shop.ArcherButton);
        field.MoveTo(PlacementField.FieldSpot);
        field.Release();

        // The templates have no parent, so a defender with one would be a copy made by a drag.
        Assert.Empty(field.Defenders().FindAll(d => d.Transform.Parent is not null));
        Assert.Equal(string.Empty, field.Drags.DefenderStay.Value);
        Assert.False(field.Game.IsDefenderDrag.Value);
        Assert.Equal(1000, field.Level.MoneyOnLevelCount.Value);
    }

    [Fact]
    public void While_a_defender_is_dragged_the_shop_takes_no_touches_and_the_pressed_button_is_tinted_red()
    {
        var field = PlacementField.Open(_runtime);
        var archerImage = field.Shop.ArcherButton.TargetGraphic!;

        field.Press(field.Shop.ArcherButton);
        field.MoveTo(PlacementField.FieldSpot);

        Assert.False(field.Shop.CanvasGroup.Interactable);
        Assert.False(field.Shop.CanvasGroup.BlocksRaycasts);
        // The flags alone do not prove that touches are blocked, so the event system is asked what
        // lies under the centre of another button.
        Assert.NotSame(field.Shop.WarriorButton.GameObject, EventSystem.Raycast(PlacementField.CentreOf(field.Shop.WarriorButton)).GameObject);
        Assert.Equal(Color.Red, archerImage.Color);

        // The release reaches the pressed button although the pointer is over the field by now.
        field.Release();
        Assert.True(field.Shop.CanvasGroup.Interactable);
        Assert.True(field.Shop.CanvasGroup.BlocksRaycasts);
        Assert.Equal(Color.White, archerImage.Color);
        // The marker of a placed defender is hidden but still exists, which is why MarkerOf is
        // used here and not MarkerInHand.
        Assert.False(MarkerOf(field.PlacedDefender()!).IndicatorPlace.Enabled);
    }

    [Fact]
    public void The_round_result_during_a_drag_destroys_the_defender_in_hand_and_closes_the_shop()
    {
        var field = PlacementField.Open(_runtime);
        field.Press(field.Shop.WarriorButton);
        field.MoveTo(PlacementField.FieldSpot);

        // The round is marked as ended before the result is written, so whatever reacts to the
        // result already sees a finished round.
        field.Level.RoundIsEnd = true;
        field.Level.WinOrLose.Value = "lose";
        _runtime.Step();
        // The pointer is still down although the defender has gone. This late release must neither
        // place nor charge anything.
        field.Release();

        Assert.Equal(0, CountLive(field));
        Assert.Equal(SDragAndDrop.Discarded, field.Drags.DefenderStay.Value);
        Assert.False(field.Shop.CanvasGroup.BlocksRaycasts);
        Assert.Equal(1000, field.Level.MoneyOnLevelCount.Value);

        // A complete second drag on a spot that is otherwise allowed shows that the shop stays
        // closed after the result.
        field.Drag(field.Shop.ArcherButton, PlacementField.FieldSpot);
        Assert.Equal(0, CountLive(field));
    }

    [Fact]
    public void Enabling_the_shop_writes_the_prices_and_opens_it_for_touches()
    {
        var field = PlacementField.Open(_runtime);

        // These are the prices the drop tests charge, so a change of price has to be made in both
        // places.
        Assert.Equal("50", field.Shop.ArcherText.Content);
        Assert.Equal("100", field.Shop.WarriorText.Content);
        Assert.Equal("100", field.Shop.MagText.Content);
        Assert.True(field.Shop.CanvasGroup.Interactable);
        Assert.True(field.Shop.CanvasGroup.BlocksRaycasts);
    }

    /// <summary>
    /// The argument true includes inactive objects in the search, so the marker is found whatever
    /// state the drop left it in.
    /// </summary>
    private static IndicatorPlaceInfo MarkerOf(Component defender) => defender.GetComponentInChildren<IndicatorPlaceInfo>(true)!;

    /// <summary>Defender copies in the level, the templates outside every scene not counted.</summary>
    private static int CountLive(PlacementField field) => field.Defenders().FindAll(d => d.Transform.Parent == field.Level.Transform && !d.IsDestroyed).Count;
}
