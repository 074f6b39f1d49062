using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Palisade.Content;
using Tandrel.Common.Modules.UI;
using Tandrel.Common.UI;

namespace FixtureHost;

/// <summary>
/// A label outlined eight ways with a gold glint on its glyphs' top corners, and reward coins
/// bursting from the middle of the screen and flying to a wallet in the top corner, a burst every
/// 1.5 s, so any frame after the first second has coins in flight.
/// </summary>
internal static class UiEffectsFixture
{
    public const float BurstInterval = 1.5f;
    public static readonly Color Coin = new(1f, 0.8f, 0.1f, 1f);
    public static readonly Color OutlineColour = new(0.1f, 0.3f, 1f, 1f);
    public static readonly Color GlintColour = new(1f, 0.35f, 0.1f, 1f);

    public static void Build(Scene scene)
    {
        var screen = FixtureUi.Screen("UI effects");

        var label = UiParts.Write(UiParts.Anchored(screen, "Outlined", new Vector2(540f, 1560f), new Vector2(1000f, 200f)), "Outlined", 150);
        var outline = label.GameObject.AddComponent<CustomOutline>();
        outline.EffectColor = OutlineColour;
        outline.m_size = 6f;
        outline.glintEffect = true;
        outline.glintVertex = 2;
        outline.glintWidth = 1;
        outline.glintColor = GlintColour;
        FixtureUi.Caption(screen, "CustomOutline, glint on the top corners", new Vector2(540f, 1400f));

        var wallet = UiParts.Anchored(screen, "Wallet", new Vector2(900f, 1160f), new Vector2(160f, 160f));
        var walletImage = wallet.GameObject.AddComponent<Image>();
        walletImage.Color = new Color(0.35f, 0.25f, 0.15f, 1f);
        walletImage.CornerRadius = 30f;
        FixtureUi.Caption(screen, "RewardAnimator", new Vector2(540f, 200f));

        var rewards = UiParts.Stretched(screen, "Rewards");
        rewards.GameObject.SetActive(false);
        var animator = rewards.GameObject.AddComponent<RewardAnimator>();
        animator.rewardTemplate = CoinTemplate();
        animator.rewardParent = rewards;
        animator.target = wallet;
        animator.spawnRadius = 220f;
        animator.floatDistance = 40f;
        animator.startScale = 1.4f;
        rewards.GameObject.AddComponent<Bursts>().animator = animator;
        rewards.GameObject.SetActive(true);
    }

    private static RectTransform CoinTemplate()
    {
        var template = GameObject.CreateTemplate("Coin");
        var rect = template.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(70f, 70f);
        var image = template.AddComponent<Image>();
        image.Color = Coin;
        image.CornerRadius = 35f;
        return rect;
    }

    private sealed class Bursts : Behaviour
    {
        public RewardAnimator animator = null!;
        private float _next;

        protected override void Update()
        {
            if (Time.ScaledTime < _next) return;
            _next = Time.ScaledTime + BurstInterval;
            animator.SpawnReward(8, new Vector2(0f, -300f));
        }
    }
}
