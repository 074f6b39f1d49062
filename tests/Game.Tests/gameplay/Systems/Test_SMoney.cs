/*
 * Checks the level's money from two sides: which shop buttons it opens, and how a coin flies to
 * the money display. Round starts a full round with a chosen amount and returns the scene with its
 * shop. The button tests then set or spend money and look at the buttons and the balance, while
 * the coin test follows a pooled coin frame by frame until it is switched off.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Shell;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules.Pool;
using Zarvic.Brenholt.Gui;
using Zarvic.Brenholt.Infos;

namespace Game.Tests.Gameplay.Systems;

public sealed class Test_SMoney : IDisposable
{
    // 25 frames a second: a coin covers a fifth of what is left each frame.
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.04f);

    public void Dispose() => _runtime.Dispose();

    private (RoundScene Scene, DragAndDropInfo Shop) Round(int startingMoney)
    {
        var level = BattleField.Straight();
        // The amount has to be on the level before the scene is started with it.
        level.startingMoney = startingMoney;
        var scene = RoundScene.Start(_runtime, levelInMenu: true, levels: level);
        var screen = scene.Play(scene.OpenFirstLobby());
        return (scene, screen.GetComponentInChildren<DragAndDropInfo>()!);
    }

    /// <summary>
    /// Both flags must be on; a button with just one of them counts as closed.
    /// </summary>
    private static bool Usable(Button button)
    {
        var group = button.GetComponent<CanvasGroup>()!;
        return group.Interactable && group.BlocksRaycasts;
    }

    [Theory]
    [InlineData(49, false, false, false)]
    [InlineData(50, true, false, false)]
    [InlineData(99, true, false, false)]
    [InlineData(100, true, true, true)]
    public void Each_shop_button_takes_touches_only_while_the_money_covers_its_price(int money, bool archer, bool warrior, bool mage)
    {
        var (scene, shop) = Round(150);

        // The round starts with 150, more than any price, so the lower rows check that buttons
        // close. No step follows, so they must react to the change of value itself.
        scene.Level!.MoneyOnLevelCount.Value = money;

        Assert.Equal((archer, warrior, mage), (Usable(shop.ArcherButton), Usable(shop.WarriorButton), Usable(shop.MagButton)));
    }

    [Fact]
    public void A_button_the_money_does_not_cover_takes_no_press_so_buying_never_takes_the_money_below_zero()
    {
        // 90 lies between the two prices: the warrior at 100 is refused, the first archer leaves
        // 90 - 50 = 40, and the second is refused because 40 is below 50. That last drag goes to
        // another spot, so the standing archer cannot be the reason.
        var (scene, shop) = Round(90);
        var spot = new Vector3(4f, 0f, 2f);

        scene.Drag(shop.WarriorButton, spot);
        var afterWarrior = (scene.Level!.MoneyOnLevelCount.Value, scene.Level.GetComponentsInChildren<DefenderInfo>().Length);
        scene.Drag(shop.ArcherButton, spot);
        var afterArcher = scene.Level.MoneyOnLevelCount.Value;
        scene.Drag(shop.ArcherButton, spot + new Vector3(-8f, 0f, 0f));

        Assert.Equal((90, 0), afterWarrior);
        Assert.Equal(40, afterArcher);
        Assert.Equal(40, scene.Level.MoneyOnLevelCount.Value);
        Assert.Single(scene.Level.GetComponentsInChildren<DefenderInfo>());
    }

    [Fact]
    public void A_coin_flies_a_fifth_of_the_way_each_frame_to_the_money_shrinking_to_0_15_and_vanishes_within_0_5_flashing_the_money()
    {
        var (scene, _) = Round(0);
        var target = scene.Camera.ScreenToWorldPoint(GameScreen.instance!._pointToCoin!.Position);
        var coin = Managers.Resolve<MPool>()!.Spawn(scene.World._coin!, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        coin.SetParent(scene.Level!.Transform, true);
        var text = GameScreen.instance._textMoney!;

        var shares = new List<float>();
        var scales = new List<float>();
        var distance = Vector3.Distance(coin.Position, target);
        // The limit of 100 frames ends the loop if the coin never arrives, and the check below
        // then fails.
        while (coin.GameObject.ActiveSelf && shares.Count < 100)
        {
            _runtime.Step();
            var now = Vector3.Distance(coin.Position, target);
            shares.Add(now / distance);
            scales.Add(coin.LocalScale.X);
            distance = now;
        }

        Assert.False(coin.GameObject.ActiveSelf);
        // Inactive but alive means the coin was handed back for reuse and not destroyed.
        Assert.True(coin.IsAlive());
        Assert.Same(scene.Level.Transform, coin.Parent);
        // The last frame is left out because the coin is switched off during it, so its share need
        // not be a full 0.8.
        Assert.All(shares.SkipLast(1), share => Assert.Equal(0.8f, share, 0.001f));
        Assert.InRange(distance, 0f, 0.5f);
        Assert.Equal(0.94f, scales[0], 0.001f);
        // The scale falls by 1.5 * 0.04 = 0.06 a frame, from 1 to 0.94 and on to 0.16 after 14
        // frames. The next frame passes 0.15 and ends at 0.10, so one frame of overshoot is
        // allowed.
        Assert.InRange(scales[^1], 0.15f - 1.5f * 0.04f, 0.15f);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), text.Color);
        // Thirty frames of 0.04 s give the green flash 1.2 s to fade back to the normal colour.
        _runtime.Step(30);
        Assert.Equal(GameScreen.MoneyColor, text.Color);
    }
}
