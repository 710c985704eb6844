/*
 * Checks the mesh, material and particle effects by building small nodes in code and stepping the
 * host through their delays and durations. Quad makes the node with its mesh and material, and
 * Animated adds an FxObject with the steps to play. The tests then compare the renderer's own mesh
 * and material with values worked out from the elapsed time. Others cover fading out and
 * destroying, recolouring, and the manager that clones effects. No UI root is needed, so the base
 * class is told to leave it out.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Game.Tests.Ui;

public sealed class EffectTests : UiRun
{
    public EffectTests() : base(withRoot: false)
    {
    }

    /// <summary>
    /// The starting colour has a different value in each channel, so a step that touches the wrong
    /// one is noticed. Passing null leaves the material with no colour property at all.
    /// </summary>
    private static (Node Node, MeshRenderer Renderer) Quad(string? colorProperty = "_TintColor")
    {
        var node = new Node("Effect", World.Current!);
        node.AddComponent<MeshFilter>().sharedMesh = Mesh.CreateQuad(2, 2);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material();
        if (colorProperty is not null) renderer.sharedMaterial.SetColor(colorProperty, new Color(1, 0.5f, 0.25f, 0.8f));
        return (node, renderer);
    }

    /// <summary>
    /// The fields are filled in before the host takes a step, so the effect plays its first frame
    /// with them. Sorting layer 7 is expected to arrive at the renderer as its sorting order.
    /// </summary>
    private static FxObject Animated(Node node, float delay, float duration, params FxAction[] actions)
    {
        var fx = node.AddComponent<FxObject>();
        fx.delayTime = delay;
        fx.durationTime = duration;
        fx.sortingLayer = 7;
        fx.actions.AddRange(actions);
        return fx;
    }

    /// <summary>
    /// Reads the filter's own mesh, the one that effects bend; sharedMesh is the asset and has to
    /// stay as it was. For the 2 by 2 quad this corner starts at (-1, -1).
    /// </summary>
    private static Vector3 FirstVertex(Node node) => node.GetComponent<MeshFilter>()!.Mesh.Vertices[0];

    [Fact]
    public void A_position_step_moves_the_mesh_after_its_delay_and_holds_at_its_end()
    {
        var (node, renderer) = Quad();
        Animated(node, 0.5f, 1f, new FxAction { type = FxAction.Types.Position, x = true, value = 2f });
        var start = Mesh.CreateQuad(2, 2).Vertices[0];

        // At 0.4 seconds the delay of 0.5 still holds the mesh. At 1.0 the step is halfway through
        // its one second, so the shift is about 1 of 2; long after the end it stays at 2.
        Host.StepSeconds(0.4f);
        Assert.Equal(start, FirstVertex(node));
        Host.StepSeconds(0.6f);
        Assert.Equal(start.X + 1f, FirstVertex(node).X, 1);
        Host.StepSeconds(3f);

        Assert.Equal(start.X + 2f, FirstVertex(node).X, 4);
        Assert.Equal(start.Y, FirstVertex(node).Y);
        Assert.Equal(7, renderer.sortingOrder);
        Assert.Equal(start, node.GetComponent<MeshFilter>()!.sharedMesh!.Vertices[0]); // the asset is never bent
    }

    [Theory]
    [InlineData(FxAction.Types.Scale, 3f, -3f, -3f)]
    [InlineData(FxAction.Types.Rotation, 180f, 1f, 1f)]
    public void Scale_and_rotation_steps_reshape_every_vertex(FxAction.Types type, float value, float x, float y)
    {
        var (node, _) = Quad();
        // Scaling by 3 takes the corner (-1, -1) to (-3, -3), and half a turn about z takes it to
        // (1, 1). The host runs past the duration, so the end values are compared.
        Animated(node, 0f, 0.5f, new FxAction { type = type, x = type == FxAction.Types.Scale, y = type == FxAction.Types.Scale, z = type == FxAction.Types.Rotation, value = value });

        Host.StepSeconds(1f);

        Assert.Equal(x, FirstVertex(node).X, 3);
        Assert.Equal(y, FirstVertex(node).Y, 3);
    }

    [Fact]
    public void A_colour_step_on_alpha_alone_fades_only_the_alpha()
    {
        var (node, renderer) = Quad();
        // Only w is switched on, so the zeros for red, green and blue must be ignored. Halfway to
        // alpha 0, the starting 0.8 has become 0.4.
        var fade = new FxAction { type = FxAction.Types.MaterialColor, w = true, color = new Color(0, 0, 0, 0) };
        Animated(node, 0f, 1f, fade);

        Host.StepSeconds(0.5f);

        var color = renderer.Material.GetColor("_TintColor");
        Assert.Equal((1f, 0.5f, 0.25f), (color.R, color.G, color.B));
        Assert.Equal(0.4f, color.A, 1);
    }

    [Fact]
    public void A_material_without_a_colour_property_is_not_tinted()
    {
        var (node, renderer) = Quad(colorProperty: null);
        Animated(node, 0f, 1f, new FxAction { type = FxAction.Types.MaterialColor, x = true, w = true, color = Color.Black });

        Host.StepSeconds(0.5f);

        // The step must not add a colour property that the material did not have.
        Assert.Empty(renderer.Material.ColorNames);
    }

    [Fact]
    public void A_uv_step_scrolls_the_texture_with_its_tiling()
    {
        var (node, renderer) = Quad();
        // With a linear curve, half a second gives offsets of 2 × 0.5 = 1 and 1 × 0.5 = 0.5. The y
        // tiling is not set and stays at 1.
        Animated(node, 0f, 1f, new FxAction { type = FxAction.Types.UVAnimation, speedX = 2f, speedY = 1f, tilingX = 3f, curve = AnimationCurve.Linear(0, 0, 1, 1) });

        Host.StepSeconds(0.5f);

        Assert.Equal(new Vector2(3f, 1f), renderer.Material.MainTextureScale);
        Assert.Equal(1f, renderer.Material.MainTextureOffset.X, 1);
        Assert.Equal(0.5f, renderer.Material.MainTextureOffset.Y, 1);
    }

    [Fact]
    public void An_effect_that_destroys_itself_goes_after_its_delay_and_duration()
    {
        var (node, _) = Quad();
        var fx = Animated(node, 0.2f, 0.5f, new FxAction { type = FxAction.Types.Position, x = true, value = 1f });
        fx.autoDestory = true;

        // Delay and duration add up to 0.7 seconds: the node is still there at 0.6 and gone at
        // 0.8.
        Host.StepSeconds(0.6f);
        Assert.True(node.Exists());
        Host.StepSeconds(0.2f);

        Assert.False(node.Exists());
    }

    [Fact]
    public void A_fading_effect_halves_its_alpha_half_way_and_goes_when_faded()
    {
        var (node, renderer) = Quad();
        var child = new Node("Glow", node);
        child.AddComponent<MeshFilter>().sharedMesh = Mesh.CreateQuad();
        var glow = child.AddComponent<MeshRenderer>();
        glow.sharedMaterial = new Material();
        // The child names its colour differently from the parent, so the fade has to reach child
        // renderers and handle both property names.
        glow.sharedMaterial.SetColor("_Color", Color.White);
        var destroy = node.AddComponent<FxDestroy>();
        destroy.durationTime = 1f;

        Host.StepSeconds(0.98f);
        Assert.False(destroy.IsFading);
        Assert.InRange(Host.StepUntil(() => destroy.IsFading, 5), 1, 3); // the first late update a second after the first
        // About half of the fade has passed, so alpha 0.8 reads 0.4 and alpha 1 reads 0.5. The
        // further 0.2 seconds take it past the end.
        Host.StepSeconds(0.15f);
        Assert.Equal(0.4f, renderer.Material.GetColor("_TintColor").A, 1);
        Assert.Equal(0.5f, glow.Material.GetColor("_Color").A, 1);
        Assert.True(node.Exists());

        Host.StepSeconds(0.2f);
        Assert.False(node.Exists());
    }

    [Fact]
    public void An_effect_with_no_fade_time_stays()
    {
        var (node, _) = Quad();
        // A duration of zero means the effect never fades, not that it goes at once.
        node.AddComponent<FxDestroy>().durationTime = 0f;

        Host.StepSeconds(3f);

        Assert.True(node.Exists());
    }

    [Fact]
    public void Recolouring_reaches_particles_and_meshes_and_keeps_their_alphas()
    {
        var (node, renderer) = Quad();
        var fx = Animated(node, 0f, 1f, new FxAction { type = FxAction.Types.Position });
        var sparks = new Node("Sparks", node).AddComponent<ParticleSystem>();
        sparks.startColor = new Color(1, 1, 1, 0.3f);
        var tint = node.AddComponent<FxColor>();
        Host.Step();

        tint.Change(new Color(0, 1, 0, 1));

        Assert.Equal(new Color(0, 1, 0, 0.3f), sparks.startColor);
        // The live material takes the new colour whole, alpha 1 included. The particles keep their
        // alpha of 0.3, and the colour stored in the effect's Original keeps 0.8.
        Assert.Equal(new Color(0, 1, 0, 1), renderer.Material.GetColor("_TintColor"));
        Assert.Equal(new Color(0, 1, 0, 0.8f), fx.Original!.color);
    }

    [Fact]
    public void The_effect_manager_switched_off_clones_nothing()
    {
        FxManager.Disable();
        var (node, _) = Quad();

        Assert.False(FxManager.Instance.Editing);
        Assert.Null(FxManager.Instance.Clone(node));

        // Activating the manager's node is enough to make Clone work again after Disable.
        FxManager.Instance.Node.SetActive(true);
        var copy = FxManager.Instance.Clone(node)!;
        Assert.Equal("Effect (Clone)", copy.Name);
        Assert.Same(FxManager.Instance.Node, copy.Parent);
    }
}
