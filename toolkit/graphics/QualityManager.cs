using Engine.Device;
using Engine.Logging;
using Engine.Objects;
using Engine.Platform;
using Engine.Preferences;
using Engine.Rendering;
using Tandrel.Common.Extensions;
using Tandrel.Common.Modules;
using Zarvic.Utils;

namespace Zarvic.GameGraphics;

/// <summary>
/// Keeps the player's graphics quality: stores it under "qualitySettings", switches the engine's quality
/// level of the same name, and on <see cref="InitManager"/> applies the quality's row of the table
/// (frame rate, the main camera's downsampling, the image-effects pass). Published in <see cref="CQM"/>
/// when enabled.
/// </summary>
public sealed class QualityManager : Behaviour, IQualityManager
{
    public const string QualityPreferenceKey = "qualitySettings";

    // Above this density a phone draws at half size even where its row says full size.
    private const float HighDensityDpi = 640f;

    /// <summary>The highest device score that still recommends Low.</summary>
    public float LowMaxScores { get; set; }

    /// <summary>The highest score for Medium.</summary>
    public float MediumMaxScores { get; set; }

    /// <summary>The highest score for High; above it, Ultra.</summary>
    public float HighMaxScores { get; set; }

    /// <summary>The camera object that receives the image effects.</summary>
    public GameObject? QualityCamera { get; set; }

    public QualityConfig? QualityConfig { get; set; }

    public Quality Quality { get; private set; } = Quality.Low;

    public QualityData? CurrentQualityData { get; private set; }

    public event Action OnQualityChanged = static () => { };

    /// <summary>
    /// Publishes the contract. It stays registered, so a second enable sets the contract's manager again
    /// and then meets the container's refusal of a second registration, which the loop logs.
    /// </summary>
    protected override void OnEnable()
    {
        var contract = this.Get<CQM>();
        contract.QualityManager.Value = this;
        Modules.All.Register(contract);
    }

    public void InitManager()
    {
        ReadQuality();
        ApplySettings();
        ZarvicLog.Log(QualityLog.QualityLevel(Quality));
        AttachImageEffects();
    }

    public void SetQuality(Quality quality)
    {
        Quality = quality;
        PlayerPrefs.SetInt(QualityPreferenceKey, (int)quality);
        PlayerPrefs.Save();
        SwitchEngineLevel();
        OnQualityChanged();
    }

    /// <summary>The quality the device's rating recommends: Low without a rating, else the first threshold the score does not pass.</summary>
    public Quality GetAndroidRecommendedQuality()
    {
        var score = DeviceRating.Current.MeasureAverageScore();
        if (score == 0f)
        {
            ZarvicLog.Log(QualityLog.NoRating);
            return Quality.Low;
        }
        ZarvicLog.Log(QualityLog.RatingScore(score));
        if (score <= LowMaxScores) return Quality.Low;
        if (score <= MediumMaxScores) return Quality.Medium;
        if (score <= HighMaxScores) return Quality.High;
        return Quality.Ultra;
    }

    private void ReadQuality()
    {
        if (!PlayerPrefs.HasKey(QualityPreferenceKey))
        {
            StoreRecommended();
        }
        else if (PlayerPrefs.GetInt(QualityPreferenceKey, -1) is var stored && Enum.IsDefined((Quality)stored))
        {
            Quality = (Quality)stored;
        }
        else
        {
            // Anything else has no level and no row: it counts as never chosen.
            Debug.LogWarning($"QualityManager: the stored \"{QualityPreferenceKey}\" is not a quality from 0 to 3; the recommended quality is stored instead.", this);
            StoreRecommended();
        }
        SwitchEngineLevel();
        OnQualityChanged();
    }

    private void StoreRecommended()
    {
        Quality = GetAndroidRecommendedQuality();
        PlayerPrefs.SetInt(QualityPreferenceKey, (int)Quality);
        PlayerPrefs.Save();
    }

    private void SwitchEngineLevel()
    {
        var name = Quality.ToString();
        var names = QualitySettings.Names;
        for (var i = 0; i < names.Count; i++)
        {
            if (!string.Equals(names[i], name, StringComparison.Ordinal)) continue;
            QualitySettings.SetQualityLevel(i);
            return;
        }
        ZarvicLog.LogError(QualityLog.NoEngineLevel(name));
    }

    // Without a row the run keeps the frame rate it has and the effects draw at full size.
    private void ApplySettings()
    {
        if (QualityConfig is null)
        {
            Debug.LogError("QualityManager: there is no quality table; the frame rate and the render size stay as they are.", this);
            return;
        }
        if (!QualityConfig.qualitySettingsDict.TryGetValue(Quality.ToString(), out var row) || row is null)
        {
            Debug.LogError($"QualityManager: the quality table has no row for {Quality}; the frame rate and the render size stay as they are.", this);
            return;
        }
        CurrentQualityData = row;
        ZarvicLog.LogFormat(QualityLog.TargetFrameRate, row.GeneralTargetFps);
        Application.TargetFrameRate = (int)row.GeneralTargetFps;
        QualitySettings.VSyncCount = 0;
        // The table itself changes, so the rule holds for the rest of the run.
        if (Application.Platform == RuntimePlatform.Android && Screen.Dpi > HighDensityDpi && row.GeneralDownsample == GeneralDownsample.Native)
            row.GeneralDownsample = GeneralDownsample.Downsample2x2;
    }

    // One set of effects per camera, however often the set-up runs.
    private void AttachImageEffects()
    {
        if (!QualityCamera.IsAlive())
        {
            Debug.LogError("QualityManager: there is no quality camera; the image effects are not attached.", this);
            return;
        }
        if (QualityCamera.GetComponent<ImageEffects>() is null) QualityCamera.AddComponent<ImageEffects>();
    }
}
