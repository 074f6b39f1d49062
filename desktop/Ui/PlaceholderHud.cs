using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Palisade.Desktop.Ui;

/// <summary>
/// A small overlay for the placeholder scene, drawn by <see cref="CanvasDrawer"/>: a rounded title bar
/// with a coin counter, a hint line and a play button that adds coins, so the window shows the UI
/// toolkit at work until the game's own screens exist.
/// </summary>
internal static class PlaceholderHud
{
    private static readonly Color Panel = new(0.1f, 0.12f, 0.18f, 0.85f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);

    public static void Build()
    {
        var canvasRect = RectTransform.Create("HUD");
        canvasRect.GameObject.AddComponent<Canvas>().SortingOrder = 10;
        canvasRect.GameObject.AddComponent<CanvasScaler>();
        canvasRect.GameObject.AddComponent<GraphicRaycaster>();

        var bar = Stretched(canvasRect, "Top bar", anchorY: 1f, height: 160f, inset: -40f);
        var barImage = bar.GameObject.AddComponent<Image>();
        barImage.Color = Panel;
        barImage.CornerRadius = 40f;
        var title = Label(bar, "Title", "<b>Palisade</b>", 72, TextAnchor.MiddleLeft);
        title.RectTransform.OffsetMin = new Vector2(48f, 0f);

        var coin = Box(bar, "Coin", new Vector2(1f, 0.5f), new Vector2(-260f, 0f), new Vector2(96f, 96f)).GameObject.AddComponent<Image>();
        coin.Sprite = CoinSprite();
        var coins = Label(Box(bar, "Coins", new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(180f, 100f)), "Count", "120", 64, TextAnchor.MiddleLeft);
        coins.Color = Gold;

        var hint = Label(Stretched(canvasRect, "Hint", anchorY: 0f, height: 80f, inset: 360f), "Text", "Tap <color=#FFD24A>Play</color> to defend the castle", 48, TextAnchor.MiddleCenter);
        hint.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3f, -3f);

        var buttonRect = Box(canvasRect, "Play", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(480f, 150f));
        var buttonImage = buttonRect.GameObject.AddComponent<Image>();
        buttonImage.Color = new Color(0.3f, 0.69f, 0.31f);
        buttonImage.CornerRadius = 75f;
        buttonRect.GameObject.AddComponent<Outline>().EffectDistance = new Vector2(4f, -4f);
        var button = buttonRect.GameObject.AddComponent<Button>();
        var label = Label(buttonRect, "Label", "Play", 80, TextAnchor.MiddleCenter);
        label.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3f, -3f);

        var count = 120;
        button.OnClick.AddListener(() =>
        {
            count += 10;
            coins.Content = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        });
    }

    private static RectTransform Stretched(RectTransform parent, string name, float anchorY, float height, float inset)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.AnchorMin = new Vector2(0f, anchorY);
        rect.AnchorMax = new Vector2(1f, anchorY);
        rect.Pivot = new Vector2(0.5f, anchorY);
        rect.SizeDelta = new Vector2(-60f, height);
        rect.AnchoredPosition = new Vector2(0f, inset);
        return rect;
    }

    private static RectTransform Box(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static Text Label(RectTransform parent, string name, string content, int size, TextAnchor alignment)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A gold disc with a darker rim and soft edges.</summary>
    private static Sprite CoinSprite()
    {
        const int size = 64;
        var pixels = new Color32[size * size];
        var rim = new Color(0.78f, 0.52f, 0.08f);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
            var edge = Math.Clamp(size / 2f - d, 0f, 1f);
            var colour = d > size / 2f - 6f ? rim : Gold;
            pixels[y * size + x] = colour.WithAlpha(edge);
        }
        return new Sprite("Coin", size, size, pixels);
    }
}
