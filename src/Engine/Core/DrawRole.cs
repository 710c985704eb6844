namespace Engine;

/// <summary>What a component is to the frame builder (see <see cref="Component.DrawRole"/>).</summary>
internal enum DrawRole : byte
{
    None,

    /// <summary>A <see cref="Rendering.IDrawSource"/>: it puts commands in the list.</summary>
    Source,

    /// <summary>A <see cref="Rendering.SortingOverride"/>.</summary>
    Override,

    /// <summary>A <see cref="Rendering.DrawGroup"/>.</summary>
    Group,
}
