using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A string drawn in a font, with simple rich-text tags (bold, italic, colour, size), alignment inside
/// its rectangle and word wrap. As a layout element it prefers the size of its text: the width of its
/// longest line, and the height it needs when wrapped to its current width.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private static readonly TextLayout Layout = new();

    [SerializeField] private string _content = string.Empty;
    [SerializeField] private Font? _font;
    private Font? _builtFont;
    [SerializeField] private int _fontSize = 14;
    [SerializeField] private FontStyle _fontStyle;
    [SerializeField] private TextAnchor _alignment;
    [SerializeField] private bool _richText = true;
    [SerializeField] private HorizontalWrapMode _overflow;
    [SerializeField] private float _lineSpacing = 1f;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _preferredHeightWidth;
    private Font? _measuredFont;

    /// <summary>The string shown (with its tags when rich text is on).</summary>
    public string Content
    {
        get => _content;
        set => Change(ref _content, value ?? string.Empty);
    }

    /// <summary>The font, or <see cref="UI.Font.Default"/> when none is set.</summary>
    public Font Font
    {
        get => _font ?? Font.Default;
        set => Change(ref _font, value);
    }

    public int FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, Math.Max(1, value));
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => Change(ref _fontStyle, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Change(ref _alignment, value);
    }

    public bool SupportRichText
    {
        get => _richText;
        set => Change(ref _richText, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _overflow;
        set => Change(ref _overflow, value);
    }

    /// <summary>Line distance as a multiple of the font's own.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Change(ref _lineSpacing, value);
    }

    public float MinWidth => 0f;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    public float PreferredWidth
    {
        get
        {
            ForgetMeasuresOfOtherFont();
            if (_preferredWidth < 0f)
            {
                BuildLayout(float.PositiveInfinity);
                _preferredWidth = Layout.Width;
            }
            return _preferredWidth;
        }
    }

    public float PreferredHeight
    {
        get
        {
            ForgetMeasuresOfOtherFont();
            var width = WrapWidth(RectTransform.Rect.Width);
            if (_preferredHeight < 0f || width != _preferredHeightWidth)
            {
                BuildLayout(width);
                _preferredHeight = Layout.Height;
                _preferredHeightWidth = width;
            }
            return _preferredHeight;
        }
    }

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected override bool IsMeshStale() => _builtFont != Font;

    protected override void OnPopulateMesh(VertexHelper vertexHelper, Rect rect)
    {
        _builtFont = Font;
        if (_content.Length == 0) return;
        BuildLayout(WrapWidth(rect.Width));
        Layout.Emit(vertexHelper, rect, _alignment);
    }

    private void ForgetMeasuresOfOtherFont()
    {
        if (_measuredFont == Font) return;
        _measuredFont = Font;
        _preferredWidth = -1f;
        _preferredHeight = -1f;
    }

    private float WrapWidth(float rectWidth) => _overflow == HorizontalWrapMode.Wrap ? rectWidth : float.PositiveInfinity;

    private void BuildLayout(float wrapWidth) => Layout.Build(_content, _richText, Font, _fontSize, _fontStyle, Color, _lineSpacing, wrapWidth);

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _preferredWidth = -1f;
        _preferredHeight = -1f;
        SetVerticesDirty();
    }
}
