namespace Tandrel.Common.Extensions;

/// <summary>An item that can be picked at random in proportion to its weight.</summary>
public interface IWeighted
{
    int Weight { get; }
}
