/*
 * Checks that sprites, materials, meshes, sounds and textures named in JSON load from a content
 * folder and end up on the components that name them. xUnit creates a new instance per test case,
 * so the constructor writes a full folder each time and Dispose releases it. Some tests go through
 * the store from a template to finished nodes, while others hand bad input straight to
 * TextureReader, MeshReader or MaterialReader and check the message. The WAV and PNG files are
 * built byte by byte, so their expected length and size follow from the helpers here.
 */
using System.Numerics;
using System.Text;
using Engine.Audio;
using Engine.Content;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Content;

public sealed class WorldAssetTests : IDisposable
{
    /// <summary>
    /// A sprite's path is the atlas path plus its name, as in UI/Kit/panel. Only panel.svg is
    /// written to disk, yet spark still resolves, with the size given in its entry.
    /// </summary>
    private const string KitAtlas = """
        { "sprites": [
            { "name": "panel", "svg": "Kit/panel.svg", "size": [96, 96], "border": [24, 24, 24, 24] },
            { "name": "spark", "svg": "Kit/spark.svg", "size": [32, 32] }
        ] }
        """;

    /// <summary>
    /// This spark is 16 by 16 and the one in Kit is 32 by 32, so the size reveals which atlas a
    /// bare name was found in.
    /// </summary>
    private const string IconAtlas = """
        { "sprites": [
            { "name": "Gender_0", "svg": "Symbol01/Gender_0.svg", "size": [64, 64] },
            { "name": "spark", "svg": "Symbol01/spark_icon.svg", "size": [16, 16] }
        ] }
        """;

    /// <summary>
    /// _TintColor is written out while _EmisColor names a colour from Styles.json, so both forms
    /// are covered. _Color is left out, and the test checks that it stays absent.
    /// </summary>
    private const string Glow = """
        { "colors": { "_TintColor": "#FFB23F80", "_EmisColor": "action" }, "sprite": "UI/Kit/spark",
          "offset": [0.5, 0], "tiling": [2, 1], "blend": "Additive" }
        """;

    /// <summary>
    /// Only the fourth vertex has a z; the others get 0, which makes the mesh 0.5 deep. Its colour,
    /// paper, has to be found in Styles.json.
    /// </summary>
    private const string Quad = """
        { "vertices": [[-1, -1], [1, -1], [1, 1], [-1, 1, 0.5]],
          "uv": [[0, 0], [1, 0], [1, 1], [0, 1]],
          "colors": ["#FFFFFF", "#FFFFFF", "#FFFFFF00", "paper"],
          "triangles": [0, 1, 2, 0, 2, 3] }
        """;

    /// <summary>
    /// The root names its sprite by atlas path and Sparks by bare name, so both lookups run. Sparks
    /// is inactive, but its components must still be built and filled.
    /// </summary>
    private const string Hit = """
        {
          "name": "Hit",
          "components": [
            { "$type": "Engine.Rendering.SpriteRenderer", "sprite": "UI/Kit/panel", "color": "#FF5A5F", "flipX": true, "sortingOrder": 2 },
            { "$type": "Engine.Physics.BoxCollider", "size": [1, 2, 1], "center": [0, 1, 0] },
            { "$type": "Engine.Audio.AudioSource", "clip": "Sound/Click.wav", "volume": 0.5 }
          ],
          "children": [
            { "name": "Flash",
              "components": [
                { "$type": "Engine.Rendering.MeshFilter", "sharedMesh": "Effect/Quad.mesh" },
                { "$type": "Engine.Rendering.MeshRenderer", "sharedMaterial": "Effect/Glow.mat", "sortingOrder": 3 }
              ] },
            { "name": "Sparks", "active": false,
              "components": [
                { "$type": "Engine.Rendering.ParticleSystem", "sprite": "Gender_0", "startColor": "#3FD08A",
                  "emissionRate": 0, "bursts": [ { "time": 0, "count": 5 }, { "time": 0.25, "count": 2 } ] },
                { "$type": "Engine.Rendering.SortingOverride", "sortingOrder": 50 }
              ] },
            { "name": "Ground", "components": [ { "$type": "Engine.Physics.BoxCollider2D", "size": [10, 4], "offset": [0, -1] } ] }
          ]
        }
        """;

    private readonly ContentFolder folder;

    public WorldAssetTests()
    {
        folder = new ContentFolder(
            ("Styles.json", """{ "colors": { "action": "#FFB23F", "paper": "#F2F4FA" } }"""),
            ("UI/Kit.spriteatlas", KitAtlas),
            ("UI/Kit/panel.svg", Svg("width=\"96\" height=\"96\"")),
            ("Icon/Symbol01.spriteatlas", IconAtlas),
            ("Effect/Ring.svg", Svg("viewBox=\"0 0 128 64\"")),
            ("Effect/Glow.mat", Glow),
            ("Effect/Quad.mesh", Quad),
            ("Effect/Hit.prefab", Hit));
        // The binary files cannot go in as text entries above. Sound has no text file, so its
        // directory must be created first, while Effect already exists by now.
        Directory.CreateDirectory(Path.Combine(folder.Root, "Sound"));
        File.WriteAllBytes(Path.Combine(folder.Root, "Sound", "Click.wav"), WavBytes());
        File.WriteAllBytes(Path.Combine(folder.Root, "Effect", "Dust.png"), PngHeader(40, 24));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The size under test comes from the given attributes; the inner rect's 8 by 8 must not be
    /// taken for it.
    /// </summary>
    private static string Svg(string attributes) => $"<?xml version=\"1.0\"?>\n<svg xmlns=\"http://www.w3.org/2000/svg\" {attributes}><rect width=\"8\" height=\"8\"/></svg>";

    /// <summary>
    /// Builds a small PCM WAV: mono, 16-bit, 8000 samples a second. That is 16000 bytes a second,
    /// so the 4000 bytes of silence last 0.25 s. BinaryWriter writes numbers little-endian, as the
    /// format needs, and writes the u8 spans without a length prefix. The RIFF size stays 0, so the
    /// clip's length cannot come from that field.
    /// </summary>
    private static byte[] WavBytes()
    {
        var output = new MemoryStream();
        var w = new BinaryWriter(output);
        w.Write("RIFF"u8);
        w.Write(0u);
        w.Write("WAVEfmt "u8);
        w.Write(16u);
        w.Write((ushort)1);
        w.Write((ushort)1);
        w.Write(8000u);
        w.Write(16000u);
        w.Write((ushort)2);
        w.Write((ushort)16);
        w.Write("data"u8);
        w.Write(4000u);
        w.Write(new byte[4000]);
        return output.ToArray();
    }

    /// <summary>
    /// Makes only the first 33 bytes of a PNG: the 8-byte signature, then the IHDR chunk with its
    /// length of 13, and the big-endian width at byte 16 and height at byte 20. The other header
    /// bytes and the checksum stay zero and no image data follows, so a size can be read but no
    /// picture decoded.
    /// </summary>
    private static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }.CopyTo(bytes, 0);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void A_template_of_world_components_instantiates_with_its_assets_in_place()
    {
        var hit = folder.Store.Instantiate("Effect/Hit.prefab")!;
        Assert.NotNull(hit);

        var sprite = hit.GetComponent<SpriteRenderer>()!;
        var kit = folder.Store.Load<SpriteAtlas>("UI/Kit.spriteatlas")!;
        Assert.Same(kit.GetSprite("panel"), sprite.sprite);
        Assert.Equal(new Vector4(24, 24, 24, 24), sprite.sprite!.Border);
        Assert.True(sprite.flipX);
        Assert.Equal(2, sprite.sortingOrder);

        Assert.Equal(new Vector3(1, 2, 1), hit.GetComponent<BoxCollider>()!.size);
        var clip = hit.GetComponent<AudioSource>()!.clip!;
        Assert.Equal(0.25f, clip.Length, 4);
        Assert.Equal(Path.Combine(folder.Root, "Sound", "Click.wav"), clip.FilePath);

        var flash = hit.Find("Flash")!;
        var renderer = flash.GetComponent<MeshRenderer>()!;
        Assert.Equal(3, renderer.sortingOrder);
        var material = renderer.Material;
        Assert.Equal(Color.Parse("#FFB23F80"), material.GetColor("_TintColor"));
        Assert.Equal(Color.Parse("#FFB23F"), material.GetColor("_EmisColor"));
        Assert.False(material.HasProperty("_Color"));
        Assert.Equal(BlendMode.Additive, material.Blend);
        Assert.Equal(new Vector2(0.5f, 0), material.MainTextureOffset);
        Assert.Same(kit.GetSprite("spark"), material.MainSprite);
        var mesh = flash.GetComponent<MeshFilter>()!.Mesh;
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(0.5f, mesh.Vertices[3].Z);
        Assert.Equal(new Vector3(2, 2, 0.5f), mesh.Bounds.Size);
        Assert.Equal(Color.Parse("#F2F4FA"), mesh.Colors![3]);

        var sparks = hit.Find("Sparks")!.GetComponent<ParticleSystem>()!;
        Assert.Same(folder.Store.Load<SpriteAtlas>("Icon/Symbol01.spriteatlas")!.GetSprite("Gender_0"), sparks.sprite);
        Assert.Equal(Color.Parse("#3FD08A"), sparks.startColor);
        Assert.Equal(new[] { (0f, 5), (0.25f, 2) }, sparks.bursts.Select(b => (b.time, b.count)));
        // The 50 comes from the SortingOverride on the same node; the particle system's own JSON
        // writes no order.
        Assert.Equal(50, sparks.SortingOrder);

        // The corner is the offset minus half the size: (0 - 5, -1 - 2) = (-5, -3).
        Assert.Equal(new Rect(-5, -3, 10, 4), hit.Find("Ground")!.GetComponent<BoxCollider2D>()!.LocalRect);
    }

    [Fact]
    public void A_bare_sprite_name_is_searched_through_every_atlas_in_path_order()
    {
        // "spark" is in both atlases: Icon/Symbol01 sorts before UI/Kit.
        var spark = SpriteAssets.Find(folder.Store, "spark")!;
        Assert.Equal(new Vector2(16, 16), new Vector2(spark.Width, spark.Height));
        // A full path names its atlas, so it reaches the Kit spark that the bare name passes over.
        Assert.Same(folder.Store.Load<SpriteAtlas>("UI/Kit.spriteatlas")!.GetSprite("spark"), SpriteAssets.Find(folder.Store, "UI/Kit/spark"));
        Assert.Equal(new[] { "Icon/Symbol01", "UI/Kit" }, SpriteAssets.AllAtlases(folder.Store).Select(a => a.Path));
        Assert.Null(SpriteAssets.Find(folder.Store, "nothing_like_it"));
    }

    [Fact]
    public void Pictures_load_by_path_as_textures_and_sprites_and_a_picture_of_an_atlas_is_the_atlas_sprite()
    {
        var ring = folder.Store.Load<Texture>("Effect/Ring.svg")!;
        Assert.Equal((128, 64, "Effect/Ring.svg"), (ring.Width, ring.Height, ring.Name));
        var dust = folder.Store.Load<Texture>("Effect/Dust.png")!;
        Assert.Equal((40, 24), (dust.Width, dust.Height));

        var whole = folder.Store.Load<Sprite>("Effect/Ring.svg")!;
        Assert.Same(ring, whole.Texture);
        Assert.Equal(new Rect(0, 0, 128, 64), whole.Region);

        // The Kit atlas lists this file, so the store must hand out the atlas's sprite, border
        // included, and not a second sprite covering the whole picture.
        Assert.Same(folder.Store.Load<SpriteAtlas>("UI/Kit.spriteatlas")!.GetSprite("panel"), folder.Store.Load<Sprite>("UI/Kit/panel.svg"));
        // The game asks for "BGM/Lobby.mp3" style paths; the file found decides the format.
        Assert.Equal(AudioFormat.Wav, folder.Store.Load<AudioClip>("Sound/Click.mp3")!.Format);
    }

    /// <summary>
    /// Unlike a missing sprite, a missing material or a clip name of the wrong JSON type stops the
    /// load. The columns are the component, the node's path and the text the message must contain.
    /// </summary>
    public static TheoryData<string, string, string> BrokenReferences => new()
    {
        { """{ "$type": "Engine.Rendering.MeshRenderer", "sharedMaterial": "Effect/Missing.mat" }""", "Broken/Hit", "no Material named 'Effect/Missing.mat'" },
        { """{ "$type": "Engine.Audio.AudioSource", "clip": 3 }""", "Broken/Hit", "clip must be the name of a AudioClip" },
    };

    [Theory]
    [MemberData(nameof(BrokenReferences))]
    public void A_template_naming_a_missing_asset_fails_with_the_file_the_node_and_the_name(string component, string node, string fault)
    {
        // With two dollar signs only doubled braces insert a value, so the single braces of the
        // JSON stay literal.
        folder.Write("Effect/Broken.prefab", $$"""{ "name": "Broken", "children": [ { "name": "Hit", "components": [ {{component}} ] } ] }""");
        var error = Assert.Throws<TemplateException>(() => folder.Store.LoadTemplateOrThrow("Effect/Broken.prefab"));
        Assert.Contains("Effect/Broken.prefab", error.Message);
        Assert.Contains(node, error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Theory]
    [InlineData("""{ "$type": "Engine.Rendering.SpriteRenderer", "sprite": "UI/Kit/nope" }""", "no Sprite named 'UI/Kit/nope'")]
    [InlineData("""{ "$type": "Engine.Rendering.SpriteRenderer", "sprite": "Effect/Gone.svg" }""", "no Sprite named 'Effect/Gone.svg'")]
    [InlineData("""{ "$type": "Engine.Ui.Image", "sprite": "UI/Kit/nope" }""", "no Sprite named 'UI/Kit/nope'")]
    public void A_template_naming_a_missing_picture_builds_with_that_picture_empty_and_says_which(string component, string fault)
    {
        folder.Write("Effect/Patchy.prefab", $$"""
            { "name": "Patchy", "children": [
              { "name": "Hit", "components": [ {{component}} ] },
              { "name": "Whole", "components": [ { "$type": "Engine.Rendering.SpriteRenderer", "sprite": "UI/Kit/panel" } ] } ] }
            """);
        // Must be open before the template is loaded, or an error logged during the load would be
        // missed.
        using var log = new Engine.Hosting.LogCapture(lowest: LogLevel.Error);

        var template = folder.Store.LoadTemplateOrThrow("Effect/Patchy.prefab");
        var copy = folder.Store.Instantiate("Effect/Patchy.prefab")!;

        // Single also shows that the valid sprite under Whole is not reported.
        var missing = Assert.Single(template.Missing);
        Assert.Contains("Effect/Patchy.prefab", missing);
        Assert.Contains("Patchy/Hit", missing);
        Assert.Contains(fault, missing);
        Assert.Contains(log.Errors, e => e.Contains(fault, StringComparison.Ordinal));
        // A clear stand-in: an image without a sprite would draw a plain box instead.
        var hit = copy.Find("Hit")!;
        // The cases put the sprite on either a SpriteRenderer or an Image, so this takes whichever
        // the node has.
        var blank = (hit.GetComponent<SpriteRenderer>()?.sprite ?? hit.GetComponent<Engine.Ui.Image>()?.sprite)!;
        Assert.Equal((1, 1), (blank.Texture!.Width, blank.Texture.Height));
        Assert.All(blank.Texture.Pixels!, b => Assert.Equal(0, b));
        Assert.Same(folder.Store.Load<SpriteAtlas>("UI/Kit.spriteatlas")!.GetSprite("panel"), copy.Find("Whole")!.GetComponent<SpriteRenderer>()!.sprite);
    }

    /// <summary>
    /// Plain numbers and px values win over the viewBox, percentages fall back to it, and its
    /// numbers may be separated by commas. With only a width, the height follows the viewBox's
    /// ratio: 40 * 10 / 20 = 20.
    /// </summary>
    public static TheoryData<string, int, int> SvgSizes => new()
    {
        { "width=\"64\" height=\"32\"", 64, 32 },
        { "width=\"64px\" height=\"32px\" viewBox=\"0 0 8 4\"", 64, 32 },
        { "viewBox=\"0 0 96 48\"", 96, 48 },
        { "width=\"100%\" height=\"100%\" viewBox=\"0,0,20,10\"", 20, 10 },
        { "width=\"40\" viewBox=\"0 0 20 10\"", 40, 20 },
    };

    [Theory]
    [MemberData(nameof(SvgSizes))]
    public void An_svg_gives_its_size_from_its_size_attributes_or_its_view_box(string attributes, int width, int height)
    {
        Assert.Equal((width, height), TextureReader.ReadSize("a.svg", Encoding.UTF8.GetBytes(Svg(attributes))));
    }

    /// <summary>
    /// The inputs fail for different reasons: an svg without any size, well-formed XML with another
    /// root, XML cut short, and bytes of neither format in spite of the .svg name.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"></svg>", "neither a width and height nor a viewBox")]
    [InlineData("<html></html>", "not <svg>")]
    [InlineData("<svg width=\"4\"", "not well-formed")]
    [InlineData("GIF89a", "neither a PNG nor an SVG")]
    public void Pictures_we_cannot_size_fail_with_their_name(string text, string fault)
    {
        var error = Assert.Throws<InvalidDataException>(() => TextureReader.ReadSize("Effect/Bad.svg", Encoding.UTF8.GetBytes(text)));
        Assert.Contains("Effect/Bad.svg", error.Message);
        Assert.Contains(fault, error.Message);
    }

    /// <summary>
    /// In the first case, index 2 is the position in the triangle list and 3 is the value found
    /// there; three vertices allow only 0 to 2. The last case shows that an unknown key is reported
    /// even when its list is empty.
    /// </summary>
    public static TheoryData<string, string> BrokenMeshes => new()
    {
        { """{ "vertices": [[0, 0], [1, 0], [1, 1]], "triangles": [0, 1, 3] }""", "triangle index 2 is 3, but there are 3 vertices" },
        { """{ "vertices": [[0, 0], [1, 0], [1, 1]], "triangles": [0, 1] }""", "not a multiple of 3" },
        { """{ "vertices": [[0, 0], [1, 0], [1, 1]], "uv": [[0, 0]], "triangles": [0, 1, 2] }""", "\"uv\" must have one entry per vertex (3)" },
        { """{ "vertices": [[0]], "triangles": [] }""", "vertex 0 must be [x, y] or [x, y, z]" },
        { """{ "vertices": [], "triangles": [], "normals": [] }""", "unknown key \"normals\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenMeshes))]
    public void A_broken_mesh_file_fails_naming_the_file_and_the_fault(string json, string fault)
    {
        var error = Assert.Throws<InvalidDataException>(() => MeshReader.Read("Effect/Bad.mesh", json));
        Assert.StartsWith("Effect/Bad.mesh:", error.Message);
        Assert.Contains(fault, error.Message);
    }

    /// <summary>
    /// The colour orange fails because it is neither a hex value nor a name in Styles.json. The
    /// text "1" has its own case because Enum.TryParse accepts numeric strings, so a plain parse
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData("""{ "colors": { "_Color": "orange" } }""", "'orange' is not a colour")]
    [InlineData("""{ "blend": "Multiply" }""", "'Multiply' is not one of Alpha, Additive")]
    [InlineData("""{ "blend": "1" }""", "'1' is not one of Alpha, Additive")]
    [InlineData("""{ "shader": "Particles" }""", "unknown key \"shader\"")]
    [InlineData("""{ "texture": "Effect/None.svg" }""", "no picture 'Effect/None.svg'")]
    public void A_broken_material_file_fails_naming_the_file_and_the_fault(string json, string fault)
    {
        var error = Assert.Throws<InvalidDataException>(() => MaterialReader.Read("Effect/Bad.mat", json, folder.Store));
        Assert.StartsWith("Effect/Bad.mat:", error.Message);
        Assert.Contains(fault, error.Message);
    }
}
