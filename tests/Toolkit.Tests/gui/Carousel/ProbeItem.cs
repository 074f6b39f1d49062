using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Zarvic.Gui;

namespace Toolkit.Tests.Gui.Carousel;

/// <summary>An item object that shows a text entry by name; its height can follow the entry, as a chat message's does.</summary>
internal sealed class ProbeItem : Behaviour, ICarouselItem<string>
{
    public string Data { get; set; } = string.Empty;

    public RectTransform Rect => GetComponent<RectTransform>()!;

    public int Clears { get; private set; }

    public bool Disposed { get; private set; }

    /// <summary>When set, the entry's minimum layout height (a chat message as tall as it is long).</summary>
    public Func<string, float>? HeightOf { get; set; }

    public void Init(string data)
    {
        Data = data;
        Name = "Item " + data;
        if (HeightOf is null) return;
        var height = HeightOf(data);
        Rect.SizeDelta = new Vector2(Rect.SizeDelta.X, height);
        GetComponent<LayoutElement>()!.MinHeight = height;
    }

    public void Clear()
    {
        Data = string.Empty;
        Clears++;
    }

    public void Dispose() => Disposed = true;
}
