using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a renderer colours and textures what it draws: colour properties by name ("_Color",
/// "_TintColor", "_EmisColor" …), a main texture with offset and tiling, and a blend mode. A
/// material has exactly the colour properties that were given to it (in its asset or by
/// <see cref="SetColor"/>); <see cref="HasProperty"/> tells which.
/// </summary>
public sealed class Material
{
    /// <summary>The colour names that tint drawing, in the order they are looked for.</summary>
    public static readonly string[] TintProperties = { "_Color", "_TintColor" };

    private readonly List<(string Name, Color Value)> colors = new();

    public Material(string name = "Material")
    {
        Name = name;
    }

    public string Name { get; set; }

    private Texture? mainTexture;

    /// <summary>The texture drawn with; the main sprite's atlas page when only a sprite was given.</summary>
    public Texture? MainTexture
    {
        get => mainTexture ?? MainSprite?.Texture;
        set => mainTexture = value;
    }

    /// <summary>The sprite the main texture came from, when it is an atlas region (its UVs are mapped into the region).</summary>
    public Sprite? MainSprite { get; set; }

    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>The colour properties in the order they were first set.</summary>
    public IEnumerable<string> ColorNames => colors.Select(c => c.Name);

    public bool HasProperty(string name) => IndexOf(name) >= 0;

    /// <summary>The colour under <paramref name="name"/>; white when the material has no such property.</summary>
    public Color GetColor(string name)
    {
        var i = IndexOf(name);
        return i < 0 ? Color.White : colors[i].Value;
    }

    /// <summary>Sets (or adds) a colour property.</summary>
    public void SetColor(string name, Color value)
    {
        var i = IndexOf(name);
        if (i < 0) colors.Add((name, value));
        else colors[i] = (name, value);
    }

    /// <summary>"_Color", the usual colour property.</summary>
    public Color Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    /// <summary>The first of <see cref="TintProperties"/> the material has; white when it has none.</summary>
    public Color Tint
    {
        get
        {
            foreach (var name in TintProperties)
            {
                var i = IndexOf(name);
                if (i >= 0) return colors[i].Value;
            }
            return Color.White;
        }
    }

    /// <summary>
    /// Maps a mesh UV (0..1, v up) through tiling and offset to a texture UV (v down the texture,
    /// as draw commands use), inside the main sprite's region when there is one.
    /// </summary>
    public Vector2 MapUv(Vector2 uv)
    {
        var u = uv.X * MainTextureScale.X + MainTextureOffset.X;
        var v = uv.Y * MainTextureScale.Y + MainTextureOffset.Y;
        var region = MainSprite?.Uv ?? new Rect(0, 0, 1, 1);
        return new Vector2(region.X + u * region.Width, region.Y + (1f - v) * region.Height);
    }

    public Material Clone()
    {
        var copy = new Material(Name)
        {
            mainTexture = mainTexture,
            MainSprite = MainSprite,
            MainTextureOffset = MainTextureOffset,
            MainTextureScale = MainTextureScale,
            Blend = Blend,
        };
        copy.colors.AddRange(colors);
        return copy;
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < colors.Count; i++)
        {
            if (string.Equals(colors[i].Name, name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }
}
