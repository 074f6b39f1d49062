/*
 * Checks the defender shop from its construction to a finished drag. Each test starts a
 * BattleField, then OverlayShop.Build hangs placement markers on that battle's defender templates
 * and returns the shop. The drag tests go through ShopDrag, which needs the same camera the shop
 * was built with to aim the pointer at a spot on the ground. One drag ends in a placed archer that
 * fights, the others in a refused warrior that costs nothing.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Gameplay;
using Palisade.Content;
using Zarvic.Brenholt.Infos;
using DefenderType = Zarvic.Brenholt.Infos.DefenderInfo.DefenderType;

namespace Game.Tests.Content;

public sealed class Test_ShopBuilder : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    private static Camera Overview()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 24f, -16f);
        camera.Transform.LookAt(Vector3.Zero);
        return camera;
    }

    [Fact]
    public void The_shop_gives_each_defender_template_a_marker_of_its_kind_and_each_button_a_group_of_its_own()
    {
        var battle = BattleField.Start(_runtime);
        var templates = battle.Templates;

        var shop = OverlayShop.Build(Overview(), templates.Archer.Transform, templates.Warrior.Transform, templates.Mage.Transform);

        Assert.Equal(IndicatorPlaceInfo.DefenderType.Archer, templates.Archer.GetComponentInChildren<IndicatorPlaceInfo>(true)!.Kind);
        Assert.Equal(IndicatorPlaceInfo.DefenderType.Warrior, templates.Warrior.GetComponentInChildren<IndicatorPlaceInfo>(true)!.Kind);
        Assert.Equal(IndicatorPlaceInfo.DefenderType.Mag, templates.Mage.GetComponentInChildren<IndicatorPlaceInfo>(true)!.Kind);
        foreach (var button in new[] { shop.ArcherButton, shop.WarriorButton, shop.MagButton })
            Assert.NotSame(shop.CanvasGroup, button.GetComponent<CanvasGroup>());
        // A newly built shop is switched off and lets pointer events through, so it cannot catch
        // input before it is opened.
        Assert.False(shop.Enabled);
        Assert.False(shop.CanvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void An_archer_dragged_from_the_shop_through_the_event_system_onto_the_field_then_fights()
    {
        var battle = BattleField.Start(_runtime);
        var camera = Overview();
        var templates = battle.Templates;
        var shop = OverlayShop.Build(camera, templates.Archer.Transform, templates.Warrior.Transform, templates.Mage.Transform);
        var spot = new Vector3(3f, 0f, 4f);

        ShopDrag.ArcherTo(_runtime, battle, camera, shop, spot);

        var archer = battle.Defender(DefenderType.Archer);
        Assert.True(archer.Enabled);
        // The cast is a sphere of radius 2: it touches the ground a little short of the ray's own point.
        Assert.InRange(Vector3.Distance(archer.Transform.Position, spot), 0f, 2f);
        // The drag leaves no money on the level, which shows that the placement was paid for.
        Assert.Equal(0, battle.Level.MoneyOnLevelCount.Value);

        // The road runs from z = 12 to z = -12, so a fifth of the way along is about z = 7.2. From
        // there the enemy walks down past the archer near (3, 4).
        var enemy = battle.Release(percent: 0.2);
        _runtime.Advance(8);

        // Either sign of a hit will do, as the enemy may be wounded or already dead after eight
        // seconds.
        Assert.True(enemy._health < 100 || enemy.isDie, "the placed archer never hit the enemy walking past it");
    }

    // The cast is a sphere: on the ground it touches down about 1.7 short of the spot aimed at, which
    // puts the defender 1.2 from the tree's trunk and 0.9 from the castle's wall.
    [Theory]
    [InlineData(-4.1f, 5.7f)]
    [InlineData(3.45f, 0.8f)]
    public void Beside_a_tree_or_the_castle_the_dragged_defender_stays_on_the_ground_under_the_pointer_and_its_marker_is_red(float x, float z)
    {
        // The tree and castle must be in the file before Start, which builds the level from it at
        // once.
        var level = BattleField.Straight();
        level.trees = [new LevelFile.TreeSpot { position = [-5f, 4f] }];
        level.castle = new LevelFile.CastleSpot { position = [6f, 0f] };
        var battle = BattleField.Start(_runtime, level);
        var camera = Overview();
        var templates = battle.Templates;
        var shop = OverlayShop.Build(camera, templates.Archer.Transform, templates.Warrior.Transform, templates.Mage.Transform);
        var pointer = ShopDrag.Open(_runtime, battle, shop, money: 100);

        var spot = new Vector3(x, 0f, z);
        ShopDrag.Carry(_runtime, pointer, camera, shop.WarriorButton, spot);

        // Single fails on no enabled marker as well as on two, so exactly the carried defender
        // shows one.
        var marker = Assert.Single(EngineObject.FindObjectsByType<IndicatorPlaceInfo>(), m => m.Enabled);
        var inHand = marker.Transform.Parent!;
        // A height of 0 shows that the defender was not lifted onto the tree or the castle.
        Assert.Equal(0f, inHand.Position.Y, 3);
        Assert.InRange(Vector3.Distance(inHand.Position, spot), 0f, 2f);
        Assert.Equal(LayerMask.NameToLayer(LevelBattleBuilder.GroundLayer), battle.Game.LayerCast.Value);
        // The cast turns bytes into fractions, so 245 becomes about 0.96 and the alpha of 80 about
        // 0.31.
        Assert.Equal((Color)new Color32(245, 21, 1, 80), marker.IndicatorPlace.Color);
        pointer.Release();
        _runtime.Step();

        // Letting go over a blocked spot must leave no working warrior, and the 100 given at the
        // start must be untouched.
        Assert.DoesNotContain(battle.Defenders(), d => d.Enabled && d.Type == DefenderType.Warrior);
        Assert.Equal(100, battle.Level.MoneyOnLevelCount.Value);
    }
}
