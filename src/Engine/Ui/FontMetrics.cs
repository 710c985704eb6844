namespace Engine.Ui;

public static class FontMetrics
{
    /// <summary>The world's registered metrics, or the fixed approximation when the host gave none.</summary>
    public static IFontMetrics For(World world) => world.GetService<IFontMetrics>() ?? ApproximateFontMetrics.Instance;
}
