using System.Buffers.Binary;
using System.Globalization;
using System.Xml;
using Engine.Rendering;

namespace Engine.Content;

/// <summary>
/// Reads a texture's size from its file: PNG from its header, SVG from the root element's width
/// and height (or its view box). Headless, that is all a texture is; the desktop host fills in the
/// pixels, finding the file by the texture's name, which is its content path.
/// </summary>
public static class TextureReader
{
    /// <exception cref="InvalidDataException">Not a PNG or SVG whose size can be read; the message names <paramref name="contentPath"/>.</exception>
    public static Texture Read(string contentPath, ReadOnlySpan<byte> data)
    {
        var (width, height) = ReadSize(contentPath, data);
        return new Texture(contentPath, width, height);
    }

    public static (int Width, int Height) ReadSize(string contentPath, ReadOnlySpan<byte> data)
    {
        ReadOnlySpan<byte> pngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length >= 24 && data[..8].SequenceEqual(pngSignature) && data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            var w = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4));
            var h = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4));
            if (w == 0 || h == 0 || w > 1 << 15 || h > 1 << 15) throw Bad(contentPath, $"its PNG header gives an unusable size {w} × {h}");
            return ((int)w, (int)h);
        }
        if (LooksLikeXml(data)) return ReadSvgSize(contentPath, data.ToArray());
        throw Bad(contentPath, "it is neither a PNG nor an SVG file");
    }

    private static bool LooksLikeXml(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith("\uFEFF"u8)) data = data[3..];
        var text = data.TrimStart(" \t\r\n"u8);
        return text.StartsWith("<"u8);
    }

    private static (int, int) ReadSvgSize(string contentPath, byte[] data)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(data), settings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element) continue;
                if (reader.LocalName != "svg") throw Bad(contentPath, $"its root element is <{reader.LocalName}>, not <svg>");
                var width = Length(reader.GetAttribute("width"));
                var height = Length(reader.GetAttribute("height"));
                var box = ViewBox(reader.GetAttribute("viewBox"));
                // A missing or relative size falls back to the view box, scaled to keep its shape.
                if (width is null && height is null && box is not null) return Round(contentPath, box.Value.W, box.Value.H);
                if (width is null && height is not null && box is { H: > 0 } b1) return Round(contentPath, height.Value * b1.W / b1.H, height.Value);
                if (height is null && width is not null && box is { W: > 0 } b2) return Round(contentPath, width.Value, width.Value * b2.H / b2.W);
                if (width is not null && height is not null) return Round(contentPath, width.Value, height.Value);
                throw Bad(contentPath, "its <svg> element has neither a width and height nor a viewBox");
            }
        }
        catch (XmlException ex)
        {
            throw Bad(contentPath, $"it is not well-formed XML ({ex.Message})");
        }
        throw Bad(contentPath, "it has no <svg> element");
    }

    /// <summary>A length in pixels ("64", "64px"); null for units we cannot turn into pixels ("100%").</summary>
    private static float? Length(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        text = text.Trim();
        if (text.EndsWith("px", StringComparison.Ordinal)) text = text[..^2];
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;
    }

    private static readonly char[] ViewBoxSeparators = { ' ', ',', '\t', '\r', '\n' };

    private static (float W, float H)? ViewBox(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(ViewBoxSeparators, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)) return null;
        if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)) return null;
        return w > 0 && h > 0 ? (w, h) : null;
    }

    private static (int, int) Round(string contentPath, float w, float h)
    {
        var width = (int)MathF.Ceiling(w - 1e-3f);
        var height = (int)MathF.Ceiling(h - 1e-3f);
        if (width <= 0 || height <= 0 || width > 1 << 15 || height > 1 << 15) throw Bad(contentPath, $"its size {w} × {h} is unusable");
        return (width, height);
    }

    private static InvalidDataException Bad(string contentPath, string why) => new($"'{contentPath}' cannot be read as a texture: {why}.");
}
