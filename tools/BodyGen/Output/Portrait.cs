/*
 * Draws a character's portrait by posing its rig in the stance, choosing a square of the world
 * around the head, and having FigureSvg compose the parts over a card. The card and the figure
 * share one view rectangle, so the card fills the picture exactly.
 */
using System.Numerics;
using BodyGen.Kit;
using BodyGen.Moves;
using BodyGen.Rig;
using BodyGen.Roster;

namespace BodyGen.Output;

/// <summary>
/// A character's portrait: its own rig in the standing pose, framed on head and shoulders over a
/// card in its element's colour. Heroes get a bright card, enemies a night card with an element rim.
/// </summary>
internal static class Portrait
{
    public const int Size = 160;

    private static readonly string[] ElementColours =
        { "#8A97B8", "#FF6B3D", "#3D9BFF", "#FFE14D", "#C8283C", "#7A4DCC", "#FFF3B0", "#5BE08A", "#9CD13D", "#6F7BFF", "#7FE3D4" };

    public static string Svg(Character character, Figure figure)
    {
        var stance = Stances.Of(figure.Look);
        var bones = PoseSampler.Bones(figure.Skeleton, stance);
        // The focus is given in the bone's own space and carried into the world by its matrix, so
        // it follows the stance. A drone is framed on its torso instead of its head.
        var focus = figure.Look.Frame == Frame.Drone ? Vector2.Transform(new Vector2(0, 0.2f), bones["torso"]) : Vector2.Transform(new Vector2(0.02f, 0.12f * (float)figure.Look.Height), bones["head"]);
        var v = 0.66 * figure.Look.Height;
        // The shares 0.52 and 0.48 add up to 1, which keeps the view square like the picture, with
        // the focus slightly above the middle.
        var view = (focus.X - v * 0.5, focus.Y - v * 0.52, focus.X + v * 0.5, focus.Y + v * 0.48);
        return FigureSvg.Compose(figure, stance, Size, Size, view, Card(character, view));
    }

    private static string Card((double L, double B, double R, double T) view, Colour element, bool enemy)
    {
        // SVG's y runs downwards, so the view's top edge, negated, becomes the card's y.
        var (x, y, w, h) = (view.L * 100, -view.T * 100, (view.R - view.L) * 100, (view.T - view.B) * 100);
        var top = enemy ? ((Colour)"#2E3A5C").Mix(element, 0.25) : element.Lighter(0.35);
        var bottom = enemy ? (Colour)"#14182B" : element.Darker(0.35);
        var r = w * 0.12;
        return $"<defs><linearGradient id=\"card\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{top}\"/><stop offset=\"1\" stop-color=\"{bottom}\"/></linearGradient></defs>\n"
            + $"<path d=\"{PathD.RoundRect(x, y, w, h, r)}\" fill=\"url(#card)\"/>\n"
            + $"<path d=\"{PathD.Circle(x + w * 0.5, y + h * 0.42, w * 0.36)}\" fill=\"{element.Lighter(0.6)}\" opacity=\"{(enemy ? "0.18" : "0.35")}\"/>\n"
            + $"<path d=\"{PathD.RoundRect(x + w * 0.02, y + h * 0.02, w * 0.96, h * 0.96, r * 0.9)}\" fill=\"none\" stroke=\"{(enemy ? element : element.Lighter(0.5))}\" stroke-width=\"{PathD.Num(w * 0.025)}\"/>\n";
    }

    /// <summary>
    /// Clamping gives an element below 0 the first colour and one above 10 the last.
    /// </summary>
    private static string Card(Character character, (double, double, double, double) view) =>
        Card(view, ElementColours[Math.Clamp(character.Element, 0, ElementColours.Length - 1)], character.Enemy);
}
