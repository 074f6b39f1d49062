using Engine.UI;

namespace Zarvic.Gui;

/// <summary>One item object of a carousel: it shows one data entry at a time and is reused for others.</summary>
public interface ICarouselItem<TData> : IDisposable
{
    TData Data { get; set; }

    RectTransform Rect { get; }

    /// <summary>Shows <paramref name="data"/> and remembers it as <see cref="Data"/>.</summary>
    void Init(TData data);

    /// <summary>Forgets the data shown.</summary>
    void Clear();
}
