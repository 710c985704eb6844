using System.Globalization;
using Engine.Persistence;

namespace App;

/// <summary>
/// The stored preferences, with every value the game persists kept as text. Numbers are written
/// and read in the invariant form, so a save stays readable whatever the device's language.
/// The store writes every change through at once.
/// </summary>
public static class Memories
{
    private static string? prefix;

    static Memories()
    {
        StaticState.Register(() => prefix = null);
    }

    private static IPreferenceStore Store => Runtime.World.Preferences();

    public static void SetPrefix(string? value) => prefix = value;

    /// <summary>The stored key: the prefix (none counting as empty) before the key when asked for, else the key itself.</summary>
    public static string EncodeKey(string key, bool prefix) => prefix ? (Memories.prefix ?? string.Empty) + key : key;

    public static string GetKey(string key, bool prefix) => EncodeKey(key, prefix);

    // ---- text forms ----

    public static string EncodeInt32(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string EncodeFloat(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string EncodeString(string value) => value;

    /// <summary>0 for text that is not a 32-bit whole number.</summary>
    public static int DecodeInt32(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>0 for text that is not a number.</summary>
    public static float DecodeFloat(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    public static string? DecodeString(string? text) => text;

    // ---- the text family ----

    public static void EncodeString(string key, string value, bool prefix) => Store.SetString(EncodeKey(key, prefix), value);

    public static void EncodeInt(string key, int value, bool prefix) => EncodeString(key, EncodeInt32(value), prefix);

    public static void EncodeFloat(string key, float value, bool prefix) => EncodeString(key, EncodeFloat(value), prefix);

    public static void EncodeBool(string key, bool value, bool prefix) => EncodeString(key, value ? "1" : "0", prefix);

    /// <summary>The stored text; the default when it is missing or empty.</summary>
    public static string? DecodeString(string key, string? defaultValue, bool prefix)
    {
        var text = Stored(key, prefix);
        return string.IsNullOrEmpty(text) ? defaultValue : text;
    }

    /// <summary>The default when missing or empty; 0, not the default, when the text does not parse.</summary>
    public static int DecodeInt(string key, int defaultValue, bool prefix)
    {
        var text = Stored(key, prefix);
        return string.IsNullOrEmpty(text) ? defaultValue : DecodeInt32(text);
    }

    public static float DecodeFloat(string key, float defaultValue, bool prefix)
    {
        var text = Stored(key, prefix);
        return string.IsNullOrEmpty(text) ? defaultValue : DecodeFloat(text);
    }

    /// <summary>True when the text is a whole number other than 0; "true" is not one.</summary>
    public static bool DecodeBool(string key, bool defaultValue, bool prefix)
    {
        var text = Stored(key, prefix);
        return string.IsNullOrEmpty(text) ? defaultValue : DecodeInt32(text) != 0;
    }

    public static bool HasEncodeKey(string key, bool prefix) => Store.Has(EncodeKey(key, prefix));

    /// <summary>False, changing nothing, when the key is not held.</summary>
    public static bool DeleteEncodeKey(string key, bool prefix) => Store.Delete(EncodeKey(key, prefix));

    private static string? Stored(string key, bool prefix) => Store.GetString(EncodeKey(key, prefix), null);

    // ---- the typed family: the store's own integer, float and string values ----

    public static void SetInt(string key, int value, bool prefix) => Store.SetInt(EncodeKey(key, prefix), value);

    public static void SetFloat(string key, float value, bool prefix) => Store.SetFloat(EncodeKey(key, prefix), value);

    public static void SetString(string key, string value, bool prefix) => Store.SetString(EncodeKey(key, prefix), value);

    public static void SetBool(string key, bool value, bool prefix) => SetInt(key, BoolToInt(value), prefix);

    public static int GetInt(string key, bool prefix) => GetInt(key, 0, prefix);

    public static int GetInt(string key, int defaultValue, bool prefix) => Store.GetInt(EncodeKey(key, prefix), defaultValue);

    public static float GetFloat(string key, bool prefix) => GetFloat(key, 0f, prefix);

    public static float GetFloat(string key, float defaultValue, bool prefix) => Store.GetFloat(EncodeKey(key, prefix), defaultValue);

    public static string? GetString(string key, bool prefix) => GetString(key, null, prefix);

    public static string? GetString(string key, string? defaultValue, bool prefix) => Store.GetString(EncodeKey(key, prefix), defaultValue);

    public static bool GetBool(string key, bool prefix) => IntToBool(GetInt(key, 0, prefix));

    public static bool GetBool(string key, bool defaultValue, bool prefix) => IntToBool(GetInt(key, BoolToInt(defaultValue), prefix));

    public static bool HasKey(string key, bool prefix) => HasEncodeKey(key, prefix);

    public static bool DeleteKey(string key, bool prefix) => DeleteEncodeKey(key, prefix);

    public static int BoolToInt(bool value) => value ? 1 : 0;

    public static bool IntToBool(int value) => value != 0;

    // ---- the whole store ----

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Nothing is left to write: the store writes every change through as it is made.</summary>
    public static void Save()
    {
    }
}
