/*
 * Builds a Mesh from JSON text, checking the lists against each other on the way. Vertices are
 * read first because their count sets the required length of the uv and colour lists and the upper
 * limit for triangle indices. Any mismatch throws through the JsonAssetReader, so a partly filled
 * mesh is never returned.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Rendering;

namespace Engine.Content;

/// <summary>
/// Reads a mesh file (<c>*.mesh</c>, JSON): <c>{ "vertices": [[x, y] or [x, y, z], …], "uv": [[u, v], …],
/// "colors": ["#RRGGBB", …], "triangles": [0, 1, 2, …] }</c>; <c>uv</c> and <c>colors</c> are optional
/// and, when given, have one entry per vertex. Indices must point at vertices.
/// </summary>
public static class MeshReader
{
    public static Mesh Read(string path, string json, ResourceStore? store = null)
    {
        var reader = new JsonAssetReader(path);
        using var document = reader.Parse(json);
        var root = document.RootElement;
        reader.RequireObject(root, "a mesh", "vertices", "uv", "colors", "triangles");
        if (!root.TryGetProperty("vertices", out var vertexList) || vertexList.ValueKind != JsonValueKind.Array)
            throw reader.Fail("\"vertices\" must be an array of points");
        var vertices = new List<Vector3>();
        foreach (var v in vertexList.EnumerateArray())
        {
            // GetArrayLength throws on anything but an array, so other kinds count as 0 and get
            // the error below.
            var n = v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() : 0;
            // The current vertex is not added yet, so the list's count is its zero-based index.
            if (n is not (2 or 3)) throw reader.Fail($"vertex {vertices.Count} must be [x, y] or [x, y, z]");
            var p = reader.Numbers(v, $"vertices[{vertices.Count}]", n);
            // A flat point gets z = 0: [3, 4] becomes (3, 4, 0).
            vertices.Add(new Vector3(p[0], p[1], n == 3 ? p[2] : 0f));
        }
        var mesh = new Mesh(ContentPath.BaseName(path)) { Vertices = vertices.ToArray() };
        if (root.TryGetProperty("uv", out var uvList))
        {
            var uv = PerVertex(reader, uvList, "uv", vertices.Count, (e, i) => reader.Vector2(e, $"uv[{i}]"));
            mesh.Uv = uv;
        }
        if (root.TryGetProperty("colors", out var colorList))
        {
            mesh.Colors = PerVertex(reader, colorList, "colors", vertices.Count, (e, i) => reader.Color(e, $"colors[{i}]", store));
        }
        if (!root.TryGetProperty("triangles", out var triangleList) || triangleList.ValueKind != JsonValueKind.Array)
            throw reader.Fail("\"triangles\" must be an array of vertex indices");
        var triangles = new List<int>();
        foreach (var t in triangleList.EnumerateArray())
        {
            // TryGetInt32 throws on a non-number, hence the kind check first; it gives false for
            // 1.5 or a value beyond the int range.
            if (t.ValueKind != JsonValueKind.Number || !t.TryGetInt32(out var index)) throw reader.Fail($"triangle index {triangles.Count} is not a whole number");
            // With 4 vertices, 0 to 3 pass and 4 fails.
            if (index < 0 || index >= vertices.Count) throw reader.Fail($"triangle index {triangles.Count} is {index}, but there are {vertices.Count} vertices");
            triangles.Add(index);
        }
        // Seven indices leave a remainder of 1 and fail; an empty list passes.
        if (triangles.Count % 3 != 0) throw reader.Fail($"\"triangles\" has {triangles.Count} indices, not a multiple of 3");
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static T[] PerVertex<T>(JsonAssetReader reader, JsonElement list, string key, int count, Func<JsonElement, int, T> read)
    {
        // The exact length match keeps the loop below inside the result array; with no vertices,
        // only an empty list passes.
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() != count) throw reader.Fail($"\"{key}\" must have one entry per vertex ({count})");
        var result = new T[count];
        var i = 0;
        foreach (var e in list.EnumerateArray())
        {
            result[i] = read(e, i);
            i++;
        }
        return result;
    }
}
