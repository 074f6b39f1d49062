namespace Zarvic.GameGraphics;

public interface IQualityManager
{
    Quality Quality { get; }

    /// <summary>The row of the current quality, once the set-up has taken it; null before, or when the table has none.</summary>
    QualityData? CurrentQualityData { get; }

    /// <summary>Reads or recommends the quality, applies its row and attaches the image effects; once per run.</summary>
    void InitManager();

    /// <summary>Stores the quality and switches the engine's level at once; its row waits for the next set-up.</summary>
    void SetQuality(Quality quality);

    /// <summary>Raised after the quality is read or set.</summary>
    event Action OnQualityChanged;
}
