using System.Globalization;
using System.Text.Json;
using Engine.Logging;
using Engine.Preferences;
using R3;
using Tandrel.Common.ManagersCore;

namespace Tandrel.Common.Modules.Data;

/// <summary>
/// Manager base for values kept in the preference store. Typed reads and writes fix how each kind of
/// value is stored; bindings tie a reactive property to a key so that it starts from the stored value
/// (or the default) and every change is written back at once. Bindings end when the manager is disabled.
/// </summary>
public abstract class DataManager<T> : Manager<T> where T : DataManager<T>
{
    // Fields as well as properties: the game's data classes keep their values in public fields.
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    private const string NoDateTimeText = "-1";

    protected DataManager() { }

    /// <summary>Deletes every entry of the store, whoever wrote it.</summary>
    public void ResetData() => PlayerPrefs.DeleteAll();

    public void SaveData() => PlayerPrefs.Save();

    protected int GetIntFromPrefs(string prefKey, int noKeyValue = 0) => PlayerPrefs.GetInt(prefKey, noKeyValue);

    protected float GetFloatFromPrefs(string prefKey, float noKeyValue = 0f) => PlayerPrefs.GetFloat(prefKey, noKeyValue);

    protected bool GetBoolFromPrefs(string prefKey, bool noKeyValue = false) =>
        PlayerPrefs.HasKey(prefKey) ? PlayerPrefs.GetInt(prefKey) != 0 : noKeyValue;

    protected string GetStringFromPrefs(string prefKey, string noKeyResult = "") => PlayerPrefs.GetString(prefKey, noKeyResult);

    /// <summary>
    /// The stored JSON read as <typeparamref name="TResult"/>. No entry gives the default silently;
    /// empty text or a JSON null is logged and gives the default; text that is not JSON of that type throws.
    /// </summary>
    protected TResult? GetSerializedFromPrefs<TResult>(string prefKey, TResult? noKeyResult = default)
    {
        if (!PlayerPrefs.HasKey(prefKey)) return noKeyResult;
        var text = PlayerPrefs.GetString(prefKey);
        if (text.Length > 0 && JsonSerializer.Deserialize<TResult>(text, JsonOptions) is { } value) return value;
        Debug.LogError("[DataManager]: couldn't get correct data for serializable from key " + "\"" + prefKey + "\"");
        return noKeyResult;
    }

    /// <summary>The packed 64-bit form of the date-time, as decimal text; "-1" or no entry gives the default.</summary>
    protected DateTime GetDateTimeFromPrefs(string prefKey, DateTime noKeyValue)
    {
        var text = PlayerPrefs.GetString(prefKey, NoDateTimeText);
        return text == NoDateTimeText ? noKeyValue : DateTime.FromBinary(long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
    }

    protected void SetIntToPrefs(string prefKey, int setValue) => PlayerPrefs.SetInt(prefKey, setValue);

    protected void SetFloatToPrefs(string prefKey, float setValue) => PlayerPrefs.SetFloat(prefKey, setValue);

    protected void SetBoolToPrefs(string prefKey, bool setValue) => PlayerPrefs.SetInt(prefKey, setValue ? 1 : 0);

    protected void SetStringToPrefs(string prefKey, string setValue) => PlayerPrefs.SetString(prefKey, setValue);

    protected void SetDateTimeToPrefs(string prefKey, DateTime setValue) =>
        PlayerPrefs.SetString(prefKey, setValue.ToBinary().ToString(CultureInfo.InvariantCulture));

    protected void SetSerializableToPrefs(string prefKey, object? setValue) =>
        PlayerPrefs.SetString(prefKey, JsonSerializer.Serialize(setValue, setValue?.GetType() ?? typeof(object), JsonOptions));

    protected void BindIntRP(ReactiveProperty<int> reactiveProperty, string prefKey, int noKeyValue = 0, bool saveOnChange = false) =>
        Bind(reactiveProperty, GetIntFromPrefs(prefKey, noKeyValue), new Binding<int>(this, prefKey, saveOnChange, static (m, k, v) => m.SetIntToPrefs(k, v)));

    protected void BindFloatRP(ReactiveProperty<float> reactiveProperty, string prefKey, float noKeyValue = 0f, bool saveOnChange = false) =>
        Bind(reactiveProperty, GetFloatFromPrefs(prefKey, noKeyValue), new Binding<float>(this, prefKey, saveOnChange, static (m, k, v) => m.SetFloatToPrefs(k, v)));

    protected void BindBoolRP(ReactiveProperty<bool> reactiveProperty, string prefKey, bool noKeyValue = false, bool saveOnChange = false) =>
        Bind(reactiveProperty, GetBoolFromPrefs(prefKey, noKeyValue), new Binding<bool>(this, prefKey, saveOnChange, static (m, k, v) => m.SetBoolToPrefs(k, v)));

    protected void BindStringRP(ReactiveProperty<string> reactiveProperty, string prefKey, string noKeyValue = "", bool saveOnChange = false) =>
        Bind(reactiveProperty, GetStringFromPrefs(prefKey, noKeyValue), new Binding<string>(this, prefKey, saveOnChange, static (m, k, v) => m.SetStringToPrefs(k, v)));

    protected void BindDateTimeRP(ReactiveProperty<DateTime> reactiveProperty, string prefKey, DateTime noKeyValue, bool saveOnChange = false) =>
        Bind(reactiveProperty, GetDateTimeFromPrefs(prefKey, noKeyValue), new Binding<DateTime>(this, prefKey, saveOnChange, static (m, k, v) => m.SetDateTimeToPrefs(k, v)));

    /// <summary>
    /// Starts the property from the store, then writes back every value it reports: its current one at
    /// once (so the key holds a value from now on) and each later change before the assignment returns.
    /// </summary>
    private void Bind<TValue>(ReactiveProperty<TValue> property, TValue stored, Binding<TValue> binding)
    {
        property.Value = stored;
        LifetimeDisposables.Add(property.Subscribe(binding, static (value, b) => b.Write(value)));
    }

    /// <summary>One bound key: where a reported value goes and whether the store is saved after it.</summary>
    private sealed class Binding<TValue>(DataManager<T> owner, string key, bool saveOnChange, Action<DataManager<T>, string, TValue> write)
    {
        public void Write(TValue value)
        {
            write(owner, key, value);
            if (saveOnChange) owner.SaveData();
        }
    }
}
