using Engine;
using Engine.Content;
using Engine.Json;

namespace App;

/// <summary>
/// JSON records and arrays read from content text files and stored preferences, and written
/// back. A bare array is read by wrapping it as a record with one field, <c>array</c>. Text that
/// is not valid JSON gives none, with the fault logged once per file or key.
/// </summary>
public sealed class JsonData
{
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    static JsonData()
    {
        StaticState.Register(reported.Clear);
    }

    /// <summary>The wrapper a bare array is read through.</summary>
    [Serializable]
    public sealed class TArray<T>
    {
        public T[]? array;
    }

    public static string Wrap(string arrayText) => "{ \"array\" : " + arrayText + "}";

    public static T? LoadFromFile<T>(string path) where T : class
    {
        var text = AssetObject.LoadAsset<TextAsset>(path)?.Text;
        return text is null ? null : Parse<T>(text, "content file '" + path + "'");
    }

    /// <summary>None when the file is missing or holds no array; "[]" gives an empty array.</summary>
    public static T[]? LoadArrayFromFile<T>(string path)
    {
        var text = AssetObject.LoadAsset<TextAsset>(path)?.Text;
        return text is null ? null : Parse<TArray<T>>(Wrap(text), "content file '" + path + "'")?.array;
    }

    public static T? LoadFromMemory<T>(string key, bool prefix) where T : class
    {
        var text = Memories.DecodeString(key, null, prefix);
        return string.IsNullOrEmpty(text) ? null : Parse<T>(text, "stored preference '" + key + "'");
    }

    public static T[]? LoadArrayFromMemory<T>(string key, bool prefix)
    {
        var text = Memories.DecodeString(key, null, prefix);
        return string.IsNullOrEmpty(text) ? null : Parse<TArray<T>>(Wrap(text), "stored preference '" + key + "'")?.array;
    }

    /// <summary>False when the record gives no text; otherwise stores it under the key.</summary>
    public static bool SaveMemory(object data, string key, bool prefix, bool pretty)
    {
        var text = JsonRecords.Write(data, pretty);
        if (string.IsNullOrEmpty(text)) return false;
        Memories.EncodeString(key, text, prefix);
        return true;
    }

    /// <summary>Writes the record as the whole file; false when there is no text or the file cannot be written.</summary>
    public static bool SaveFile(object data, string path, bool pretty)
    {
        var text = JsonRecords.Write(data, pretty);
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            File.WriteAllText(path, text);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"'{path}' could not be written: {ex.Message}");
            return false;
        }
    }

    private static T? Parse<T>(string text, string source) where T : class
    {
        try
        {
            return JsonRecords.Read<T>(text);
        }
        catch (JsonRecordException ex)
        {
            if (reported.Add(source)) Log.Error($"The {source} is not valid JSON and was not read: {ex.Message}");
            return null;
        }
    }
}
