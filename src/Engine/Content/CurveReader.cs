/*
 * Turns the JSON text of a curve into an AnimationCurve, or throws an InvalidDataException that
 * names the file and the faulty key. Read checks the shape of the root, adds the keys in file
 * order, checks that order and then applies the optional modes. JsonAssetReader does the shape and
 * enum checks, while Number reads the four floats of each key.
 */
using System.Text.Json;
using Engine.Animation;

namespace Engine.Content;

/// <summary>
/// Reads a curve file (<c>*.curve</c>, JSON), the same shape a template writes inline:
/// <c>{ "keys": [ { "time": 0, "value": 0, "inTangent": 0, "outTangent": 1 }, … ],
/// "preWrapMode": "Clamp", "postWrapMode": "Loop", "interpolation": "Smooth" }</c>. Tangents are
/// optional (0), and "Infinity" or "-Infinity" holds a value up to the next key.
/// </summary>
public static class CurveReader
{
    public static AnimationCurve Read(string path, string json)
    {
        var reader = new JsonAssetReader(path);
        using var document = reader.Parse(json);
        var root = document.RootElement;
        // Comes first because TryGetProperty throws its own exception, without the file name, on
        // anything but an object.
        reader.RequireObject(root, "a curve", "keys", "preWrapMode", "postWrapMode", "interpolation");
        if (!root.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            throw reader.Fail("\"keys\" must be an array of at least one key");
        var curve = new AnimationCurve();
        var index = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var where = $"keys[{index}]";
            reader.RequireObject(key, where, "time", "value", "inTangent", "outTangent");
            curve.keys.Add(new Keyframe(
                Number(reader, key, "time", where, required: true),
                Number(reader, key, "value", where, required: true),
                Number(reader, key, "inTangent", where, required: false),
                Number(reader, key, "outTangent", where, required: false)));
            index++;
        }
        // Order is checked, not repaired: times 0, 1, 0.5 fail at keys[2]. Equal times pass, so
        // two keys may share one moment.
        for (var i = 1; i < curve.keys.Count; i++)
        {
            if (curve.keys[i].time < curve.keys[i - 1].time) throw reader.Fail($"keys[{i}] comes before keys[{i - 1}]: keys are written in time order");
        }
        // A mode left out keeps the value the AnimationCurve was created with.
        if (root.TryGetProperty("preWrapMode", out var pre)) curve.preWrapMode = reader.Member<WrapMode>(pre, "preWrapMode");
        if (root.TryGetProperty("postWrapMode", out var post)) curve.postWrapMode = reader.Member<WrapMode>(post, "postWrapMode");
        if (root.TryGetProperty("interpolation", out var interpolation)) curve.interpolation = reader.Member<CurveInterpolation>(interpolation, "interpolation");
        return curve;
    }

    /// <summary>
    /// Returns the named number of a key; a missing one is an error when required and 0 otherwise.
    /// </summary>
    private static float Number(JsonAssetReader reader, JsonElement key, string name, string where, bool required)
    {
        if (!key.TryGetProperty(name, out var value))
        {
            if (required) throw reader.Fail($"{where} has no \"{name}\"");
            return 0f;
        }
        if (value.ValueKind == JsonValueKind.Number) return (float)value.GetDouble();
        // JSON has no literal for infinity, so the optional fields, here the tangents, accept it
        // as text. Time and value are required and must be real numbers; any other text falls
        // through to the error below.
        if (!required && value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw reader.Fail($"{where}: \"{name}\" must be a number");
    }
}
