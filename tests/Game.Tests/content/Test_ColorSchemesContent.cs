/*
 * Checks how the table of colour schemes is read and mended. Load writes a table with one scheme,
 * ColorScheme2, into the temporary folder and reads it back, while Colour and Scheme build its
 * JSON text. Some problems are mended or tolerated, so the config comes back along with an error
 * line; others make the loader return null. The authored table is read from the default root and
 * must log no error.
 */
using Engine.Mathematics;
using Engine.Testing;
using Palisade.Content;
using Zarvic.Brenholt.Configs;

namespace Game.Tests.Content;

public sealed class Test_ColorSchemesContent : IDisposable
{
    /// <summary>
    /// Common start of the expected messages, to which the tests add the quoted field and the
    /// problem. Within this class the name hides System.IO.File.
    /// </summary>
    private const string File = "Content file \"configs/color-schemes.json\", field ";

    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly ContentFolder _folder = ContentFolder.CopyOfAuthored();
    private readonly LevelMaterials _materials = new();

    public void Dispose()
    {
        _runtime.Dispose();
        _folder.Dispose();
    }

    private string[] Errors => _runtime.ErrorMessages;

    /// <summary>
    /// The head is pasted in as raw JSON before materialsSchemes, so it must be empty or end with a
    /// comma.
    /// </summary>
    private ColorSchemesConfig? Load(string head, string scheme)
    {
        _folder.Write(ContentLoader.ColorSchemesPath, "{ " + head + "\"materialsSchemes\": { \"ColorScheme2\": " + scheme + " } }");
        return new ContentLoader(_folder.Root, _materials).LoadColorSchemes();
    }

    private static string Colour(string material, string colour = "#102030") => "{ \"materialName\": \"" + material + "\", \"schemeColor\": \"" + colour + "\" }";

    /// <summary>
    /// The listed names are raw JSON too, so the caller supplies quotes and commas, and an empty
    /// string gives an empty list. The colours are finished objects from Colour.
    /// </summary>
    private static string Scheme(string listed, params string[] colours) =>
        "{ \"ColoredMaterialsList\": [" + listed + "], \"SchemeColors\": [" + string.Join(", ", colours) + "] }";

    [Fact]
    public void Authored_schemes_colour_both_sets_of_every_kind()
    {
        var config = new ContentLoader(ContentLoader.DefaultRoot, _materials).LoadColorSchemes()!;

        Assert.Empty(Errors);
        // A set holds the two materials of one kind at index 0 and 1, and a scheme has to list
        // both.
        foreach (var scheme in config.materialsSchemes.Values)
        foreach (var set in _materials.Sets)
            Assert.True(scheme.ColoredMaterialsList.Contains(set[0]) && scheme.ColoredMaterialsList.Contains(set[1]), set[0].Name);
    }

    /// <summary>
    /// SchemeColors stays at Field and Field2 in each row, and it decides the result: a name
    /// missing from the list is added, one without a colour is dropped and a repeat is removed. An
    /// empty problem means no error is expected.
    /// </summary>
    [Theory]
    [InlineData("\"Field\", \"Field2\"", new[] { "Field", "Field2" }, "")]
    [InlineData("\"Field\"", new[] { "Field", "Field2" }, "\"materialsSchemes.ColorScheme2.ColoredMaterialsList\": lacks \"Field2\", which SchemeColors colours; adding it")]
    [InlineData("\"Field\", \"Field2\", \"Soil\"", new[] { "Field", "Field2" }, "\"materialsSchemes.ColorScheme2.ColoredMaterialsList\": lists \"Soil\" without a colour in SchemeColors; dropping it")]
    [InlineData("\"Field\", \"Field2\", \"Field\"", new[] { "Field", "Field2" }, "\"materialsSchemes.ColorScheme2.ColoredMaterialsList\": lists \"Field\" twice; keeping the first")]
    public void Listed_materials_are_mended_to_the_coloured_ones_with_an_error_each(string listed, string[] kept, string problem)
    {
        var config = Load("", Scheme(listed, Colour("Field"), Colour("Field2")));

        var scheme = config!.materialsSchemes[ColorSchemes.ColorScheme2];
        // Checking both lists against the same names also fixes their order, so entry i of one
        // belongs to entry i of the other.
        Assert.Equal(kept, scheme.ColoredMaterialsList.Select(m => m!.Name));
        Assert.Equal(kept, scheme.SchemeColors.Select(c => c.targetMaterial!.Name));
        Assert.Equal(problem.Length == 0 ? Array.Empty<string>() : new[] { File + problem }, Errors);
    }

    [Fact]
    public void Duplicate_colour_keeps_the_first()
    {
        var config = Load("", Scheme("\"Road\", \"Road2\"", Colour("Road", "#FF0000"), Colour("Road2"), Colour("Road", "#00FF00")));

        // Road is given red and later green; red stays, and with Road2 that leaves two entries.
        var colours = config!.materialsSchemes[ColorSchemes.ColorScheme2].SchemeColors;
        Assert.Equal(2, colours.Count);
        Assert.Equal(Color.FromBytes(255, 0, 0), colours[0].schemeColor.Value);
        Assert.Equal(new[] { File + "\"materialsSchemes.ColorScheme2.SchemeColors\": colours \"Road\" twice; keeping the first" }, Errors);
    }

    [Fact]
    public void Scheme_colouring_one_set_only_is_reported_and_kept()
    {
        var config = Load("", Scheme("\"TreeCrown\"", Colour("TreeCrown")));

        // The gap is reported but not filled: no colour is made up for TreeCrown2.
        Assert.Single(config!.materialsSchemes[ColorSchemes.ColorScheme2].SchemeColors);
        Assert.Equal(new[] { File + "\"materialsSchemes.ColorScheme2.SchemeColors\": colours \"TreeCrown\" but not \"TreeCrown2\", so it shows on every other level only" }, Errors);
    }

    /// <summary>
    /// The limit applies to ChangeWithLevelProgression, where 0 and -3 both become 1 and 2 is kept;
    /// under RandomEveryXCompletedLevels a 0 stays 0 without an error.
    /// </summary>
    [Theory]
    [InlineData("ChangeWithLevelProgression", 0, 1, "\"interval\": 0 is below 1, which ChangeWithLevelProgression cannot divide by; using 1")]
    [InlineData("ChangeWithLevelProgression", -3, 1, "\"interval\": -3 is below 1, which ChangeWithLevelProgression cannot divide by; using 1")]
    [InlineData("ChangeWithLevelProgression", 2, 2, "")]
    [InlineData("RandomEveryXCompletedLevels", 0, 0, "")]
    public void Progression_interval_below_one_counts_as_one(string logic, int interval, int used, string problem)
    {
        var config = Load("\"changeLogic\": \"" + logic + "\", \"interval\": " + interval + ", ", Scheme("\"Field\", \"Field2\"", Colour("Field"), Colour("Field2")));

        Assert.Equal(used, config!.interval);
        Assert.Equal(problem.Length == 0 ? Array.Empty<string>() : new[] { File + problem }, Errors);
    }

    [Theory]
    [InlineData("\"Marble\"", "\"materialsSchemes.ColorScheme2.ColoredMaterialsList[0]\": names no scenery material")]
    [InlineData("", "\"materialsSchemes.ColorScheme2.SchemeColors[0].schemeColor\": expected a colour \"#RRGGBB\"")]
    public void Unknown_material_or_bad_colour_leaves_the_asset_out(string listed, string problem)
    {
        // Both rows carry the bad colour "red", and the first also lists the unknown Marble, so
        // more than one error can be logged; that is why the message is looked for among them.
        var config = Load("", Scheme(listed, Colour("Field", "red")));

        Assert.Null(config);
        Assert.Contains(File + problem, Errors);
    }
}
