using System.Text.Json.Serialization;
using Zarvic.Brenholt.Configs;

namespace Palisade.Content;

/// <summary>
/// The content files' readers, generated at compile time: working them out by reflection at start
/// took longer than the rest of reading the content. A type not listed here is still read, by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CoreConfig))]
[JsonSerializable(typeof(DevConfig))]
[JsonSerializable(typeof(UpgradesConfig))]
[JsonSerializable(typeof(VibrationsConfig))]
[JsonSerializable(typeof(SoundsFile))]
[JsonSerializable(typeof(ColorSchemesFile))]
[JsonSerializable(typeof(QualityFile))]
[JsonSerializable(typeof(DynamicDifficultyFile))]
[JsonSerializable(typeof(LevelsFile))]
[JsonSerializable(typeof(LevelFile))]
[JsonSerializable(typeof(CollectionFile))]
[JsonSerializable(typeof(CollectionPageFile))]
internal sealed partial class ContentJson : JsonSerializerContext;
