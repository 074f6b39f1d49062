/*
 * Checks the first-start hint: it shows until a defender is placed, and the placement stores
 * IsFirst so that later launches keep it hidden. PlacementField opens the scene with its shop and
 * tutor, and Drag carries a shop button to a spot that is either free or blocked by an obstacle.
 */
using Engine.Objects;
using Engine.Preferences;
using Engine.Testing;
using Zarvic.Brenholt.Infos;

namespace Game.Tests.Gameplay.Infos;

public sealed class Test_TutorInfo : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The hint is looked up by name beside the shop, under the same parent.
    /// </summary>
    private static GameObject HintOf(PlacementField field) => field.Shop.Transform.Parent!.Find("FirstStartHint")!.GameObject;

    [Fact]
    public void On_the_first_start_the_hint_shows_and_the_first_placement_hides_it_and_stores_IsFirst()
    {
        var field = PlacementField.Open(_runtime);
        var hint = HintOf(field);
        Assert.True(hint.ActiveSelf);
        Assert.Equal(0, field.Game.IsFirstStart);

        field.Drag(field.Shop.ArcherButton, PlacementField.FieldSpot);

        Assert.False(hint.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(TutorInfo.IsFirstKey));
        // The tutor is removed once its work is done, while the hint object is only hidden.
        Assert.False(field.Tutor.IsAlive());
        Assert.True(hint.IsAlive());
    }

    [Fact]
    public void A_discarded_defender_leaves_the_hint_shown_and_IsFirst_unset()
    {
        var field = PlacementField.Open(_runtime);
        field.AddObstacle("Tree");

        field.Drag(field.Shop.ArcherButton, PlacementField.ObstacleSpot);

        Assert.True(HintOf(field).ActiveSelf);
        Assert.False(PlayerPrefs.HasKey(TutorInfo.IsFirstKey));
    }

    [Fact]
    public void Once_IsFirst_is_stored_the_hint_stays_hidden_on_a_later_launch()
    {
        // Has to be stored before Open, since the hint is already hidden when Open returns.
        PlayerPrefs.SetInt(TutorInfo.IsFirstKey, 1);
        var field = PlacementField.Open(_runtime);
        var hint = HintOf(field);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(1, field.Game.IsFirstStart);

        field.Drag(field.Shop.ArcherButton, PlacementField.FieldSpot);

        Assert.False(hint.ActiveSelf);
        // With IsFirst stored beforehand, a placement does not set off the tutor's removal.
        Assert.True(field.Tutor.IsAlive());
    }

    [Fact]
    public void The_wait_of_a_hint_removed_before_the_first_placement_never_acts_on_a_later_hint()
    {
        var field = PlacementField.Open(_runtime);
        var firstHint = HintOf(field);
        // Switching the tutor off must end its wait for a placement; otherwise the drag below
        // would hide its hint and remove it.
        field.Tutor.Enabled = false;
        var laterHint = new GameObject("LaterHint");
        var host = new GameObject("LaterTutor");
        // The host is kept inactive until SetTutor has run, so the component wakes with its hint
        // already assigned.
        host.SetActive(false);
        var later = host.AddComponent<TutorInfo>();
        later.SetTutor(laterHint);
        host.SetActive(true);
        _runtime.Step();

        field.Drag(field.Shop.ArcherButton, PlacementField.FieldSpot);

        // One placement acts on the later tutor alone: its hint is hidden and it is removed, while
        // the first pair stays as it was.
        Assert.False(laterHint.ActiveSelf);
        Assert.False(later.IsAlive());
        Assert.True(firstHint.ActiveSelf);
        Assert.True(field.Tutor.IsAlive());
        Assert.Equal(1, PlayerPrefs.GetInt(TutorInfo.IsFirstKey));
    }
}
