/*
 * Checks how the quality manager chooses a quality, stores it and applies it to the engine. A
 * fixture builds the manager from a table of rows and a device score, and the tests then call
 * either the full set-up or the plain setter. The set-up takes the stored preference or, failing
 * that, the recommendation, and also applies the row's frame rate, while the setter only stores,
 * switches the level and raises the event. Preferences must be written before the set-up runs,
 * since it reads them at that moment.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Platform;
using Engine.Preferences;
using Engine.Rendering;
using Engine.Testing;
using Tandrel.Common.Modules;
using Zarvic.GameGraphics;

namespace Toolkit.Tests.Graphics;

public sealed class Test_QualityManager : IDisposable
{
    private const string Key = QualityManager.QualityPreferenceKey;
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Thresholds are inclusive at the top: 100 is still Low and 100.5 is already Medium, 200 is
    /// Medium and 200.5 High. A score above the last threshold, such as 301, gives Ultra.
    /// </summary>
    [Theory]
    [InlineData(0f, Quality.Low)]
    [InlineData(100f, Quality.Low)]
    [InlineData(100.5f, Quality.Medium)]
    [InlineData(150f, Quality.Medium)]
    [InlineData(200f, Quality.Medium)]
    [InlineData(200.5f, Quality.High)]
    [InlineData(300f, Quality.High)]
    [InlineData(301f, Quality.Ultra)]
    public void The_rating_recommends_the_first_quality_whose_threshold_the_score_does_not_pass_and_Low_without_a_rating(float score, Quality expected)
    {
        var fixture = QualityFixture.Start(QualityFixture.Table(), score);

        Assert.Equal(expected, fixture.Manager.GetAndroidRecommendedQuality());
    }

    /// <summary>
    /// Valid stored values run from 0 to 3. With a score of 150 the recommendation is Medium, so 4
    /// and -1 are replaced by 1 with a warning, while an absent value is replaced by 1 without one.
    /// </summary>
    [Theory]
    [InlineData(null, Quality.Medium, false)]
    [InlineData(3, Quality.Ultra, false)]
    [InlineData(0, Quality.Low, false)]
    [InlineData(4, Quality.Medium, true)]
    [InlineData(-1, Quality.Medium, true)]
    public void The_set_up_honours_a_stored_quality_and_stores_the_recommended_one_in_place_of_none_or_one_out_of_range(int? stored, Quality expected, bool warned)
    {
        if (stored is { } value) PlayerPrefs.SetInt(Key, value);
        // Saving here clears the unsaved flag, so a change still pending at the end could only
        // come from the code under test.
        PlayerPrefs.Save();
        var fixture = QualityFixture.Start(QualityFixture.Table(), score: 150f);
        var raised = 0;
        // Subscribing before the set-up matters: the event must be raised once even when the
        // stored quality is kept.
        fixture.Manager.OnQualityChanged += () => raised++;

        fixture.Manager.InitManager();

        Assert.Equal(expected, fixture.Manager.Quality);
        Assert.Equal((int)expected, QualitySettings.GetQualityLevel());
        Assert.Equal((int)expected, PlayerPrefs.GetInt(Key, -1));
        Assert.False(PlayerPrefs.Store.HasUnsavedChanges);
        Assert.Equal(1, raised);
        Assert.Equal(warned, _runtime.Logs.Any(l => l.Type == LogType.Warning && l.Message.Contains("\"qualitySettings\"")));
    }

    [Fact]
    public void A_stored_value_of_another_kind_counts_as_absent()
    {
        // The key exists but holds text, so the integer read treats it as missing. The score of 0
        // then yields Low, which overwrites the text with 0, and a warning is logged.
        PlayerPrefs.SetString(Key, "High");
        var fixture = QualityFixture.Start(QualityFixture.Table(), score: 0f);

        fixture.Manager.InitManager();

        Assert.Equal(Quality.Low, fixture.Manager.Quality);
        Assert.Equal(0, PlayerPrefs.GetInt(Key, -1));
        Assert.Contains(_runtime.Logs, l => l.Type == LogType.Warning);
    }

    [Theory]
    [InlineData(TargetFps.Fps30, 30)]
    [InlineData(TargetFps.Fps60, 60)]
    public void The_set_up_applies_the_row_of_the_quality_its_frame_rate_and_vertical_sync_off(TargetFps fps, int frameRate)
    {
        var row = QualityFixture.Row(GeneralDownsample.Downsample2x2, fps);
        PlayerPrefs.SetInt(Key, (int)Quality.High);
        var fixture = QualityFixture.Start(QualityFixture.Table((Quality.High, row)));
        // The frame rate starts at the opposite value and vertical sync starts on, so the
        // assertions cannot pass on settings that were already right.
        Application.TargetFrameRate = frameRate == 30 ? 60 : 30;
        QualitySettings.VSyncCount = 1;

        fixture.Manager.InitManager();

        Assert.Same(row, fixture.Manager.CurrentQualityData);
        Assert.Equal(frameRate, Application.TargetFrameRate);
        Assert.Equal(0, QualitySettings.VSyncCount);
        Assert.DoesNotContain(_runtime.Logs, l => l.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    /// <summary>
    /// The density limit is exclusive: 641 changes a native row and 640 does not. A row that is
    /// already downsampled keeps its value, and so does a native row on another platform.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, 641f, GeneralDownsample.Native, GeneralDownsample.Downsample2x2)]
    [InlineData(RuntimePlatform.Android, 640f, GeneralDownsample.Native, GeneralDownsample.Native)]
    [InlineData(RuntimePlatform.Android, 641f, GeneralDownsample.Downsample4x4, GeneralDownsample.Downsample4x4)]
    [InlineData(RuntimePlatform.Linux, 641f, GeneralDownsample.Native, GeneralDownsample.Native)]
    public void A_dense_Android_screen_halves_a_native_row_in_the_table_itself(RuntimePlatform platform, float dpi, GeneralDownsample authored, GeneralDownsample expected)
    {
        Application.Platform = platform;
        Screen.Dpi = dpi;
        var table = QualityFixture.Table((Quality.Low, QualityFixture.Row(authored)));
        var fixture = QualityFixture.Start(table, score: 0f);

        fixture.Manager.InitManager();

        // The row is read back from the table passed in, not from the manager, which shows that
        // the set-up edits the caller's table in place.
        Assert.Equal(expected, table.qualitySettingsDict["Low"].GeneralDownsample);
    }

    [Fact]
    public void Setting_a_quality_stores_and_saves_it_switches_the_level_by_name_and_raises_once_but_applies_no_row()
    {
        var table = QualityFixture.Table((Quality.High, QualityFixture.Row(GeneralDownsample.Downsample4x4, TargetFps.Fps30)));
        var fixture = QualityFixture.Start(table, score: 0f);
        fixture.Manager.InitManager();
        // Remembered before the switch, so the test can show that the setter leaves the current
        // row as the set-up chose it.
        var lowRow = fixture.Manager.CurrentQualityData;
        var raised = 0;
        fixture.Manager.OnQualityChanged += () => raised++;

        fixture.Manager.SetQuality(Quality.High);

        Assert.Equal(Quality.High, fixture.Manager.Quality);
        Assert.Equal(2, PlayerPrefs.GetInt(Key, -1));
        Assert.False(PlayerPrefs.Store.HasUnsavedChanges);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal(1, raised);
        Assert.Same(lowRow, fixture.Manager.CurrentQualityData);
        // The High row asks for 30 frames, so 60 shows that the setter did not apply it.
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void Without_an_engine_level_of_the_name_the_level_stays_and_the_quality_is_still_stored()
    {
        // With High missing, index 2 belongs to Ultra. Switching by the number of the quality
        // would land there, whereas a lookup by name finds nothing and leaves level 1.
        QualitySettings.SetNames("Low", "Medium", "Ultra");
        QualitySettings.SetQualityLevel(1);
        var fixture = QualityFixture.Start(QualityFixture.Table());

        fixture.Manager.SetQuality(Quality.High);

        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(Quality.High, fixture.Manager.Quality);
        Assert.Equal(2, PlayerPrefs.GetInt(Key, -1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_table_or_its_row_the_set_up_stores_and_switches_but_leaves_frame_rate_and_render_size_alone(bool tableWithoutTheRow)
    {
        QualityConfig? table = null;
        // Two failures share one expectation: no table at all, and a table lacking the Medium row
        // that a score of 150 selects. They differ only in the error logged.
        if (tableWithoutTheRow)
        {
            table = QualityFixture.Table();
            table.qualitySettingsDict.Remove("Medium");
        }
        var fixture = QualityFixture.Start(table, score: 150f);
        // These values are set by hand so that the test can see them survive. An applied row would
        // have turned vertical sync off.
        Application.TargetFrameRate = 60;
        QualitySettings.VSyncCount = 1;

        fixture.Manager.InitManager();

        Assert.Equal(Quality.Medium, fixture.Manager.Quality);
        Assert.Equal(1, PlayerPrefs.GetInt(Key, -1));
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Null(fixture.Manager.CurrentQualityData);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(1, QualitySettings.VSyncCount);
        Assert.Contains(_runtime.Logs, l => l.Type == LogType.Error && l.Message.Contains(tableWithoutTheRow ? "no row for Medium" : "no quality table"));
        var target = fixture.Effects!.MainCameraTarget!;
        // The camera target keeps the full screen size, since without a row there is no
        // downsampling to apply.
        Assert.Equal((Screen.Width, Screen.Height), (target.Width, target.Height));
    }

    [Fact]
    public void Enabling_publishes_the_manager_and_a_second_enable_sets_it_again_then_meets_the_duplicate_registration()
    {
        var fixture = QualityFixture.Start(QualityFixture.Table());
        var contract = Modules.All.Resolve<CQM>()!;
        Assert.Same(fixture.Manager, contract.QualityManager.Value);

        fixture.Manager.Enabled = false;
        // Clearing the value first makes the later check meaningful: only the second enable can
        // have put the manager back. It does so before the duplicate registration throws, and that
        // exception ends up in the log.
        contract.QualityManager.Value = null;
        fixture.Manager.Enabled = true;

        Assert.Same(fixture.Manager, contract.QualityManager.Value);
        var error = Assert.Single(_runtime.Logs, l => l.Type == LogType.Exception);
        Assert.Contains("is exists in container", error.Message);
    }

    [Fact]
    public void The_set_up_attaches_one_set_of_image_effects_to_the_quality_camera_however_often_it_runs()
    {
        var fixture = QualityFixture.Start(QualityFixture.Table());

        // Running the set-up twice would leave two components on the camera if it did not look for
        // an existing one.
        fixture.Manager.InitManager();
        fixture.Manager.InitManager();

        Assert.Single(fixture.Quality.GetComponents<ImageEffects>());
        Assert.Null(fixture.Main.GetComponent<ImageEffects>());
    }

    [Fact]
    public void Without_a_quality_camera_the_set_up_reports_it_and_attaches_nothing()
    {
        var fixture = QualityFixture.Start(QualityFixture.Table());
        // The camera is removed after the fixture has started but before the set-up, which is
        // where the effects are attached.
        fixture.Manager.QualityCamera = null;

        fixture.Manager.InitManager();

        Assert.Contains(_runtime.Logs, l => l.Type == LogType.Error && l.Message.Contains("no quality camera"));
        Assert.Empty(EngineObject.FindObjectsByType<ImageEffects>());
    }

    [Fact]
    public void The_quality_and_warm_up_lines_read_as_written()
    {
        Assert.Equal("Quality level: Medium", QualityLog.QualityLevel(Quality.Medium));
        // This text and the warmed-shaders one are format strings that the caller fills in, so the
        // order of the arguments is part of what is checked.
        Assert.Equal("Target frame rate: Fps30", string.Format(QualityLog.TargetFrameRate, TargetFps.Fps30));
        Assert.Equal("ImageEffects initialized.", QualityLog.EffectsInitialized);
        Assert.Equal("Shaders 1 with variants 3 were warmed. (12 ms)", string.Format(QualityLog.ShadersWarmed, 1, 3, 12L));
        Assert.Equal("Device rating score: 1650.5", QualityLog.RatingScore(1650.5f));
        Assert.Equal("No device rating is available: recommending Low", QualityLog.NoRating);
        Assert.StartsWith("There is no such engine quality configuration: no quality level is named High", QualityLog.NoEngineLevel("High"));
    }
}
