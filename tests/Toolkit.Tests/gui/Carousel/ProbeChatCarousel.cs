using Zarvic.Gui;
using Zarvic.Gui.Carousel;

namespace Toolkit.Tests.Gui.Carousel;

/// <summary>A chat carousel whose backward swap a test can call as its scroller would.</summary>
internal sealed class ProbeChatCarousel(CarouselScroller scroller, ICarouselFactory<string> factory, int extraItemsCount)
    : ChatCarousel<string>(scroller, factory, null, null, extraItemsCount)
{
    public System.Numerics.Vector2? Backward() => SwapBackward();
}
