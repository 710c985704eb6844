using App;
using Engine;
using Engine.Content;

namespace Game;

/// <summary>Reads one JSON content file as a record, naming the file in the log when it is missing or unreadable.</summary>
internal static class ContentRecord
{
    public static T? Load<T>(string path, string kind) where T : class
    {
        if (AssetObject.LoadAsset<TextAsset>(path) is null)
        {
            Log.Warning($"The {kind} '{path}' is missing.");
            return null;
        }
        // The reader logs a file that is not the record's JSON, once per file.
        return JsonData.LoadFromFile<T>(path);
    }
}
