using Engine;

namespace Game;

/// <summary>A list of colours that comes with a template (the layers of a layered gauge).</summary>
public sealed class Colors : Component
{
    public Color[]? color;
}
