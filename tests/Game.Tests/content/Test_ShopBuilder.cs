using System.Numerics;
using Engine.Objects;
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
        Assert.Equal(0, battle.Level.MoneyOnLevelCount.Value);

        var enemy = battle.Release(percent: 0.2);
        _runtime.Advance(8);

        Assert.True(enemy._health < 100 || enemy.isDie, "the placed archer never hit the enemy walking past it");
    }
}
