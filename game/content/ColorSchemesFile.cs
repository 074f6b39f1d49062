/*
 * Turns the authored colour schemes into the ColorSchemesConfig the game uses, in two stages that
 * must run in order. Validate returns a check bound to a set of materials, which reports missing
 * lists, unknown material names and malformed colours. ToConfig then relies on that check and uses
 * lists and lookups without testing them again; for each scheme it calls ToScheme, which makes the
 * two lists name the same materials and reports what it changed. Both stages look names up through
 * Find, so they need the same LevelMaterials.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Zarvic.Brenholt.Configs;

namespace Palisade.Content;

/// <summary>
/// The colour-scheme asset as authored: materials named as the scenery names them, colours "#RRGGBB".
/// What an edit of the asset would mend is mended and reported, and the asset stays in use.
/// </summary>
public sealed class ColorSchemesFile
{
    public bool forceSpecificScheme;
    public ColorSchemes forcedScheme;
    public ColorSchemeChangeLogic changeLogic;
    /// <summary>
    /// Starts at 1, so a file that leaves the field out still gives a usable divisor.
    /// </summary>
    public int interval = 1;
    public Dictionary<ColorSchemes, SchemeEntry>? materialsSchemes;

    public sealed class SchemeEntry
    {
        public List<string>? ColoredMaterialsList;
        public List<ColourEntry>? SchemeColors;
    }

    public sealed class ColourEntry
    {
        public string materialName = string.Empty;
        public string schemeColor = string.Empty;
    }

    /// <summary>The shape checks, and every material name known to <paramref name="materials"/>.</summary>
    public static Action<ColorSchemesFile, ContentProblems> Validate(LevelMaterials materials) => (file, problems) =>
    {
        if (!problems.Check(file.materialsSchemes is not null, "materialsSchemes", "expected the schemes by name")) return;
        foreach (var (scheme, entry) in file.materialsSchemes!)
        {
            var field = "materialsSchemes." + scheme;
            // Skips only this scheme, so one run still reports the problems of the others.
            if (!problems.Check(entry is { ColoredMaterialsList: not null, SchemeColors: not null }, field, "expected ColoredMaterialsList and SchemeColors")) continue;
            for (var i = 0; i < entry!.ColoredMaterialsList!.Count; i++)
                problems.Check(Find(materials, entry.ColoredMaterialsList[i]) is not null, $"{field}.ColoredMaterialsList[{i}]", "names no scenery material");
            for (var i = 0; i < entry.SchemeColors!.Count; i++)
            {
                var colour = entry.SchemeColors[i];
                if (!problems.Check(colour is not null, $"{field}.SchemeColors[{i}]", "must be a colour entry, not null")) continue;
                problems.Check(Find(materials, colour!.materialName) is not null, $"{field}.SchemeColors[{i}].materialName", "names no scenery material");
                problems.Check(CollectionPageFile.TryParseColour(colour.schemeColor, out _), $"{field}.SchemeColors[{i}].schemeColor", "expected a colour \"#RRGGBB\"");
            }
        }
    };

    /// <summary>The asset of a file that passed <see cref="Validate"/>.</summary>
    public ColorSchemesConfig ToConfig(LevelMaterials materials, ContentProblems problems)
    {
        var config = new ColorSchemesConfig { forceSpecificScheme = forceSpecificScheme, forcedScheme = forcedScheme, changeLogic = changeLogic, interval = interval };
        // The progression rule divides the level by the interval.
        if (changeLogic == ColorSchemeChangeLogic.ChangeWithLevelProgression && interval < 1)
        {
            // Only the config's copy changes; the file's own value stays for the message. Under
            // any other change logic, an interval below 1 passes through as written.
            config.interval = 1;
            problems.Corrected("interval", $"{interval} is below 1, which {changeLogic} cannot divide by; using 1");
        }
        foreach (var (name, entry) in materialsSchemes!)
            config.materialsSchemes[name] = ToScheme(materials, entry, new SchemeProblems(problems, "materialsSchemes." + name));
        return config;
    }

    /// <summary>
    /// Takes the listed materials, then the colours, adding materials the list lacks, and last
    /// drops those left without a colour. A list of A and B with colours for B and C ends as B and
    /// C, with both changes reported.
    /// </summary>
    private static ColorScheme ToScheme(LevelMaterials materials, SchemeEntry entry, SchemeProblems problems)
    {
        var scheme = new ColorScheme();
        foreach (var name in entry.ColoredMaterialsList!)
        {
            var material = Find(materials, name)!;
            if (scheme.ColoredMaterialsList.Contains(material)) problems.Report("ColoredMaterialsList", $"lists \"{name}\" twice; keeping the first");
            else scheme.ColoredMaterialsList.Add(material);
        }
        foreach (var colour in entry.SchemeColors!)
        {
            var material = Find(materials, colour.materialName)!;
            // Compares the materials found, before anything is added, so the first colour stands
            // and a repeat changes neither list.
            if (scheme.SchemeColors.Exists(known => known.targetMaterial == material))
            {
                problems.Report("SchemeColors", $"colours \"{material.Name}\" twice; keeping the first");
                continue;
            }
            // The result can be ignored because Validate has already accepted this text.
            CollectionPageFile.TryParseColour(colour.schemeColor, out var value);
            var materialColor = new MaterialColor { materialName = material.Name, targetMaterial = material };
            materialColor.schemeColor.Value = Color.FromBytes(value.R, value.G, value.B);
            scheme.SchemeColors.Add(materialColor);
            if (scheme.ColoredMaterialsList.Contains(material)) continue;
            problems.Report("ColoredMaterialsList", $"lacks \"{material.Name}\", which SchemeColors colours; adding it");
            scheme.ColoredMaterialsList.Add(material);
        }
        // Walks a copy, since removing from a list while enumerating it throws.
        foreach (var material in scheme.ColoredMaterialsList.ToArray())
        {
            if (scheme.SchemeColors.Exists(known => known.targetMaterial == material)) continue;
            problems.Report("ColoredMaterialsList", $"lists \"{material!.Name}\" without a colour in SchemeColors; dropping it");
            scheme.ColoredMaterialsList.Remove(material);
        }
        // Has to come last: only now does being in the list mean having a colour. A set is
        // reported when exactly one of its first two materials is listed; nothing is mended here.
        foreach (var set in materials.Sets)
        {
            var first = scheme.ColoredMaterialsList.Contains(set[0]);
            if (first != scheme.ColoredMaterialsList.Contains(set[1]))
                problems.Report("SchemeColors", $"colours \"{(first ? set[0] : set[1]).Name}\" but not \"{(first ? set[1] : set[0]).Name}\", so it shows on every other level only");
        }
        return scheme;
    }

    /// <summary>
    /// Gives the first material whose name matches exactly, case included, or null. Validate
    /// reports the null; ToScheme counts on not getting one.
    /// </summary>
    private static Material? Find(LevelMaterials materials, string? name)
    {
        foreach (var material in materials.All)
            if (material.Name == name) return material;
        return null;
    }

    /// <summary>
    /// Carries a scheme's path so that reports read like "materialsSchemes.X.SchemeColors".
    /// </summary>
    private readonly record struct SchemeProblems(ContentProblems Problems, string Field)
    {
        public void Report(string list, string problem) => Problems.Corrected(Field + "." + list, problem);
    }
}
