/*
 * Checks how the JSON reader treats text that is loosely written or of the wrong shape. Each test
 * writes one file into an empty content folder, reads it into a typed object and then looks at the
 * error messages logged by the runtime. Tolerated text must give an object and no error, while a
 * misfit must give null and exactly one error.
 */
using Engine.Haptics;
using Engine.Testing;
using Palisade.Content;
using Zarvic.Brenholt.Configs;
using Zarvic.GameGraphics;

namespace Game.Tests.Content;

public sealed class Test_ContentJsonReader : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly ContentFolder _folder = ContentFolder.Empty();

    public void Dispose()
    {
        _runtime.Dispose();
        _folder.Dispose();
    }

    private string[] Errors => _runtime.ErrorMessages;

    [Fact]
    public void Comments_trailing_commas_a_byte_order_mark_and_names_in_another_case_are_read()
    {
        // One text holds all four tolerances: the leading mark, the line comment, commas after the
        // last entries, and "roundwin" standing for the enum name RoundWin.
        _folder.Write("configs/vibrations.json", "\uFEFF{ // the table\n \"vibrations\": { \"roundwin\": { \"hapticType\": \"Success\", \"duration\": 40, }, },\n}");

        var file = new ContentReader(_folder.Root).Read<VibrationsConfig>("configs/vibrations.json")!;

        Assert.Empty(Errors);
        var entry = Assert.Single(file.vibrations);
        Assert.Equal((VibrationsTypes.RoundWin, HapticKind.Success, 40), (entry.Key, entry.Value.hapticType, entry.Value.duration));
    }

    [Fact]
    public void A_table_keeps_its_own_comparer_and_every_row()
    {
        // The empty High row still becomes an entry and takes its defaults, which is why its frame
        // rate is Fps30 below.
        _folder.Write("configs/quality.json", "{ \"qualitySettingsDict\": { \"Low\": { \"GeneralTargetFps\": \"Fps60\" }, \"High\": {} } }");

        var file = new ContentReader(_folder.Root).Read<QualityFile>("configs/quality.json")!;

        Assert.IsType<QualitySettingsDict>(file.qualitySettingsDict);
        Assert.Equal(TargetFps.Fps60, file.qualitySettingsDict!["Low"].GeneralTargetFps);
        Assert.Equal(TargetFps.Fps30, file.qualitySettingsDict["High"].GeneralTargetFps);
        // The table's keys stay case-sensitive even though the reader accepts enum names in
        // another case, so "low" does not find "Low".
        Assert.False(file.qualitySettingsDict.ContainsKey("low"));
    }

    [Theory]
    [InlineData("{ \"vibrations\": { \"Thunder\": {} } }", "field \"vibrations.Thunder\": expected one of UIButtonClick")]
    [InlineData("{ \"vibrations\": { \"RoundWin\": { \"duration\": 1.5 } } }", "field \"vibrations.RoundWin.duration\": expected a whole number (line 1)")]
    [InlineData("{ \"vibrations\": [] }", "field \"vibrations\": expected an object in { } (line 1)")]
    [InlineData("[]", "field \"(whole file)\": expected a value of type VibrationsConfig (line 1)")]
    [InlineData("{ \"vibrations\": {} } {}", "field \"(whole file)\": not valid JSON: ")]
    [InlineData("", "field \"(whole file)\": not valid JSON: ")]
    [InlineData("{\n\n \"vibrations\": {\n \"RoundWin\": { \"useCustom\": 1 } } }", "field \"vibrations.RoundWin.useCustom\": expected true or false (line 4)")]
    public void A_value_that_does_not_fit_is_reported_with_its_field(string text, string problem)
    {
        _folder.Write("configs/vibrations.json", text);

        Assert.Null(new ContentReader(_folder.Root).Read<VibrationsConfig>("configs/vibrations.json"));

        var error = Assert.Single(Errors);
        // Only the start is compared, since some rows leave out the end of the message, such as
        // the parser's own wording or the rest of the allowed names.
        Assert.StartsWith("Content file \"configs/vibrations.json\", " + problem, error);
    }
}
