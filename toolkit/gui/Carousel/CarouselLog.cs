namespace Zarvic.Gui.Carousel;

/// <summary>The texts the carousels and their scrollers report, built in one place.</summary>
internal static class CarouselLog
{
    public const string NullData = "Null argument: data";
    public const string NoLayoutGroup = "[CarouselScroller]: The content {0} carries no layout group; its padding counts as zero.";
    public const string ScrollToGaveUp = "[CarouselScroller]: {0} stopped scrolling to its target after {1} swaps that did not cover the view.";
}
