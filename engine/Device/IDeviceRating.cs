namespace Engine.Device;

/// <summary>Rates the machine's hardware so the game can pick a graphics quality.</summary>
public interface IDeviceRating
{
    /// <summary>Measures and returns the average score; 0 means no rating could be made.</summary>
    float MeasureAverageScore();
}
