using Engine.UI;

namespace Zarvic.Gui;

/// <summary>Makes the item objects of a carousel.</summary>
public interface ICarouselFactory<TData>
{
    ICarouselItem<TData> Create(RectTransform parent);
}
