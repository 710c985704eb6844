/*
 * Draws the selection or the blinking caret of a focused input field, reading the field's state
 * and the text's caret positions each time it is populated. InputField obtains it through For and
 * calls Follow in its late update, after scrolling has moved the text, so the copied rectangle
 * matches the slid letters.
 */
namespace Engine.Ui;

/// <summary>
/// Draws an input field's caret and selection. It lives on a node beside the field's text,
/// just before it (so the selection lies under the letters), and keeps the text's rectangle.
/// </summary>
internal sealed class InputCaret : Graphic
{
    private InputField? field;
    private Text? target;

    public static InputCaret For(InputField field, Text text)
    {
        var parent = text.Node.Parent ?? text.Node;
        // A caret already under this parent is bound again, so a repeated call adds no second one.
        foreach (var child in parent.ChildList)
        {
            if (child.GetComponent<InputCaret>() is { } existing)
            {
                existing.Bind(field, text);
                return existing;
            }
        }
        var node = new Node("Caret", parent) { HideFlags = HideFlags.DontSave };
        // Taking the text's index pushes the text one place on: with the text at 2, the caret gets
        // 2 and the text 3.
        node.SetSiblingIndex(text.Node.GetSiblingIndex());
        node.UseTransform<RectTransform>();
        // A layout group on the parent must not place this node, since its rectangle is copied
        // from the text.
        node.AddComponent<LayoutElement>().ignoreLayout = true;
        var caret = node.AddComponent<InputCaret>();
        caret.raycastTarget = false;
        caret.Bind(field, text);
        return caret;
    }

    private void Bind(InputField owner, Text text)
    {
        field = owner;
        target = text;
        Follow(text);
    }

    /// <summary>Takes the text's rectangle, so both share one space.</summary>
    public void Follow(Text? text)
    {
        if (text is null || !text.IsAlive) return;
        var from = text.RectTransform;
        var to = RectTransform;
        to.Set(from.AnchorMin, from.AnchorMax, from.Pivot, from.AnchoredPosition, from.SizeDelta);
        if (to.LocalScale != from.LocalScale) to.LocalScale = from.LocalScale;
        if (to.LocalRotation != from.LocalRotation) to.LocalRotation = from.LocalRotation;
    }

    protected internal override void Populate(UiEmitter emitter)
    {
        // The field or the text may be destroyed while this node lives on.
        if (field is null || target is null || !field.IsAlive || !target.IsAlive || !field.IsFocused) return;
        var uv = new Rect(0, 0, 1, 1);
        if (field.HasSelection)
        {
            // CaretPosition answers in the text's space, usable here unconverted because Follow
            // keeps both rectangles equal. A selection hides the caret.
            var (x0, bottom, top) = target.CaretPosition(field.SelectionStart);
            var (x1, _, _) = target.CaretPosition(field.SelectionEnd);
            emitter.Quad(null, new Rect(x0, bottom, x1 - x0, top - bottom), uv, field.selectionColor);
            return;
        }
        if (!field.CaretVisible) return;
        var (x, b, t) = target.CaretPosition(field.CaretPosition);
        // Centred on the boundary: a width of 2 at x 50 covers 49 to 51.
        emitter.Quad(null, new Rect(x - field.caretWidth / 2f, b, field.caretWidth, t - b), uv, field.caretColor);
    }
}
