/*
 * Turns the JSON of one template into a flat node array and wraps it in a Template. Parse makes a
 * parser per file; ReadNode walks the tree depth first, appending each node before its children,
 * and hands its pose, components and placed template to the helpers. Values go through one
 * TemplateValueReader, whose Pending list is resolved only after the whole tree is read. An index
 * into the nodes list is a node's identity, used by parent links and references alike, so nodes
 * are only ever appended. Faults throw, so no partial template is returned.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Reads one template file into its parsed form: nodes in hierarchy order, placed templates
/// copied in, styles applied, values converted and "@path" references resolved at the end.
/// Any fault stops the load with a <see cref="TemplateException"/> naming the file and node.
/// </summary>
internal sealed class TemplateParser
{
    /// <summary>
    /// Also used for the style file. Each level of children costs two levels of JSON, the array and
    /// the object, so 128 allows nodes at most 64 deep, fewer where components nest further.
    /// </summary>
    internal static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    private static readonly string[] NodeKeys = { "name", "template", "active", "layer", "tag", "rect", "position", "rotation", "scale", "components", "children" };
    private static readonly string[] RectKeys = { "anchor", "anchorMin", "anchorMax", "pivot", "pos", "size", "offsets" };
    /// <summary>
    /// Shared by all parsers, hence the lock in FieldsOf; a map is not changed once it is stored.
    /// </summary>
    private static readonly Dictionary<Type, Dictionary<string, FieldInfo>> FieldMaps = new();

    private readonly ResourceStore store;
    private readonly string file;
    private readonly TemplateValueReader values;
    private readonly List<TemplateNode> nodes = new();

    private TemplateParser(ResourceStore store, string file)
    {
        this.store = store;
        this.file = file;
        values = new TemplateValueReader(store, file);
    }

    /// <param name="file">The content path, used for the name and in every message.</param>
    public static Template Parse(ResourceStore store, string file, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, JsonOptions);
        }
        catch (JsonException ex)
        {
            throw new TemplateException(file, string.Empty, $"invalid JSON at line {(ex.LineNumber ?? 0) + 1}: {ex.Message}", ex);
        }
        using (document)
        {
            var parser = new TemplateParser(store, file);
            var name = ContentPath.BaseName(file);
            // The order matters: a reference may point to a node that comes later in the file, so
            // resolving waits for the whole tree. Reading must finish while the document is open,
            // as its elements are unusable after disposal.
            parser.ReadNode(document.RootElement, -1, string.Empty, name);
            parser.ResolveReferences();
            return new Template(name, file, parser.nodes.ToArray(), store.RectTransformFactory) { Missing = parser.values.Missing };
        }
    }

    /// <summary>An object's keys in order; a key written twice is a fault, not a silent override.</summary>
    internal static List<(string Name, JsonElement Value)> Properties(JsonElement json, TemplateValueReader reader, string nodePath, string where)
    {
        // A list keeps the order of the file, in which ReadComponent sets fields. The scan for
        // repeats compares each key with those before it, which suits objects of few keys.
        var list = new List<(string Name, JsonElement Value)>();
        foreach (var p in json.EnumerateObject())
        {
            var name = p.Name; // each read of a property's name makes a new string
            foreach (var seen in list)
            {
                if (seen.Name == name) throw reader.Fail(nodePath, $"{where} has the key '{name}' twice");
            }
            list.Add((name, p.Value));
        }
        return list;
    }

    private TemplateException Fail(string nodePath, string problem) => values.Fail(nodePath, problem);

    /// <param name="rootName">For the root: the file's base name, which its copies carry.</param>
    private void ReadNode(JsonElement json, int parent, string parentPath, string? rootName = null)
    {
        var where = parent < 0 ? "the root node" : $"a child of '{parentPath}'";
        if (json.ValueKind != JsonValueKind.Object) throw Fail(parentPath, $"{where} must be an object, not {TemplateValueReader.Describe(json)}");
        var keys = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in Properties(json, values, parentPath, where))
        {
            if (Array.IndexOf(NodeKeys, p.Name) < 0)
                throw Fail(NodePath(parentPath, json), $"unknown key '{p.Name}'{TemplateValueReader.Suggest(p.Name, NodeKeys)}; a node has {string.Join(", ", NodeKeys)}");
            keys[p.Name] = p.Value;
        }

        var name = keys.TryGetValue("name", out var nameJson) ? ReadName(nameJson, parentPath, where) : null;
        if (rootName is not null)
        {
            // A root may omit its name or repeat the file's, compared with case; PlaceCopy relies
            // on paths that start with the template's name.
            if (name is not null && name != rootName)
                throw Fail(rootName, $"the root is named '{name}' but its file makes it '{rootName}': copies of a template carry the file's name");
            name = rootName;
        }

        TemplateNode node;
        string path;
        // Taken before anything is appended, so it is this node's own place in both branches
        // below; the children get it as their parent.
        var index = nodes.Count;
        if (keys.TryGetValue("template", out var placedJson))
        {
            var placed = LoadPlaced(placedJson, parentPath, name);
            name ??= placed.Name;
            path = parent < 0 ? name : $"{parentPath}/{name}";
            PlaceCopy(placed, parent, path);
            // PlaceCopy put the copied root at this index. The keys read below then change that
            // copy, and those left out keep what the placed template gave.
            node = nodes[index];
            node.Name = name;
        }
        else
        {
            if (name is null) throw Fail(parentPath, $"{where} needs a \"name\" (or a \"template\" to copy)");
            path = parent < 0 ? name : $"{parentPath}/{name}";
            node = new TemplateNode(name, parent, path);
            nodes.Add(node);
        }

        if (keys.TryGetValue("active", out var active))
        {
            if (active.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(path, "\"active\" must be true or false");
            node.Active = active.GetBoolean();
        }
        if (keys.TryGetValue("layer", out var layer)) node.Layer = ReadText(layer, path, "\"layer\"");
        if (keys.TryGetValue("tag", out var tag)) node.Tag = ReadText(tag, path, "\"tag\"");
        ReadPose(keys, node, path);
        // placedJson is a default element when there was no "template" key, and its kind is then
        // Undefined.
        if (keys.TryGetValue("components", out var components)) ReadComponents(components, node, path, placed: placedJson.ValueKind != JsonValueKind.Undefined);
        if (keys.TryGetValue("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Fail(path, "\"children\" must be an array of nodes");
            // Own children follow the placed ones: a placed template of 3 nodes at index 5 fills 5
            // to 7, and the first child listed here lands at 8 with parent 5.
            foreach (var child in children.EnumerateArray()) ReadNode(child, index, path);
        }
    }

    /// <summary>
    /// Works on the raw object since it runs before the name has been checked; without a text name
    /// the parent's path stands in.
    /// </summary>
    private static string NodePath(string parentPath, JsonElement json)
    {
        // The node's own name may come after the bad key; look it up so the message names the node.
        foreach (var p in json.EnumerateObject())
        {
            if (p.Name == "name" && p.Value.ValueKind == JsonValueKind.String)
                return parentPath.Length == 0 ? p.Value.GetString()! : $"{parentPath}/{p.Value.GetString()}";
        }
        return parentPath;
    }

    private string ReadName(JsonElement json, string parentPath, string where)
    {
        // Anything but a string becomes an empty name, so one test rejects both. The '/' is barred
        // because references are split at it.
        var name = json.ValueKind == JsonValueKind.String ? json.GetString()! : string.Empty;
        if (name.Length == 0 || name.Contains('/')) throw Fail(parentPath, $"{where} has a bad \"name\": a non-empty string without '/'");
        return name;
    }

    private string ReadText(JsonElement json, string path, string what)
    {
        if (json.ValueKind != JsonValueKind.String || json.GetString()!.Length == 0) throw Fail(path, $"{what} must be a non-empty string");
        return json.GetString()!;
    }

    private Template LoadPlaced(JsonElement json, string parentPath, string? name)
    {
        // The placed template's name is not known until it loads, so a fault in an unnamed node is
        // reported at the parent.
        var at = name is null ? parentPath : (parentPath.Length == 0 ? name : $"{parentPath}/{name}");
        if (json.ValueKind != JsonValueKind.String) throw Fail(at, "\"template\" must be a content path such as \"GUI/Parts/Button.prefab\"");
        var placedPath = json.GetString()!;
        try
        {
            return store.LoadTemplateOrThrow(placedPath);
        }
        catch (TemplateException ex)
        {
            // Wrapped so the message names this file and node first and then the placed file's own
            // fault; nested placements add one such step each.
            throw new TemplateException(file, at, $"the template '{placedPath}' cannot be placed: {ex.Message}", ex);
        }
    }

    /// <summary>Appends the placed template's nodes, renumbered to sit under <paramref name="parent"/>.</summary>
    private void PlaceCopy(Template placed, int parent, string path)
    {
        var offset = nodes.Count;
        var inner = placed.Nodes;
        for (var i = 0; i < inner.Count; i++)
        {
            var n = inner[i];
            // Inner paths start with the placed template's name, which is swapped for the new
            // path: "Button/Label" placed at "Menu/Ok" becomes "Menu/Ok/Label".
            var innerPath = i == 0 ? path : path + n.Path[placed.Name.Length..];
            // With offset 5, an inner node whose parent is 2 gets parent 7; the copied root takes
            // the outer parent instead. Placed makes new nodes and component entries, so later
            // changes leave the loaded template as it was, and it passes the offset to each
            // value's Shift.
            nodes.Add(n.Placed(offset, i == 0 ? parent : n.Parent + offset, innerPath));
        }
    }

    private void ReadPose(Dictionary<string, JsonElement> keys, TemplateNode node, string path)
    {
        // The rect is read first so that the check under "position" works whatever the order of
        // the keys, and also when the rect came with a placed root.
        if (keys.TryGetValue("rect", out var rect))
        {
            if (store.RectTransformFactory is null)
                throw Fail(path, "\"rect\" needs the UI's rect transform, which is not available in this build");
            node.Rect = ReadRect(rect, path);
            // A placed root may bring a position; Template.Shape applies positions after the rect,
            // so it would override the new placing.
            node.Position = null;
        }
        if (keys.TryGetValue("position", out var position))
        {
            if (node.Rect is not null) throw Fail(path, "a node with a \"rect\" is placed by its rect: use \"pos\" inside \"rect\" instead of \"position\"");
            var v = ReadVector(position, path, "\"position\"", 0f);
            node.Position = v;
        }
        if (keys.TryGetValue("rotation", out var rotation))
        {
            // A bare number turns about z: 90 is read as (0, 0, 90) degrees.
            var degrees = rotation.ValueKind == JsonValueKind.Number
                ? new Vector3(0, 0, (float)rotation.GetDouble())
                : ReadVector(rotation, path, "\"rotation\"", 0f);
            node.Rotation = Transform.FromEuler(degrees);
        }
        if (keys.TryGetValue("scale", out var scale))
        {
            // A bare 2 scales all three axes by 2, while [2, 3] becomes (2, 3, 1): the missing z
            // is 1 so that depth keeps its scale.
            node.Scale = scale.ValueKind == JsonValueKind.Number
                ? new Vector3((float)scale.GetDouble())
                : ReadVector(scale, path, "\"scale\"", 1f);
        }
    }

    /// <summary>[x, y] or [x, y, z]; a missing z takes <paramref name="z"/>.</summary>
    private Vector3 ReadVector(JsonElement json, string path, string what, float z)
    {
        // Counting a non-array as 0 lets one test catch both faults. z is filled in before the
        // loop, which overwrites it only when there is a third number.
        var count = json.ValueKind == JsonValueKind.Array ? json.GetArrayLength() : 0;
        if (count is not (2 or 3)) throw Fail(path, $"{what} must be [x, y] or [x, y, z]");
        var v = new float[3];
        v[2] = z;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Fail(path, $"{what} must hold numbers");
            v[i++] = (float)item.GetDouble();
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    private Vector2 ReadPair(JsonElement json, string path, string what)
    {
        // Checked here because ReadVector would also accept three numbers, and the third would be
        // dropped.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != 2) throw Fail(path, $"{what} must be [x, y]");
        var v = ReadVector(json, path, what, 0f);
        return new Vector2(v.X, v.Y);
    }

    private RectLayout ReadRect(JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Fail(path, "\"rect\" must be an object");
        var keys = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in Properties(json, values, path, "\"rect\""))
        {
            if (Array.IndexOf(RectKeys, p.Name) < 0)
                throw Fail(path, $"\"rect\" has an unknown key '{p.Name}'{TemplateValueReader.Suggest(p.Name, RectKeys)}; it has {string.Join(", ", RectKeys)}");
            keys[p.Name] = p.Value;
        }

        // Without any anchor key both corners stay at the middle. Otherwise there is either a
        // preset, which sets both, or the explicit pair, of which half is a fault.
        Vector2 anchorMin = RectLayout.Middle, anchorMax = RectLayout.Middle;
        var hasMin = keys.TryGetValue("anchorMin", out var minJson);
        var hasMax = keys.TryGetValue("anchorMax", out var maxJson);
        if (keys.TryGetValue("anchor", out var anchor))
        {
            if (hasMin || hasMax) throw Fail(path, "\"rect\" gives \"anchor\" and \"anchorMin\"/\"anchorMax\": use one or the other");
            var preset = anchor.ValueKind == JsonValueKind.String ? anchor.GetString()! : string.Empty;
            if (!RectLayout.TryPreset(preset, out anchorMin, out anchorMax))
                throw Fail(path, $"\"anchor\" '{preset}' is not a preset{TemplateValueReader.Suggest(preset, RectLayout.PresetNames)}; presets: {string.Join(", ", RectLayout.PresetNames)}");
        }
        else if (hasMin || hasMax)
        {
            if (!(hasMin && hasMax)) throw Fail(path, "\"rect\" needs both \"anchorMin\" and \"anchorMax\"");
            anchorMin = ReadPair(minJson, path, "\"anchorMin\"");
            anchorMax = ReadPair(maxJson, path, "\"anchorMax\"");
        }

        var pivot = keys.TryGetValue("pivot", out var pivotJson) ? ReadPair(pivotJson, path, "\"pivot\"") : RectLayout.Middle;
        if (keys.TryGetValue("offsets", out var offsets))
        {
            if (keys.ContainsKey("pos") || keys.ContainsKey("size"))
                throw Fail(path, "\"offsets\" places every edge: it cannot be given with \"pos\" or \"size\"");
            if (offsets.ValueKind != JsonValueKind.Array || offsets.GetArrayLength() != 4 || offsets.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
                throw Fail(path, "\"offsets\" must be [left, bottom, right, top]");
            // [10, 20, 30, 40] becomes the pairs (10, 20) for left and bottom and (30, 40) for
            // right and top.
            var o = offsets.EnumerateArray().Select(e => (float)e.GetDouble()).ToArray();
            return RectLayout.FromOffsets(anchorMin, anchorMax, pivot, new Vector2(o[0], o[1]), new Vector2(o[2], o[3]));
        }
        var pos = keys.TryGetValue("pos", out var posJson) ? ReadPair(posJson, path, "\"pos\"") : Vector2.Zero;
        var size = keys.TryGetValue("size", out var sizeJson) ? ReadPair(sizeJson, path, "\"size\"") : Vector2.Zero;
        return new RectLayout(anchorMin, anchorMax, pivot, pos, size);
    }

    private void ReadComponents(JsonElement json, TemplateNode node, string path, bool placed)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Fail(path, "\"components\" must be an array");
        // Counted before the loop, so entries match only components copied from the placed
        // template. Without "template", two entries of one type make two components.
        var own = node.Components.Count;
        var i = 0;
        foreach (var entry in json.EnumerateArray())
        {
            var where = $"component #{i + 1}";
            if (entry.ValueKind != JsonValueKind.Object) throw Fail(path, $"{where} must be an object with \"$type\"");
            var keys = Properties(entry, values, path, where);
            var typeKey = keys.FindIndex(k => k.Name == "$type");
            if (typeKey < 0 || keys[typeKey].Value.ValueKind != JsonValueKind.String)
                throw Fail(path, $"{where} needs \"$type\": the component's full type name");
            var typeName = keys[typeKey].Value.GetString()!;
            var type = store.Components.Find(typeName, out var problem) ?? throw Fail(path, $"{where}: {problem}");

            // Beside "template", an entry for a type the copied root already has changes that component.
            TemplateComponent? component = null;
            if (placed)
            {
                for (var c = 0; c < own && component is null; c++)
                {
                    // The type must be exactly equal, a derived one does not count, and the first
                    // match wins; fields the entry leaves out keep the copied values.
                    if (node.Components[c].Type == type) component = node.Components[c];
                }
            }
            if (component is null)
            {
                component = new TemplateComponent(type);
                node.Components.Add(component);
            }
            ReadComponent(keys, component, path, type.FullName!);
            i++;
        }
    }

    private void ReadComponent(List<(string Name, JsonElement Value)> keys, TemplateComponent component, string path, string typeName)
    {
        var fields = FieldsOf(component.Type, path);
        // Styles go first, in their own pass, so that own keys win wherever "style" stands in the
        // object: a style's size of 20 gives way to an own 30. Among several styles the later one
        // wins, as Set replaces an earlier value.
        foreach (var key in keys)
        {
            if (key.Name != "style") continue;
            if (key.Value.ValueKind == JsonValueKind.String) ApplyStyle(key.Value.GetString()!, component, fields, path, typeName);
            else if (key.Value.ValueKind == JsonValueKind.Array && key.Value.EnumerateArray().All(s => s.ValueKind == JsonValueKind.String))
            {
                foreach (var s in key.Value.EnumerateArray()) ApplyStyle(s.GetString()!, component, fields, path, typeName);
            }
            else throw Fail(path, $"{typeName}: \"style\" must be a style name or an array of them");
        }
        foreach (var key in keys)
        {
            switch (key.Name)
            {
                case "$type" or "style":
                    continue;
                case "enabled":
                    if (key.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(path, $"{typeName}: \"enabled\" must be true or false");
                    component.Enabled = key.Value.GetBoolean();
                    continue;
            }
            if (!fields.TryGetValue(key.Name, out var field))
                throw Fail(path, $"{typeName} has no field '{key.Name}'{TemplateValueReader.Suggest(key.Name, fields.Keys)}");
            component.Set(field, values.Read(key.Value, field.FieldType, path, $"{typeName}.{key.Name}"));
        }
    }

    private void ApplyStyle(string name, TemplateComponent component, Dictionary<string, FieldInfo> fields, string path, string typeName)
    {
        var sheet = values.Styles(path);
        if (!sheet.TryGetStyle(name, out var style))
            throw Fail(path, $"{typeName}: no style named '{name}' in {StyleSheet.FileName}{TemplateValueReader.Suggest(name, sheet.StyleNames)}");
        // Each key must be a field of this component, so a style fits only types that have all its
        // fields. "enabled" is refused as well, since FieldsOf lets no field of that name through.
        foreach (var key in style.EnumerateObject())
        {
            if (!fields.TryGetValue(key.Name, out var field))
                throw Fail(path, $"style '{name}' ({StyleSheet.FileName}) sets '{key.Name}', which {typeName} does not have{TemplateValueReader.Suggest(key.Name, fields.Keys)}");
            component.Set(field, values.Read(key.Value, field.FieldType, path, $"{typeName}.{key.Name} (style '{name}')"));
        }
    }

    /// <summary>The stored fields of a component type by name, as copies see them.</summary>
    private Dictionary<string, FieldInfo> FieldsOf(Type type, string path)
    {
        Dictionary<string, FieldInfo>? map;
        lock (FieldMaps)
        {
            if (!FieldMaps.TryGetValue(type, out map))
            {
                map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
                // Where two fields share a name, as a base and a derived class may, the first one
                // listed is kept.
                foreach (var f in ComponentFields.Of(type)) map.TryAdd(f.Name, f);
                FieldMaps[type] = map;
            }
        }
        // Tested outside the cache, so each use of such a type fails, not just the first. "$type"
        // needs no entry, as C# allows no such field name.
        foreach (var reserved in new[] { "style", "enabled" })
        {
            if (map.ContainsKey(reserved))
                throw Fail(path, $"{type.FullName} has a stored field '{reserved}', a name templates keep for themselves: rename the field");
        }
        return map;
    }

    private void ResolveReferences()
    {
        var children = new List<int>[nodes.Count];
        for (var i = 0; i < nodes.Count; i++) children[i] = new List<int>();
        // Starts at 1 because the root's parent is -1. Ascending indexes keep each list in child
        // order, which FirstChildNamed depends on.
        for (var i = 1; i < nodes.Count; i++) children[nodes[i].Parent].Add(i);

        foreach (var (reference, nodePath, where) in values.Pending)
        {
            var at = 0;
            if (reference.Path.Length > 0)
            {
                foreach (var part in reference.Path.Split('/'))
                {
                    var next = FirstChildNamed(children[at], part);
                    if (next < 0)
                        throw Fail(nodePath, $"{where}: '@{reference.Path}' names no node of this template ('{part}' is not a child of '{nodes[at].Path}')");
                    at = next;
                }
            }
            CheckTarget(reference, nodes[at], nodePath, where);
            // The same index holds the node in the array that Template.Instantiate hands to Build.
            reference.NodeIndex = at;
        }
    }

    /// <summary>Like <see cref="Node.Find"/>: the first child of that name wins.</summary>
    private int FirstChildNamed(List<int> children, string name)
    {
        foreach (var c in children)
        {
            if (nodes[c].Name == name) return c;
        }
        return -1;
    }

    private void CheckTarget(ReferenceValue reference, TemplateNode target, string nodePath, string where)
    {
        var type = reference.Target;
        // Every node has a transform, so these two fit any target.
        if (type == typeof(Node) || type == typeof(Transform)) return;
        if (typeof(Transform).IsAssignableFrom(type))
        {
            // Template.Shape gives a node the rect transform only when it has a rect, so a field
            // of that type needs a target with one.
            if (target.Rect is not null && type.IsAssignableFrom(store.RectTransformType)) return;
            throw Fail(nodePath, $"{where}: '@{reference.Path}' has no {type.Name}");
        }
        foreach (var c in target.Components)
        {
            // A field typed as a base class or an interface accepts any component that derives
            // from it. The components of the whole tree are already read, so their order in the
            // file does not matter.
            if (type.IsAssignableFrom(c.Type)) return;
        }
        throw Fail(nodePath, $"{where}: the node '@{reference.Path}' has no component of type {type.FullName}");
    }
}
