/*
 * Checks how a mesh, its material and its filter become one draw command with frame-pixel
 * vertices, texture coordinates and a tint. `AddQuad` puts a unit quad at the world's origin, and
 * `Draw` builds a frame and returns its only command. Several tests rest on the difference between
 * shared assets and the copies handed out by `Material` and `Mesh`, which can be changed without
 * touching the asset.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshRendererTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FrameBuilder builder = new();

    public MeshRendererTests()
    {
        var cameraNode = new Node("Camera", host.World);
        cameraNode.Transform.Position = new Vector3(0, 0, -10);
        cameraNode.AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Without a shared material the renderer still offers a `Material` of its own, which the tests
    /// then colour and texture.
    /// </summary>
    private MeshRenderer AddQuad(Material? shared = null)
    {
        var node = new Node("Effect", host.World);
        node.AddComponent<MeshFilter>().sharedMesh = Mesh.CreateQuad();
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = shared;
        return renderer;
    }

    private DrawCommand Draw()
    {
        var list = builder.Build(host.World, new FrameView(host.World, 1280, 720));
        // The count is part of the check: a test calling this must have exactly one visible mesh
        // in its world.
        Assert.Equal(1, list.Count);
        return list.Commands[0];
    }

    public static TheoryData<string, bool> TintNames => new()
    {
        // A colour under these names tints what the mesh draws; an emission colour does not.
        { "_Color", true },
        { "_TintColor", true },
        { "_EmisColor", false },
    };

    [Theory]
    [MemberData(nameof(TintNames))]
    public void The_material_colour_is_found_by_property_name(string property, bool tints)
    {
        var renderer = AddQuad();
        var red = new Color(1f, 0.2f, 0.2f, 0.5f);
        renderer.Material.SetColor(property, red);

        Assert.True(renderer.Material.HasProperty(property));
        Assert.Equal(red, renderer.Material.GetColor(property));
        // The emission colour is stored and read back like the others, yet the command stays
        // white.
        Assert.Equal(tints ? red : Color.White, Draw().Color);
    }

    [Fact]
    public void A_material_without_a_property_says_so_and_reads_white()
    {
        var material = new Material();
        material.SetColor("_TintColor", Color.Green);
        Assert.False(material.HasProperty("_Color"));
        Assert.False(material.HasProperty("_EmisColor"));
        Assert.Equal(Color.White, material.GetColor("_Color"));
        // `Tint` finds the colour under "_TintColor" although "_Color" was never set.
        Assert.Equal(Color.Green, material.Tint);
    }

    [Fact]
    public void Each_renderer_gets_its_own_copy_of_the_shared_material()
    {
        var shared = new Material("Glow");
        shared.SetColor("_TintColor", Color.White);
        var first = AddQuad(shared);
        var second = AddQuad(shared);

        first.Material.SetColor("_TintColor", Color.Red);

        Assert.Equal(Color.White, shared.GetColor("_TintColor"));
        Assert.Equal(Color.White, second.Material.GetColor("_TintColor"));
        Assert.NotSame(first.Material, second.Material);
        // The copy is made once and then kept; a new one at each read would lose the colour set
        // through the one before.
        Assert.Same(first.Material, first.Material);
    }

    [Fact]
    public void Texture_offset_and_tiling_move_the_uvs_the_mesh_draws_with()
    {
        var renderer = AddQuad();
        var texture = new Texture("Beam", 64, 64);
        renderer.Material.MainTexture = texture;

        var plain = Draw();
        Assert.Same(texture, plain.Texture);
        // The quad's bottom-left vertex samples the texture's bottom-left corner (v runs down the texture).
        Assert.Equal(new Vector2(0, 1), plain.Uvs![0]);
        Assert.Equal(new Vector2(1, 0), plain.Uvs[2]);

        // With v counted upwards, a corner becomes corner × scale + offset, and v is then turned
        // over. The far corner (1, 1) gives (2.25, 1.5), so v = 1 - 1.5 = -0.5: values outside 0
        // to 1 are kept, not clamped.
        renderer.Material.MainTextureOffset = new Vector2(0.25f, 0.5f);
        renderer.Material.MainTextureScale = new Vector2(2f, 1f);
        var scrolled = Draw();

        Assert.Equal(new Vector2(0.25f, 0.5f), scrolled.Uvs![0]);
        Assert.Equal(new Vector2(2.25f, -0.5f), scrolled.Uvs[2]);
    }

    [Fact]
    public void Changing_the_vertices_at_run_time_changes_what_is_drawn_and_the_bounds()
    {
        var renderer = AddQuad();
        var filter = renderer.Node.GetComponent<MeshFilter>()!;
        var asset = filter.sharedMesh!;
        // `Mesh` gives this filter a mesh of its own, so moving its vertices leaves the shared
        // asset's bounds centred on zero.
        var mesh = filter.Mesh;
        Assert.NotSame(asset, mesh);

        var moved = mesh.Vertices.Select(v => v + new Vector3(1f, 0, 0)).ToArray();
        mesh.Vertices = moved;
        // Comes after the new vertices are assigned, because the bounds are worked out from them.
        mesh.RecalculateBounds();

        Assert.Equal(new Vector3(1f, 0, 0), mesh.Bounds.Center);
        Assert.Equal(new Vector3(1f, 1f, 0), mesh.Bounds.Size);
        Assert.Equal(Vector3.Zero, asset.Bounds.Center);
        // One unit right of the camera at 100 pixels per unit.
        Assert.Equal(640 + 100 - 50, Draw().Vertices![0].X, 3);
    }

    [Fact]
    public void A_mesh_whose_indices_point_past_its_vertices_is_not_drawn()
    {
        var renderer = AddQuad();
        var mesh = renderer.Node.GetComponent<MeshFilter>()!.Mesh;
        // Three indices make a whole triangle, so the setter takes them; index 7 is only found to
        // be past the vertices when the frame is built, and the mesh is then skipped. Two indices
        // are refused at once.
        mesh.Triangles = new[] { 0, 1, 7 };

        Assert.Equal(0, builder.Build(host.World, new FrameView(host.World, 1280, 720)).Count);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = new[] { 0, 1 });
    }
}
