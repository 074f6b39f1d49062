namespace Engine.UI;

/// <summary>
/// What an object asks of a layout: its minimum, preferred and flexible size on each axis (-1 for no
/// opinion). Where several components of one object answer, the highest <see cref="LayoutPriority"/> wins.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Works out the horizontal sizes; children have already done theirs.</summary>
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();

    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
