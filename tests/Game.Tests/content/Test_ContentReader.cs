/*
 * Checks what the content reader does with files that are broken, missing, incomplete or against
 * the rules. A bad file is read as null and its problems are logged with the file name, mostly
 * also with the field and the line. Problems in the text are found while it is parsed, and the
 * rules of a file type run only when a check method is passed to the read. The messages are
 * compared in full, so a change of wording in the reader must be made here too.
 */
using Engine.Testing;
using Palisade.Content;
using Zarvic.Brenholt.Configs;

namespace Game.Tests.Content;

public sealed class Test_ContentReader : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly ContentFolder _folder = ContentFolder.Empty();

    public void Dispose()
    {
        _runtime.Dispose();
        _folder.Dispose();
    }

    private string[] Errors => _runtime.ErrorMessages;

    /// <summary>
    /// List items are counted from 0, so the "x" in [10, "x"] is levelRewards[1]. An unknown field
    /// is an error and is not skipped, which catches misspelt names. A file holding only null is
    /// valid JSON but is still refused, without a field or line.
    /// </summary>
    [Theory]
    [InlineData("{ \"rateUsFrequency\": \"five\" }", "Content file \"configs/core.json\", field \"rateUsFrequency\": expected a whole number (line 1)")]
    [InlineData("{\n  \"enemySpeed\": true\n}", "Content file \"configs/core.json\", field \"enemySpeed\": expected a number (line 2)")]
    [InlineData("{ \"levelRewards\": [10, \"x\"] }", "Content file \"configs/core.json\", field \"levelRewards[1]\": expected a whole number (line 1)")]
    [InlineData("{ \"levelRewards\": 10 }", "Content file \"configs/core.json\", field \"levelRewards\": expected a list in [ ] (line 1)")]
    [InlineData("{ \"coinNominal\": 25, \"coinValue\": 30 }", "Content file \"configs/core.json\", field \"coinValue\": 'coinValue' is not a field of this file (line 1)")]
    [InlineData("{ \"coinNominal\": 25", "Content file \"configs/core.json\", field \"coinNominal\": not valid JSON: '5' is an invalid end of a number. Expected a delimiter. (line 1)")]
    [InlineData("null", "Content file \"configs/core.json\": the file holds null instead of an object")]
    public void Bad_file_is_reported_with_its_name_field_and_problem_and_reads_as_absent(string text, string line)
    {
        _folder.Write("configs/core.json", text);

        var core = new ContentReader(_folder.Root).Read<CoreConfig>("configs/core.json");

        Assert.Null(core);
        Assert.Equal(new[] { line }, Errors);
    }

    [Fact]
    public void Missing_file_is_reported_and_reads_as_absent()
    {
        // Nothing has been written to the empty folder, so the path cannot exist.
        Assert.Null(new ContentReader(_folder.Root).Read<CoreConfig>("configs/core.json"));

        Assert.Equal(new[] { "Content file \"configs/core.json\": the file is missing" }, Errors);
    }

    [Fact]
    public void Fields_left_out_keep_the_defaults_of_a_new_asset()
    {
        _folder.Write("configs/core.json", "{ \"coinNominal\": 30 }");

        var core = new ContentReader(_folder.Root).Read<CoreConfig>("configs/core.json")!;

        Assert.Equal(30, core.coinNominal);
        // Pins the defaults of a new core asset; changing one of them in the class means changing
        // it here.
        Assert.Equal((5, 50, 100, 100, 2f, 1.5f), (core.rateUsFrequency, core.archerPrice, core.warriorPrice, core.magPrice, core.maxEnemySpeed, core.minEnemySpeed));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_problem_the_checks_find_is_logged_and_the_file_reads_as_absent()
    {
        // Breaks five rules at once: empty name, negative money, zero width, a path of one point
        // and no castle. The depth of 10 is valid and must cause no message.
        _folder.Write("levels/bad.json", "{ \"name\": \"\", \"startingMoney\": -5, \"field\": { \"width\": 0, \"depth\": 10 }, \"paths\": [ { \"points\": [[0, 1]] } ] }");

        // The check method is passed along and goes through the whole file instead of stopping at
        // the first problem, so an author sees all of them in one run.
        var level = new ContentReader(_folder.Root).Read<LevelFile>("levels/bad.json", LevelFile.Validate);

        Assert.Null(level);
        Assert.Equal(new[]
        {
            "Content file \"levels/bad.json\", field \"name\": a level needs a name",
            "Content file \"levels/bad.json\", field \"startingMoney\": must not be negative",
            "Content file \"levels/bad.json\", field \"field.width\": must be above 0",
            "Content file \"levels/bad.json\", field \"paths[0].points\": a path needs at least two points",
            "Content file \"levels/bad.json\", field \"castle\": a level needs its castle",
        }, Errors);
    }

    [Fact]
    public void Rule_name_that_does_not_exist_is_reported_with_the_names_that_do()
    {
        // The level "a.json" does not exist, yet only the rule name is reported: the reader
        // handles this one file and does not follow the paths in it.
        _folder.Write("configs/levels.json", "{ \"whenAllLevelsCompletedChoose\": \"LoopSome\", \"levels\": [\"a.json\"] }");

        Assert.Null(new ContentReader(_folder.Root).Read<LevelsFile>("configs/levels.json"));

        Assert.Equal(new[]
        {
            "Content file \"configs/levels.json\", field \"whenAllLevelsCompletedChoose\": expected one of RandomFromAll, LoopAll, RandomFromInterval, LoopInterval (line 1)",
        }, Errors);
    }
}
