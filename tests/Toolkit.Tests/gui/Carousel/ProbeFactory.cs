using System.Numerics;
using Engine.UI;
using Zarvic.Gui;

namespace Toolkit.Tests.Gui.Carousel;

/// <summary>Makes item objects of one size under the content and keeps every one it made.</summary>
internal sealed class ProbeFactory(Vector2 size, Func<string, float>? heightOf = null) : ICarouselFactory<string>
{
    public List<ProbeItem> Made { get; } = new();

    public ICarouselItem<string> Create(RectTransform parent)
    {
        var rect = RectTransform.Create("Item", parent.Transform);
        rect.SizeDelta = size;
        rect.GameObject.AddComponent<Image>();
        if (heightOf is not null) rect.GameObject.AddComponent<LayoutElement>();
        var item = rect.GameObject.AddComponent<ProbeItem>();
        item.HeightOf = heightOf;
        Made.Add(item);
        return item;
    }
}
