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
/// A label outlined eight ways with a glint on its glyphs' top corners; reward coins bursting from
/// the middle of the screen and flying to a wallet in the top corner, a burst every 1.5 s, so any
/// frame after the first second has coins in flight, with a "+8" that pops up by the wallet; and,
/// inside a panel fitted to the safe area, a window whose rows scale in one after another, again
/// on its button.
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
        var gain = UiParts.Write(UiParts.Anchored(screen, "Gain", new Vector2(900f, 1290f), new Vector2(200f, 80f)), "+8", 60);
        gain.GameObject.AddComponent<LabelPopupFx>();

        var safe = UiParts.Stretched(screen, "Safe area");
        safe.GameObject.AddComponent<SafeArea>();
        Window(safe);

        var rewards = UiParts.Stretched(screen, "Rewards");
        rewards.GameObject.SetActive(false);
        var animator = rewards.GameObject.AddComponent<RewardAnimator>();
        animator.rewardTemplate = CoinTemplate();
        animator.rewardParent = rewards;
        animator.target = wallet;
        animator.spawnRadius = 220f;
        animator.floatDistance = 40f;
        animator.startScale = 1.4f;
        var bursts = rewards.GameObject.AddComponent<Bursts>();
        bursts.animator = animator;
        bursts.gain = gain.GameObject;
        rewards.GameObject.SetActive(true);
    }

    private static void Window(RectTransform parent)
    {
        var panel = UiParts.Anchored(parent, "Window", new Vector2(250f, 1080f), new Vector2(400f, 400f));
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Color = new Color(0.25f, 0.3f, 0.4f, 1f);
        panelImage.CornerRadius = 24f;
        var popup = panel.GameObject.AddComponent<UIWindowPopupFx>();
        for (var row = 0; row < 3; row++)
        {
            var element = UiParts.Anchored(panel, $"Row {row + 1}", new Vector2(200f, 330f - row * 100f), new Vector2(340f, 80f));
            var image = element.GameObject.AddComponent<Image>();
            image.Color = new Color(0.4f + 0.2f * row, 0.8f, 0.5f, 1f);
            image.CornerRadius = 16f;
            popup.elements.Add(element.Transform);
        }
        var again = UiParts.Anchored(panel, "Pop again", new Vector2(200f, 50f), new Vector2(340f, 70f));
        again.GameObject.AddComponent<Image>().Color = new Color(0.9f, 0.9f, 0.95f, 1f);
        again.GameObject.AddComponent<Button>().OnClick.AddListener(popup.StartFx);
        UiParts.Write(UiParts.Stretched(again, "Label"), "Pop again", 40).Color = new Color(0.1f, 0.1f, 0.15f, 1f);
        panel.GameObject.AddComponent<PopOnStart>().popup = popup;
        FixtureUi.Caption(parent, "UIWindowPopupFx", new Vector2(250f, 840f));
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

    /// <summary>Stands in for the control a scene would bind the window's pop-in to.</summary>
    private sealed class PopOnStart : Behaviour
    {
        public UIWindowPopupFx popup = null!;

        protected override void Start() => popup.StartFx();
    }

    private sealed class Bursts : Behaviour
    {
        public RewardAnimator animator = null!;
        public GameObject gain = null!;
        private float _next;

        protected override void Update()
        {
            if (Time.ScaledTime < _next) return;
            _next = Time.ScaledTime + BurstInterval;
            animator.SpawnReward(8, new Vector2(0f, -300f));
            // The label switches itself off once it has popped out; a burst before then leaves it be.
            if (!gain.ActiveSelf) gain.SetActive(true);
        }
    }
}
