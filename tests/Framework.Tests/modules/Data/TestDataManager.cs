/*
 * Gives the tests a concrete manager whose reactive properties are tied to preference keys during
 * initialization, and whose public wrappers forward to the inherited accessors unchanged.
 */
using R3;
using Tandrel.Common.Modules.Data;

namespace Framework.Tests.modules.Data;

/// <summary>Binds two values in its initialization, as the game's saved progress does, and opens the typed reads and writes.</summary>
internal sealed class TestDataManager : DataManager<TestDataManager>
{
    public ReactiveProperty<int> Level { get; } = new();
    public ReactiveProperty<bool> SoundEnabled { get; } = new();
    public ReactiveProperty<string> PlayerName { get; } = new(string.Empty);
    /// <summary>
    /// Read once, while Level is being bound, so it has to be set before the manager initializes; a
    /// later change does not alter the binding.
    /// </summary>
    public bool SaveOnChange { get; set; }

    public DateTime ReadDate(string key, DateTime fallback) => GetDateTimeFromPrefs(key, fallback);
    public void WriteDate(string key, DateTime value) => SetDateTimeToPrefs(key, value);
    public TResult? ReadObject<TResult>(string key, TResult? fallback = default) => GetSerializedFromPrefs(key, fallback);
    public void WriteObject(string key, object? value) => SetSerializableToPrefs(key, value);
    public float ReadFloat(string key) => GetFloatFromPrefs(key);

    protected override Task ManagerInitialization()
    {
        BindIntRP(Level, "Level", 5, SaveOnChange);
        BindBoolRP(SoundEnabled, "SoundEnabled", true);
        BindStringRP(PlayerName, "Name");
        return Task.CompletedTask;
    }
}

/// <summary>
/// Holds public fields, which System.Text.Json skips by default, so a successful round trip shows
/// that fields are included.
/// </summary>
internal sealed class Reward
{
    public int coins;
    public string label = string.Empty;
}
