/*
 * Runs the content loader over a copy of the authored content in which a test has replaced or
 * deleted single files. Two outcomes are told apart: a problem the loader can repair is logged and
 * the asset kept with corrected values, while any other problem is logged and that asset alone is
 * left null. Most tests compare the whole error list, so the untouched authored files must load
 * without errors or those tests fail too. The level tests work out numerically how far enemies may
 * stray from their path before they leave the field.
 */
using Engine.Mathematics;
using Engine.Testing;
using Palisade.Content;
using Rule = Zarvic.Brenholt.Configs.LevelsConfig.OnAllCompletedChoose;

namespace Game.Tests.Content;

public sealed class Test_ContentLoader : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    /// <summary>
    /// A private copy, so that rewriting or deleting files in one test does not touch the authored
    /// content or another test.
    /// </summary>
    private readonly ContentFolder _folder = ContentFolder.CopyOfAuthored();

    public void Dispose()
    {
        _runtime.Dispose();
        _folder.Dispose();
    }

    private string[] Errors => _runtime.ErrorMessages;

    /// <summary>
    /// Builds a new loader and reads the folder again at each call, so a test can change a file
    /// between two loads and compare the results.
    /// </summary>
    private GameContent Load() => new ContentLoader(_folder.Root, new LevelMaterials()).Load();

    /// <summary>
    /// A fragment without braces, to be put inside an object. Two levels make 0 and 1 the only
    /// valid indices for the interval tests.
    /// </summary>
    private const string TwoLevels = "\"levels\": [\"levels/level-01.json\", \"levels/level-02.json\"]";

    [Fact]
    public void Authored_content_loads_whole_without_a_single_error()
    {
        var content = Load();

        Assert.Empty(Errors);
        Assert.NotNull(content.Dev);
        Assert.NotNull(content.Core);
        Assert.NotNull(content.Upgrades);
        // A lower bound, so levels can be added freely; the schemes and quality rows below are
        // exact counts and must be changed along with the content.
        Assert.True(content.Levels!.levels.Count >= 10);
        Assert.All(content.Levels.levels, level => Assert.True(level.GameObject.IsTemplate));
        Assert.NotEmpty(content.CollectionPages!);
        Assert.NotNull(content.DynamicDifficulty);
        Assert.Equal(3, content.ColorSchemes!.materialsSchemes.Count);
        Assert.Equal(4, content.Quality!.qualitySettingsDict!.Count);
    }

    /// <summary>
    /// With two levels the highest index is 1, so [5, 7] becomes [1, 1]. In [1, 0] both ends are
    /// valid but reversed, so they are swapped to [0, 1].
    /// </summary>
    [Theory]
    [InlineData("[5, 7]", "[5, 7] does not fit the 2 levels in order; using [1, 1]", 1, 1)]
    [InlineData("[1, 0]", "[1, 0] does not fit the 2 levels in order; using [0, 1]", 0, 1)]
    public void Interval_that_does_not_fit_is_clamped_and_ordered_with_an_error_and_the_asset_kept(string interval, string problem, int x, int y)
    {
        _folder.Write(ContentLoader.LevelsPath, "{ \"whenAllLevelsCompletedChoose\": \"LoopInterval\", \"interval\": " + interval + ", " + TwoLevels + " }");

        var levels = Load().Levels;

        Assert.NotNull(levels);
        Assert.Equal(Rule.LoopInterval, levels.whenAllLevelsCompletedChoose);
        Assert.Equal((x, y), (levels.interval.x, levels.interval.y));
        Assert.Equal(new[] { "Content file \"configs/levels.json\", field \"interval\": " + problem }, Errors);
    }

    [Fact]
    public void Level_file_with_a_problem_leaves_the_levels_asset_out()
    {
        _folder.Write(ContentLoader.LevelsPath, "{ " + TwoLevels + " }");
        _folder.Write("levels/level-02.json", "{ \"name\": \"Broken\", \"startingMoney\": \"lots\" }");

        var content = Load();

        // One bad level drops the whole levels asset, not just that level, while the core asset
        // from the same load is still there.
        Assert.Null(content.Levels);
        Assert.NotNull(content.Core);
        Assert.Equal(new[] { "Content file \"levels/level-02.json\", field \"startingMoney\": expected a whole number (line 1)" }, Errors);
    }

    /// <summary>
    /// The field is centred on the origin, so its edges lie at x = ±5 and z = ±9. Row one reaches
    /// -3.5 - 1.5 - 0.5 = -5.5. Row two starts at z = 9, where a body reaches 9.5. In row three the
    /// scale of 1.5 widens the body to 0.75, giving -2.9 - 1.5 - 0.75 = -5.15. The point in the
    /// message is where the enemy walks, without the reach of its body.
    /// </summary>
    [Theory]
    [InlineData("[[-3.5, 8], [-3.5, -5]]", 1.0, "enemies walking up to 1.5 beside the path, their bodies reaching 0.5 further, leave the 10 × 18 field near [-5, 8]")]
    [InlineData("[[0, 9], [0, -5]]", 1.0, "enemies walking up to 1.5 beside the path, their bodies reaching 0.5 further, leave the 10 × 18 field near [-1.5, 9]")]
    [InlineData("[[-2.9, 8], [-2.9, -5]]", 1.5, "enemies walking up to 1.5 beside the path, their bodies reaching 0.75 further, leave the 10 × 18 field near [-4.4, 8]")]
    // Its points keep 2.1 from the sides, but the curve the enemies walk swings wider at the bends.
    [InlineData("[[-2.9, 8], [-2.9, 1], [2.9, 1], [2.9, -5]]", 1.0, "enemies walking up to 1.5 beside the path, their bodies reaching 0.5 further, leave the 10 × 18 field near [-4.5, 6.6]")]
    public void Level_whose_enemies_would_walk_off_its_field_leaves_the_levels_asset_out(string points, double scale, string problem)
    {
        _folder.Write(ContentLoader.LevelsPath, "{ \"levels\": [\"levels/level-01.json\"] }");
        _folder.Write("levels/level-01.json", LevelOnAField(points, scale));

        Assert.Null(Load().Levels);
        Assert.Equal(new[] { "Content file \"levels/level-01.json\", field \"paths[0]\": " + problem }, Errors);
    }

    /// <summary>
    /// The passing side of the same limits. The first path reaches -2.9 - 1.5 - 0.5 = -4.9, inside
    /// -5, and fails above only because of its larger scale. The second reaches 8.5 + 0.5 = 9, so
    /// touching the edge exactly is allowed.
    /// </summary>
    [Theory]
    [InlineData("[[-2.9, 8], [-2.9, -5]]", 1.0)]
    [InlineData("[[0, 8.5], [0, -5]]", 1.0)]
    public void Level_whose_enemies_keep_to_its_field_loads(string points, double scale)
    {
        _folder.Write(ContentLoader.LevelsPath, "{ \"levels\": [\"levels/level-01.json\"] }");
        _folder.Write("levels/level-01.json", LevelOnAField(points, scale));

        Assert.NotNull(Load().Levels);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The invariant culture keeps 1.5 from being written as "1,5" on a machine with a decimal
    /// comma, which would break the JSON. With two dollar signs only doubled braces are filled in,
    /// so the single ones remain plain JSON.
    /// </summary>
    private static string LevelOnAField(string points, double scale) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $$"""{ "name": "Edge", "field": { "width": 10, "depth": 18 }, "paths": [ { "points": {{points}} } ], "castle": { "position": [0, -7] }, "spawnPoints": [ { "path": 0, "CountEnemyCanBorn": 1, "scale": {{scale}} } ] }""");

    [Fact]
    public void Missing_level_file_leaves_the_levels_asset_out()
    {
        // Works because the authored level list names this file; the list itself is left as it is,
        // so the loader follows an entry to a file that is gone.
        _folder.Delete("levels/level-03.json");

        Assert.Null(Load().Levels);
        Assert.Equal(new[] { "Content file \"levels/level-03.json\": the file is missing" }, Errors);
    }

    [Fact]
    public void Page_without_prices_leaves_the_collection_pages_out()
    {
        // The skin item is valid, which leaves the empty price list as the only problem. As with
        // levels, one bad page removes all the pages.
        _folder.Write("collection/page-2.json", "{ \"skinItemConfigs\": [ { \"preview\": \"#FFFFFF\", \"weight\": 1 } ], \"skinPrices\": [] }");

        var content = Load();

        Assert.Null(content.CollectionPages);
        Assert.Equal(new[] { "Content file \"collection/page-2.json\", field \"skinPrices\": a page needs at least one price" }, Errors);
    }

    [Fact]
    public void Skin_previews_are_painted_in_the_authored_colour()
    {
        _folder.Write("collection/page-1.json", "{ \"skinItemConfigs\": [ { \"preview\": \"#C0392B\", \"weight\": 3 } ], \"skinPrices\": [200] }");

        var skin = Load().CollectionPages![0].skinItemConfigs[0];

        var preview = skin.preview!;
        Assert.Equal(3, skin.weight);
        // Pixels are stored row by row, so row times width plus column gives the one in the
        // middle. The corner at index 0 must stay transparent, which shows that the colour does
        // not fill the whole picture.
        Assert.Equal(new Color32(0xC0, 0x39, 0x2B, 255), preview.Pixels[preview.Height / 2 * preview.Width + preview.Width / 2]);
        Assert.Equal(0, preview.Pixels[0].A);
    }

    [Fact]
    public void Preview_that_is_not_a_colour_leaves_the_collection_pages_out()
    {
        _folder.Write("collection/page-3.json", "{ \"skinItemConfigs\": [ { \"preview\": \"red\", \"weight\": 1 } ], \"skinPrices\": [5] }");

        Assert.Null(Load().CollectionPages);
        Assert.Equal(new[] { "Content file \"collection/page-3.json\", field \"skinItemConfigs[0].preview\": expected a colour \"#RRGGBB\"" }, Errors);
    }

    /// <summary>
    /// Each text breaks one rule. The last sets only minEnemySpeed, so 3 is compared with the
    /// default maxEnemySpeed of 2: rules between fields also apply to values the file leaves out.
    /// </summary>
    [Theory]
    [InlineData("{ \"levelRewards\": [] }", "levelRewards", "must hold at least one reward")]
    [InlineData("{ \"levelRewards\": [5], \"rateUsFrequency\": 0 }", "rateUsFrequency", "must be above 0")]
    [InlineData("{ \"levelRewards\": [5], \"minEnemySpeed\": 3 }", "minEnemySpeed", "must not be above maxEnemySpeed")]
    public void Core_tuning_the_game_could_not_use_leaves_the_core_asset_out(string text, string field, string problem)
    {
        _folder.Write(ContentLoader.CorePath, text);

        Assert.Null(Load().Core);
        Assert.Equal(new[] { $"Content file \"configs/core.json\", field \"{field}\": {problem}" }, Errors);
    }

    [Fact]
    public void Difficulty_values_out_of_the_editor_ranges_are_clamped_each_with_an_error_and_the_asset_kept()
    {
        // Fractions are cut toward zero, not rounded: 1.7 gives 1 and -2.5 gives -2. The pair is
        // not put in order, unlike the levels' interval. The match count may go down to 0, but
        // both streak lengths must be at least 1.
        _folder.Write(ContentLoader.DynamicDifficultyPath,
            "{ \"minMaxDifficulties\": [1.7, -2.5], \"matchesCoundStartAfter\": -3, \"winsInARowToIncreaseDifficulty\": 0, \"losesInARowToDecreaseDifficulty\": -2 }");

        var config = Load().DynamicDifficulty;

        Assert.NotNull(config);
        Assert.Equal(new System.Numerics.Vector2(1f, -2f), config.minMaxDifficulties);
        Assert.Equal((0, 1, 1), (config.matchesCoundStartAfter, config.winsInARowToIncreaseDifficulty, config.losesInARowToDecreaseDifficulty));
        const string file = "Content file \"configs/dynamic-difficulty.json\", field ";
        // Each corrected field gets its own message, and the messages must come in this order.
        Assert.Equal(new[]
        {
            file + "\"minMaxDifficulties\": [1.7, -2.5] must be whole numbers; using [1, -2]",
            file + "\"matchesCoundStartAfter\": -3 is below 0; using 0",
            file + "\"winsInARowToIncreaseDifficulty\": 0 is below 1; using 1",
            file + "\"losesInARowToDecreaseDifficulty\": -2 is below 1; using 1",
        }, Errors);
    }

    [Fact]
    public void Difficulty_values_in_range_load_as_written_and_a_range_of_one_number_leaves_the_asset_out()
    {
        _folder.Write(ContentLoader.DynamicDifficultyPath, "{ \"minMaxDifficulties\": [2, 5], \"matchesCoundStartAfter\": 2, \"winsInARowToIncreaseDifficulty\": 3 }");
        // Taken before the file is rewritten; the asserts on it further down show the first load's
        // values, including the streak of 1 for the field the file does not mention.
        var config = Load().DynamicDifficulty!;
        _folder.Write(ContentLoader.DynamicDifficultyPath, "{ \"minMaxDifficulties\": [2] }");

        var broken = Load().DynamicDifficulty;

        Assert.Equal((2, 3, 1), (config.matchesCoundStartAfter, config.winsInARowToIncreaseDifficulty, config.losesInARowToDecreaseDifficulty));
        Assert.Equal(new System.Numerics.Vector2(2f, 5f), config.minMaxDifficulties);
        Assert.Null(broken);
        Assert.Equal(new[] { "Content file \"configs/dynamic-difficulty.json\", field \"minMaxDifficulties\": expected [min, max] of two numbers" }, Errors);
    }

    /// <summary>
    /// The four valid rows, kept as a fragment so the cases can add to them. Low and Ultra set some
    /// values, while Medium and High are empty and show the defaults.
    /// </summary>
    private const string Rows =
        "\"Low\": { \"GeneralDownsample\": \"Downsample4x4\" }, \"Medium\": {}, \"High\": {}, \"Ultra\": { \"GeneralTargetFps\": \"Fps60\", \"PostProcessEnabled\": false }";

    /// <summary>
    /// Each case must give exactly one error. In the last, three rows are missing as well, but the
    /// unreadable frame rate stops the reading before the check for missing rows runs. Keys are
    /// matched by case, so "low" beside "Low" counts as an unknown quality rather than a duplicate.
    /// </summary>
    [Theory]
    [InlineData("\"lowMaxScores\": 0, \"mediumMaxScores\": 2, \"highMaxScores\": 3, \"qualitySettingsDict\": { " + Rows + " }",
        "\"lowMaxScores\": must be above 0 (a score of 0 means no rating)")]
    [InlineData("\"lowMaxScores\": 5, \"mediumMaxScores\": 2, \"highMaxScores\": 3, \"qualitySettingsDict\": { " + Rows + " }",
        "\"mediumMaxScores\": must not be below lowMaxScores")]
    [InlineData("\"lowMaxScores\": 1, \"mediumMaxScores\": 2, \"highMaxScores\": 3, \"qualitySettingsDict\": { " + Rows + ", \"Epic\": {} }",
        "\"qualitySettingsDict.Epic\": is not a quality; the qualities are Low, Medium, High, Ultra")]
    [InlineData("\"lowMaxScores\": 1, \"mediumMaxScores\": 2, \"highMaxScores\": 3, \"qualitySettingsDict\": { \"Low\": {}, \"Medium\": {}, \"Ultra\": {} }",
        "\"qualitySettingsDict.High\": is missing: every quality needs a row")]
    [InlineData("\"lowMaxScores\": 1, \"mediumMaxScores\": 2, \"highMaxScores\": 3, \"qualitySettingsDict\": { " + Rows + ", \"low\": {} }",
        "\"qualitySettingsDict.low\": is not a quality; the qualities are Low, Medium, High, Ultra")]
    [InlineData("\"lowMaxScores\": 1, \"mediumMaxScores\": 2, \"highMaxScores\": 3, \"qualitySettingsDict\": { \"Low\": { \"GeneralTargetFps\": \"Fps45\" } }",
        "\"qualitySettingsDict.Low.GeneralTargetFps\": expected one of Fps30, Fps60 (line 1)")]
    public void A_quality_file_the_manager_could_not_use_leaves_the_quality_asset_out(string body, string problem)
    {
        _folder.Write(ContentLoader.QualityPath, "{ " + body + " }");

        Assert.Null(Load().Quality);
        Assert.Equal(new[] { "Content file \"configs/quality.json\", field " + problem }, Errors);
    }

    [Fact]
    public void A_quality_file_gives_the_manager_its_thresholds_and_a_row_per_quality_with_the_defaults_where_a_row_is_silent()
    {
        _folder.Write(ContentLoader.QualityPath, "{ \"lowMaxScores\": 1, \"mediumMaxScores\": 2, \"highMaxScores\": 3, \"qualitySettingsDict\": { " + Rows + " } }");
        // The manager is made before the load and filled only by AssignTo, so the values checked
        // below come from the file and its defaults.
        var manager = new Engine.Objects.GameObject("QualityManager").AddComponent<Zarvic.GameGraphics.QualityManager>();

        Load().Quality!.AssignTo(manager);

        var table = manager.QualityConfig!.qualitySettingsDict;
        Assert.Equal((1f, 2f, 3f), (manager.LowMaxScores, manager.MediumMaxScores, manager.HighMaxScores));
        Assert.Equal(Zarvic.GameGraphics.GeneralDownsample.Downsample4x4, table["Low"].GeneralDownsample);
        // High is empty in the file, so these are the values of a new row; Ultra below changes two
        // of them.
        Assert.Equal((Zarvic.GameGraphics.GeneralDownsample.Native, Zarvic.GameGraphics.TargetFps.Fps30, true),
            (table["High"].GeneralDownsample, table["High"].GeneralTargetFps, table["High"].PostProcessEnabled));
        Assert.Equal((Zarvic.GameGraphics.TargetFps.Fps60, false), (table["Ultra"].GeneralTargetFps, table["Ultra"].PostProcessEnabled));
        Assert.Empty(Errors);
    }
}
