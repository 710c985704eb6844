using System.Globalization;
using System.Text;

namespace Engine.Ui;

/// <summary>
/// A text with its markup taken out: the plain characters and, per character, the colour, bold
/// flag and size that tags gave it. Understood tags: &lt;color=#RRGGBB[AA]&gt; or a colour name,
/// &lt;b&gt;, &lt;i&gt; (kept as plain: there is no italic face) and &lt;size=N&gt;, each with its closing
/// tag. Anything else that looks like a tag stays in the text as written.
/// </summary>
internal sealed class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = new(1, 0.92f, 0.016f),
        ["cyan"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1),
        ["orange"] = new(1, 0.65f, 0),
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
    };

    private RichText(string plain, Color?[] colors, bool[] bold, float[] sizes)
    {
        Plain = plain;
        Colors = colors;
        Bold = bold;
        Sizes = sizes;
    }

    public string Plain { get; }

    /// <summary>Tag colour per character; null where the graphic's colour applies.</summary>
    public Color?[] Colors { get; }

    public bool[] Bold { get; }

    /// <summary>Tag size per character; 0 where the text's own size applies.</summary>
    public float[] Sizes { get; }

    public static RichText Plaintext(string text) =>
        new(text, new Color?[text.Length], new bool[text.Length], new float[text.Length]);

    public static RichText Parse(string text)
    {
        if (text.IndexOf('<') < 0) return Plaintext(text);
        var plain = new StringBuilder(text.Length);
        var colors = new List<Color?>(text.Length);
        var bold = new List<bool>(text.Length);
        var sizes = new List<float>(text.Length);
        var colorStack = new Stack<Color>();
        var sizeStack = new Stack<float>();
        int boldDepth = 0, italicDepth = 0;

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), colorStack, sizeStack, ref boldDepth, ref italicDepth))
                {
                    i = close + 1;
                    continue;
                }
            }
            plain.Append(text[i]);
            colors.Add(colorStack.Count > 0 ? colorStack.Peek() : null);
            bold.Add(boldDepth > 0);
            sizes.Add(sizeStack.Count > 0 ? sizeStack.Peek() : 0f);
            i++;
        }
        return new RichText(plain.ToString(), colors.ToArray(), bold.ToArray(), sizes.ToArray());
    }

    private static bool TryTag(ReadOnlySpan<char> tag, Stack<Color> colors, Stack<float> sizes, ref int bold, ref int italic)
    {
        switch (tag)
        {
            case "b":
                bold++;
                return true;
            case "/b" when bold > 0:
                bold--;
                return true;
            case "i":
                italic++;
                return true;
            case "/i" when italic > 0:
                italic--;
                return true;
            case "/color" when colors.Count > 0:
                colors.Pop();
                return true;
            case "/size" when sizes.Count > 0:
                sizes.Pop();
                return true;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            var value = Unquote(tag[6..]).ToString();
            if (Color.TryParse(value, out var c) || Named.TryGetValue(value, out c))
            {
                colors.Push(c);
                return true;
            }
            return false;
        }
        if (tag.StartsWith("size=", StringComparison.Ordinal)
            && float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0)
        {
            sizes.Push(size);
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s) =>
        s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;
}
