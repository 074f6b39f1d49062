using System.Numerics;
using Zarvic.Gui;
using Zarvic.Gui.Carousel;

namespace Toolkit.Tests.Gui.Carousel;

/// <summary>A carousel whose swaps and index wrapping a test can call as its scroller would.</summary>
internal sealed class ProbeCarousel(CarouselScroller scroller, ICarouselFactory<string> factory, int extraItemsCount, Vector2? overrideSwapSize = null)
    : Carousel<string>(scroller, factory, null, overrideSwapSize, extraItemsCount)
{
    public int Hidden => _extraItems.Count;

    public int Index(int idx) => GetIndex(idx);

    public Vector2? Forward() => SwapForward();

    public Vector2? Backward() => SwapBackward();
}
