using System.Numerics;
using Engine;
using Engine.Ui;

namespace Game;

/// <summary>
/// A line through the characters of the price text it sits in: an offer on sale shows its full
/// price struck out beside the sale price it charges, so the two never read as two prices.
/// </summary>
public sealed class PriceStrike : Component
{
    public const string NodeName = "Strike";

    /// <summary>Strikes the text out, or takes the line away; the line is made on first use.</summary>
    public static void Show(Text? text, bool struck)
    {
        if (text is null) return;
        var line = text.Node.Children.FirstOrDefault(c => c.Name == NodeName);
        if (line is null)
        {
            if (!struck) return;
            line = new Node(NodeName, text.Node);
            line.AddComponent<Image>().raycastTarget = false;
            line.AddComponent<PriceStrike>();
        }
        line.SetActive(struck);
        line.GetComponent<PriceStrike>()?.Follow();
    }

    protected override void LateUpdate() => Follow();

    /// <summary>Lays the line over what the text draws now: best fit and new numbers move it.</summary>
    private void Follow()
    {
        if (Node.Parent?.GetComponent<Text>() is not { } text || Node.GetComponent<Image>() is not { } image) return;
        var lines = text.DrawnLines;
        var length = lines.Count > 0 ? lines[0].Length : 0;
        var (left, bottom, top) = text.CaretPosition(0);
        var right = text.CaretPosition(length).X;
        var rect = text.RectTransform.Rect;
        var thick = MathF.Max(2f, MathF.Round(text.FontSizeUsed * 0.1f));
        var middle = bottom + (top - bottom) * 0.45f;
        var transform = image.RectTransform;
        transform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(left - 2f - rect.X, middle - rect.Y), new Vector2(MathF.Max(0f, right - left + 4f), thick));
        image.color = text.color;
    }
}
