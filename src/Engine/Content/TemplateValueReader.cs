using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Turns the JSON of one field into a <see cref="TemplateValue"/> of the field's type. Every
/// conversion happens here, when the file loads, so a copy only builds ready values.
/// </summary>
internal sealed class TemplateValueReader
{
    /// <summary>
    /// Static, so readers share the reflection results. FieldsOfRecord takes the lock on this
    /// dictionary for lookups as well as additions, since Dictionary does not allow reads during a
    /// write.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> RecordFields = new();

    private readonly ResourceStore store;
    private readonly string file;

    public TemplateValueReader(ResourceStore store, string file)
    {
        this.store = store;
        this.file = file;
    }

    /// <summary>"@path" references read so far, resolved once the whole tree is known.</summary>
    public List<PendingReference> Pending { get; } = new();

    /// <summary>Pictures the file names that the content lacks, each left empty.</summary>
    public List<string> Missing { get; } = new();

    /// <param name="nodePath">The node the value belongs to, for messages.</param>
    /// <param name="where">What the value is ("Engine.Ui.Text.fontSize"), for messages.</param>
    public TemplateValue Read(JsonElement json, Type type, string nodePath, string where)
    {
        // Handled before the type branches, so none of them needs a null case of its own. Null
        // suits reference types and Nullable value types: a string or an int? accepts it, a plain
        // int is refused.
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null) return ConstantValue.Null;
            throw Fail(nodePath, $"{where} cannot be null");
        }
        // From here on an int? is read exactly like an int. Boxing makes no difference between the
        // two, so the constant still fits the nullable field.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null) type = underlying;

        if (type == typeof(string)) return new ConstantValue(Expect(json, JsonValueKind.String, nodePath, where, "a string").GetString());
        if (type == typeof(bool))
        {
            if (json.ValueKind is JsonValueKind.True or JsonValueKind.False) return new ConstantValue(json.GetBoolean());
            throw Fail(nodePath, $"{where} must be true or false");
        }
        if (type.IsEnum) return new ConstantValue(ReadEnum(json, type, nodePath, where));
        // IsPrimitive covers char, nint and nuint besides the usual numbers, but not decimal,
        // which is why that is named separately. Bool is primitive too and must be dealt with
        // earlier.
        if (type.IsPrimitive || type == typeof(decimal)) return new ConstantValue(ReadNumber(json, type, nodePath, where));
        if (type == typeof(Vector2))
        {
            var v = ReadFloats(json, 2, nodePath, where);
            return new ConstantValue(new Vector2(v[0], v[1]));
        }
        if (type == typeof(Vector3))
        {
            var v = ReadFloats(json, 3, nodePath, where);
            return new ConstantValue(new Vector3(v[0], v[1], v[2]));
        }
        if (type == typeof(Vector4))
        {
            var v = ReadFloats(json, 4, nodePath, where);
            return new ConstantValue(new Vector4(v[0], v[1], v[2], v[3]));
        }
        if (type == typeof(Rect))
        {
            var v = ReadFloats(json, 4, nodePath, where);
            return new ConstantValue(new Rect(v[0], v[1], v[2], v[3]));
        }
        if (type == typeof(Color)) return new ConstantValue(ReadColor(json, nodePath, where));
        if (IsReferenceType(type)) return ReadReference(json, type, nodePath, where);
        if (store.TryGetConverter(type, out var convert)) return new ConstantValue(ReadAsset(json, type, convert, nodePath, where));
        // Only one-dimensional arrays are accepted; int[,] falls through to the failure at the
        // end. Jagged arrays such as int[][] work, because each element goes back through Read as
        // an int[].
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            return new ArrayValue(element, ReadItems(json, element, nodePath, where));
        }
        // Matches List<T> itself, not classes derived from it or interfaces such as IList<T>.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return new ListValue(type, ReadItems(json, type.GetGenericArguments()[0], nodePath, where));
        }
        if (IsRecord(type)) return ReadRecord(json, type, nodePath, where);
        throw Fail(nodePath, $"{where} is of type {type.FullName}, which templates cannot write");
    }

    /// <summary>
    /// Builds the exception without throwing it. Callers write "throw Fail(...)", which lets the
    /// compiler see that the path ends and allows its use after "??".
    /// </summary>
    public TemplateException Fail(string nodePath, string problem) => new(file, nodePath, problem);

    /// <summary>Fields a template can give an object: the type's mutable public fields.</summary>
    private static FieldInfo[] FieldsOfRecord(Type type)
    {
        lock (RecordFields)
        {
            if (RecordFields.TryGetValue(type, out var fields)) return fields;
            // Readonly fields are left out, so a template naming one gets the same "has no field"
            // message as for a misspelt name.
            fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.IsInitOnly).ToArray();
            RecordFields[type] = fields;
            return fields;
        }
    }

    /// <summary>Types an "@path" fills; interfaces only our own, so a system collection is never one.</summary>
    private static bool IsReferenceType(Type type) =>
        type == typeof(Node) || typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type)
        || (type.IsInterface && ComponentTypes.IsOwn(type.Assembly));

    /// <summary>Our own plain records; system types that happen to be serializable are not taken apart.</summary>
    private static bool IsRecord(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsAbstract && ComponentTypes.IsOwn(type.Assembly)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>
    /// Hands the element back so a caller can chain GetString onto the check; callers that need
    /// only the check ignore the result.
    /// </summary>
    private JsonElement Expect(JsonElement json, JsonValueKind kind, string nodePath, string where, string what)
    {
        if (json.ValueKind != kind) throw Fail(nodePath, $"{where} must be {what}, not {Describe(json)}");
        return json;
    }

    private object ReadNumber(JsonElement json, Type type, string nodePath, string where)
    {
        if (type == typeof(char))
        {
            var text = Expect(json, JsonValueKind.String, nodePath, where, "a one-character string").GetString()!;
            // Length counts UTF-16 units, so a character stored as a surrogate pair, such as most
            // emoji, has length 2 and is refused.
            if (text.Length != 1) throw Fail(nodePath, $"{where} must be a one-character string");
            return text[0];
        }
        Expect(json, JsonValueKind.Number, nodePath, where, "a number");
        if (type == typeof(float))
        {
            // Read as a double first so the range can be checked before narrowing: 1e39 would turn
            // into infinity in the cast, and is reported instead.
            var d = json.GetDouble();
            if (Math.Abs(d) > float.MaxValue) throw Fail(nodePath, $"{where}: {json.GetRawText()} is too large for a float");
            return (float)d;
        }
        if (type == typeof(double)) return json.GetDouble();
        if (type == typeof(decimal))
        {
            if (json.TryGetDecimal(out var m)) return m;
            throw Fail(nodePath, $"{where}: {json.GetRawText()} does not fit a decimal");
        }
        // Two ways of not fitting end in the one failure below. 1.5 is turned down by TryGetInt64;
        // 300 for a byte passes it, then ChangeType throws OverflowException, which the empty
        // catch swallows so control reaches the throw.
        try
        {
            // Read as unsigned because values above long.MaxValue would fail TryGetInt64; a
            // negative number fails here.
            if (type == typeof(ulong) || type == typeof(nuint))
            {
                if (json.TryGetUInt64(out var u)) return Convert.ChangeType(u, type, CultureInfo.InvariantCulture);
            }
            else if (json.TryGetInt64(out var l))
            {
                return type == typeof(nint) ? (nint)l : Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
            }
        }
        catch (OverflowException)
        {
        }
        throw Fail(nodePath, $"{where}: {json.GetRawText()} is not a whole number that fits {type.Name}");
    }

    private object ReadEnum(JsonElement json, Type type, string nodePath, string where)
    {
        var flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        if (json.ValueKind == JsonValueKind.Number)
        {
            if (!json.TryGetInt64(out var number)) throw Fail(nodePath, $"{where}: {json.GetRawText()} is not a member of {type.Name}");
            var value = Enum.ToObject(type, number);
            // A flags enum may hold a combination that has no name of its own, such as 3 for
            // members 1 and 2, so IsDefined is asked only of ordinary enums.
            if (!flags && !Enum.IsDefined(type, value)) throw Fail(nodePath, $"{where}: {number} is not a member of {type.Name}");
            return value;
        }
        var text = Expect(json, JsonValueKind.String, nodePath, where, $"a member name of {type.Name}").GetString()!;
        var names = Enum.GetNames(type);
        // Flags may be written as "A, B". For other enums the text stays whole, so a comma makes
        // it an unknown name. Matching is case-sensitive.
        var parts = flags ? text.Split(',').Select(p => p.Trim()).ToArray() : new[] { text };
        foreach (var name in parts)
        {
            // Checked by name, so a number written as a string is not taken for a member.
            if (Array.IndexOf(names, name) < 0)
                throw Fail(nodePath, $"{where}: '{name}' is not a member of {type.Name} ({string.Join(", ", names)})");
        }
        return Enum.Parse(type, string.Join(", ", parts));
    }

    private float[] ReadFloats(JsonElement json, int count, string nodePath, string where)
    {
        // The exact length is checked before filling, so the index below cannot run past the array
        // and callers can use v[0] to v[count - 1] unchecked.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count)
            throw Fail(nodePath, $"{where} must be an array of {count} numbers, not {Describe(json)}");
        var values = new float[count];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Fail(nodePath, $"{where} must be an array of {count} numbers");
            values[i++] = (float)item.GetDouble();
        }
        return values;
    }

    public Color ReadColor(JsonElement json, string nodePath, string where)
    {
        var text = Expect(json, JsonValueKind.String, nodePath, where, "a colour").GetString()!;
        // A leading '#' commits to the hex form: a bad one fails here and is not tried as a
        // palette name. Palette names are looked up now, so the template keeps the resulting
        // colour and not the name.
        if (text.StartsWith('#'))
        {
            if (Color.TryParse(text, out var hex)) return hex;
            throw Fail(nodePath, $"{where}: '{text}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
        }
        if (Styles(nodePath).TryGetColor(text, out var named)) return named;
        throw Fail(nodePath, $"{where}: '{text}' is not a colour: write \"#RRGGBB\", \"#RRGGBBAA\" or a palette name of {StyleSheet.FileName}");
    }

    /// <summary>The shared style file; a broken one fails the template that needs it.</summary>
    public StyleSheet Styles(string nodePath)
    {
        // The property itself can throw, so reading it belongs inside the try. The new exception
        // names the template and node being read and keeps the style file's own error as its inner
        // exception.
        try
        {
            return store.Styles;
        }
        catch (TemplateException ex)
        {
            throw new TemplateException(file, nodePath, $"the style file cannot be used: {ex.Message}", ex);
        }
    }

    private TemplateValue ReadReference(JsonElement json, Type type, string nodePath, string where)
    {
        // A value that is not a string gets the same explanation as a string without '@'.
        var text = json.ValueKind == JsonValueKind.String ? json.GetString()! : string.Empty;
        if (!text.StartsWith('@'))
            throw Fail(nodePath, $"{where} refers to a {type.Name}: write \"@path/of/child/names\" from the template's root (\"@\" is the root)");
        var path = text[1..];
        if (path.Length > 0 && path.Split('/').Any(p => p.Length == 0)) throw Fail(nodePath, $"{where}: '{text}' has an empty name in its path");
        var reference = new ReferenceValue(path, type);
        // The same instance goes into the queue and into the returned value tree, so the queued
        // entry stands for the reference the template will build from.
        Pending.Add(new PendingReference(reference, nodePath, where));
        return reference;
    }

    private object ReadAsset(JsonElement json, Type type, Func<ResourceStore, string, object?> convert, string nodePath, string where)
    {
        var name = Expect(json, JsonValueKind.String, nodePath, where, $"the name of a {type.Name}").GetString()!;
        object? asset;
        try
        {
            // A converter can fail in two ways: by throwing, which is rewrapped to add this file
            // and node, or by returning null, which means the asset was not found and is handled
            // below.
            asset = convert(store, name);
        }
        catch (TemplateException ex)
        {
            throw new TemplateException(file, nodePath, $"{where}: {ex.Message}", ex);
        }
        catch (Exception ex)
        {
            throw new TemplateException(file, nodePath, $"{where}: '{name}' cannot be read as a {type.Name}: {ex.Message}", ex);
        }
        if (asset is not null) return asset;
        var problem = Fail(nodePath, $"{where}: no {type.Name} named '{name}'");
        if (store.StandInFor(type) is not { } standIn) throw problem;
        Log.Error($"{problem.Message}; it is left empty.");
        Missing.Add(problem.Message);
        return standIn(name);
    }

    private TemplateValue[] ReadItems(JsonElement json, Type element, string nodePath, string where)
    {
        Expect(json, JsonValueKind.Array, nodePath, where, "an array");
        var items = new TemplateValue[json.GetArrayLength()];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The index joins the place text, so an error in the third element reads "items[2]".
            items[i] = Read(item, element, nodePath, $"{where}[{i}]");
            i++;
        }
        return items;
    }

    private TemplateValue ReadRecord(JsonElement json, Type type, string nodePath, string where)
    {
        Expect(json, JsonValueKind.Object, nodePath, where, $"an object of {type.Name}'s fields");
        var all = FieldsOfRecord(type);
        var fields = new List<FieldInfo>();
        // Runs parallel to fields: entry i here belongs to field i there. Fields the JSON leaves
        // out appear in neither list.
        var values = new List<TemplateValue>();
        foreach (var key in TemplateParser.Properties(json, this, nodePath, where))
        {
            var field = Array.Find(all, f => f.Name == key.Name)
                ?? throw Fail(nodePath, $"{where}: {type.Name} has no field '{key.Name}'{Suggest(key.Name, all.Select(f => f.Name))}");
            fields.Add(field);
            values.Add(Read(key.Value, field.FieldType, nodePath, $"{where}.{key.Name}"));
        }
        var record = new RecordValue(type, fields.ToArray(), values.ToArray());
        if (!type.IsDefined(typeof(ShareOnCopyAttribute), inherit: false)) return record;
        // Has to be checked before wrapping: the nodes differ from copy to copy, so a single
        // shared instance could not point at the right ones for all of them.
        if (record.RefersToNodes) throw Fail(nodePath, $"{where}: every copy shares one {type.Name}, so it cannot refer to the template's nodes");
        return new SharedValue(record);
    }

    internal static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string \"{json.GetString()}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        _ => "null",
    };

    /// <summary>" (did you mean 'fontSize'?)" for a key one or two letters off a known one.</summary>
    internal static string Suggest(string key, IEnumerable<string> known)
    {
        string? best = null;
        // Starting at 3 with a strict comparison admits distances 0 to 2, and on a tie the earlier
        // candidate stays. Distance ignores case, so "fontsize" is at 0 from "fontSize" and is
        // suggested.
        var bestDistance = 3;
        foreach (var candidate in known)
        {
            var d = Distance(key, candidate);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }
        return best is null ? string.Empty : $" (did you mean '{best}'?)";
    }

    /// <summary>
    /// Counts the insertions, deletions and substitutions that turn a into b, keeping only two rows
    /// of the table. "colr" to "color" gives 1; swapped neighbours, as in "wdith" for "width", cost
    /// 2.
    /// </summary>
    private static int Distance(string a, string b)
    {
        // The distance is at least the difference in length, so such a pair could not get under
        // Suggest's limit and the table is skipped.
        if (Math.Abs(a.Length - b.Length) > 2) return int.MaxValue;
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++) previous[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                // Takes the cheapest of adding a letter of b, dropping a letter of a, or pairing
                // the two letters, which is free when they match.
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        // The swap after each row leaves the newest one in previous. With an empty a the loop
        // never runs, and the starting row gives b's length.
        return previous[b.Length];
    }

    /// <summary>A reference waiting for the whole tree, with where it was written.</summary>
    internal readonly record struct PendingReference(ReferenceValue Reference, string NodePath, string Where);
}
