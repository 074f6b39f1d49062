namespace Zarvic.Gui.Carousel;

/// <summary>A value with a switch: the scroller's inertia is the pair of whether it coasts and how fast it slows.</summary>
[Serializable]
public sealed class ConditionalFloat
{
    public bool Condition;
    public float Value;

    public ConditionalFloat() { }

    public ConditionalFloat(bool condition, float value)
    {
        Condition = condition;
        Value = value;
    }
}
