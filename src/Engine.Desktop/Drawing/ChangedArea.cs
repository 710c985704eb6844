using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Drawing;

/// <summary>
/// What changed on screen between two frames' draw lists: a few whole-pixel boxes outside which
/// every pixel is drawn exactly as in the last frame. A pixel is the result of the drawing
/// commands that touch it, in order, each under the clip in force; so it can change only inside
/// the box of a command that is new, gone or different (its picture's pixels, its corners, its
/// text, a mesh's vertices, its clip), or where the renderer's pairing of stacked dims moved.
/// </summary>
internal sealed class ChangedArea
{
    /// <summary>At most this many boxes; more are merged into the ones they grow least.</summary>
    private const int MaxBoxes = 6;

    /// <summary>
    /// What a box costs beyond its pixels, in the time the renderer draws a pixel of a box in:
    /// its scissor, clear and flush (about 4,000 by the bench's bare-boxes run) and the host's
    /// walk over the whole list for it (about 8,000 by the lobby run's draw step); and each
    /// texture change in its pass, a draw call of its own (bare-boxes). See docs/performance.md.
    /// </summary>
    internal const long BoxCost = 12_000, ChangeCost = 3_700;

    /// <summary>
    /// Boxes kept apart while a frame's changes are gathered: the choice of which to join waits
    /// until all are known, so two figures are not joined only because one of them came first.
    /// </summary>
    private const int WorkingBoxes = 16;

    /// <summary>How many entries that came or went between two alike ones are looked for.</summary>
    private const int ResyncReach = 32;

    private readonly ClipStack clips = new();
    private readonly List<PixelBox> boxes = new();
    private readonly List<(Rect Box, object? Key)> runs = new();
    private readonly List<long> costs = new();
    private readonly List<int> changes = new();
    private Entry[] previous = Array.Empty<Entry>();
    private Entry[] current = Array.Empty<Entry>();
    private int previousCount;
    private int currentCount;
    private Rect[] bounds = Array.Empty<Rect>();
    private MeshStore previousMeshes = new();
    private MeshStore currentMeshes = new();
    private int commandCount;
    private readonly List<Rect> previousHoles = new();
    private readonly List<Rect> hiders = new();
    private bool hasPrevious;
    private int previousWidth;
    private int previousHeight;
    private Color previousClear;

    /// <summary>The changed boxes found by the last <see cref="Compare"/> (they may overlap); empty when nothing changed.</summary>
    public IReadOnlyList<PixelBox> Boxes => boxes;

    /// <summary>True when the last comparison found the whole frame changed (first frame, new size or clear colour, or too much).</summary>
    public bool Whole { get; private set; }

    /// <summary>The share of the frame's pixels drawn again in <see cref="Boxes"/>, a pixel in two boxes counted twice (1 when <see cref="Whole"/>).</summary>
    public float Fraction { get; private set; }

    /// <summary>Each command's box in frame pixels (unclipped), by its index in the last list compared; empty for clips.</summary>
    public ReadOnlySpan<Rect> Bounds => bounds.AsSpan(0, commandCount);

    /// <summary>
    /// Lets go of the commands of frames before the last (the spare list and the unused end of the
    /// last one's), which still name their pictures: after a scene change those are the old scene's.
    /// </summary>
    public void DropStale()
    {
        Array.Clear(current);
        Array.Clear(previous, previousCount, previous.Length - previousCount);
    }

    /// <summary>Forgets the last frame, so the next comparison finds everything changed.</summary>
    public void Forget() => hasPrevious = false;

    /// <summary>
    /// Compares the list with the last one and keeps it for the next comparison. Holes are the
    /// boxes where the renderer draws stacked dims apart this frame; commands before the first
    /// drawn one lie under a full cover, so what they do is never seen.
    /// </summary>
    public void Compare(DrawList list, Color clear, int width, int height, Func<DrawCommand, Rect> textBounds, IReadOnlyList<Rect> holes, int firstDrawn = 0,
        IReadOnlyList<Cover>? covers = null)
    {
        var commands = list.Commands;
        Snapshot(commands, textBounds, firstDrawn);
        boxes.Clear();
        Whole = !hasPrevious || width != previousWidth || height != previousHeight || clear != previousClear;
        if (!Whole) FindChanges(width, height, covers ?? Array.Empty<Cover>());
        if (!Whole && !SameHoles(holes))
        {
            foreach (var h in previousHoles) Add(ToBox(h, width, height, grow: false));
            foreach (var h in holes) Add(ToBox(h, width, height, grow: false));
        }
        if (boxes.Count > 1) JoinWhileCheaper();
        var area = 0L;
        foreach (var b in boxes) area += (long)b.Width * b.Height;
        Fraction = Whole ? 1f : width * height == 0 ? 0f : (float)area / ((long)width * height);
        if (Whole)
        {
            boxes.Clear();
            boxes.Add(new PixelBox(0, 0, width, height));
        }

        // This frame becomes the last one; the old arrays are filled again next time.
        (previous, current) = (current, previous);
        previousCount = currentCount;
        (previousMeshes, currentMeshes) = (currentMeshes, previousMeshes);
        previousHoles.Clear();
        previousHoles.AddRange(holes);
        hasPrevious = true;
        previousWidth = width;
        previousHeight = height;
        previousClear = clear;
    }

    /// <summary>Records this frame's drawing commands with the clip each is drawn under and its box.</summary>
    private void Snapshot(ReadOnlySpan<DrawCommand> commands, Func<DrawCommand, Rect> textBounds, int firstDrawn)
    {
        if (current.Length < commands.Length) current = new Entry[Math.Max(commands.Length, current.Length * 2)];
        if (bounds.Length < commands.Length) bounds = new Rect[Math.Max(commands.Length, bounds.Length * 2)];
        currentMeshes.Clear();
        clips.Clear();
        var n = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            bounds[i] = default;
            switch (c.Kind)
            {
                case DrawKind.PushClip:
                    clips.Push(c.Clip);
                    continue;
                case DrawKind.PopClip:
                    clips.Pop();
                    continue;
            }
            if (i < firstDrawn) continue;
            var box = c.Kind switch
            {
                DrawKind.Quad => QuadBounds(in c),
                DrawKind.Text => string.IsNullOrEmpty(c.Text) || c.FontSize <= 0 ? default : textBounds(c),
                _ => MeshBounds(in c),
            };
            bounds[i] = box;
            var clip = clips.Current;
            if (clip is { } r) box = box.Intersect(r);
            ref var e = ref current[n++];
            e.Index = i;
            e.Command = c;
            e.PixelVersion = c.Texture?.PixelVersion ?? 0;
            e.Clip = clip;
            e.Box = box;
            e.Mesh = c.Kind == DrawKind.Mesh ? currentMeshes.Add(in c) : default;
        }
        clips.Clear();
        currentCount = n;
        commandCount = commands.Length;
    }

    /// <summary>
    /// The common run at the start and at the end are unchanged; in between, entries are paired
    /// by position when both frames have as many, and otherwise in order around what came or went
    /// (<see cref="Align"/>).
    /// A changed box that an opaque quad of the unchanged end hides whole is left out: that quad
    /// and all drawn after it are the same in both frames, so every pixel there comes out the same.
    /// </summary>
    private void FindChanges(int width, int height, IReadOnlyList<Cover> covers)
    {
        var n = currentCount;
        var m = previousCount;
        var prefix = 0;
        while (prefix < n && prefix < m && Same(prefix, prefix)) prefix++;
        var suffix = 0;
        while (suffix < n - prefix && suffix < m - prefix && Same(n - 1 - suffix, m - 1 - suffix)) suffix++;
        var newEnd = n - suffix;
        var oldEnd = m - suffix;
        hiders.Clear();
        if (suffix > 0)
        {
            var unchangedFrom = current[newEnd].Index;
            foreach (var cover in covers)
            {
                if (cover.Index >= unchangedFrom) hiders.Add(cover.Box);
            }
        }
        if (newEnd - prefix == oldEnd - prefix)
        {
            for (var k = prefix; k < newEnd; k++)
            {
                if (Same(k, k)) continue;
                AddUnlessHidden(ToBox(current[k].Box, width, height, grow: true));
                AddUnlessHidden(ToBox(previous[k].Box, width, height, grow: true));
            }
        }
        else
        {
            Align(prefix, newEnd, oldEnd, width, height);
        }
    }

    /// <summary>
    /// Pairs the changed middles of two lists of different lengths in order: where two entries
    /// differ, either the next two are alike again (the pair changed), or one list holds entries
    /// the other lacks (came or went) before they are alike again, found within a few entries.
    /// Every pixel outside the boxes of unpaired and changed entries is still drawn by the same
    /// commands in the same order, as every entry drawn there in either frame is paired with one
    /// alike in the other.
    /// </summary>
    private void Align(int from, int newEnd, int oldEnd, int width, int height)
    {
        var i = from;
        var j = from;
        while (i < newEnd && j < oldEnd)
        {
            if (Same(i, j))
            {
                i++;
                j++;
                continue;
            }
            var came = 0;
            var went = 0;
            if (i + 1 >= newEnd || j + 1 >= oldEnd || !Same(i + 1, j + 1))
            {
                for (var k = 1; k <= ResyncReach && came == 0 && went == 0; k++)
                {
                    if (i + k < newEnd && Same(i + k, j)) came = k;
                    else if (j + k < oldEnd && Same(i, j + k)) went = k;
                }
            }
            if (came == 0 && went == 0) came = went = 1;
            for (var k = 0; k < came; k++) AddUnlessHidden(ToBox(current[i + k].Box, width, height, grow: true));
            for (var k = 0; k < went; k++) AddUnlessHidden(ToBox(previous[j + k].Box, width, height, grow: true));
            i += came;
            j += went;
        }
        for (; i < newEnd; i++) AddUnlessHidden(ToBox(current[i].Box, width, height, grow: true));
        for (; j < oldEnd; j++) AddUnlessHidden(ToBox(previous[j].Box, width, height, grow: true));
    }

    private void AddUnlessHidden(PixelBox box)
    {
        foreach (var h in hiders)
        {
            // Every pixel centre of the box inside the opaque quad: the quad alone decides those pixels.
            if (h.X <= box.X && h.Y <= box.Y && h.XMax >= box.XMax && h.YMax >= box.YMax) return;
        }
        Add(box);
    }

    private bool SameHoles(IReadOnlyList<Rect> holes)
    {
        if (holes.Count != previousHoles.Count) return false;
        for (var i = 0; i < holes.Count; i++)
        {
            if (holes[i] != previousHoles[i]) return false;
        }
        return true;
    }

    private bool Same(int now, int before)
    {
        ref readonly var a = ref current[now];
        ref readonly var b = ref previous[before];
        if (a.Clip != b.Clip || a.PixelVersion != b.PixelVersion) return false;
        ref readonly var x = ref a.Command;
        ref readonly var y = ref b.Command;
        if (x.Kind != y.Kind || !ReferenceEquals(x.Texture, y.Texture) || x.Color != y.Color || x.Blend != y.Blend) return false;
        switch (x.Kind)
        {
            case DrawKind.Quad:
                return x.P0 == y.P0 && x.P1 == y.P1 && x.P2 == y.P2 && x.P3 == y.P3 && x.Uv == y.Uv;
            case DrawKind.Text:
                return x.P0 == y.P0 && x.FontSize == y.FontSize && x.Font == y.Font && string.Equals(x.Text, y.Text, StringComparison.Ordinal);
            default:
                return currentMeshes.Same(a.Mesh, previousMeshes, b.Mesh);
        }
    }

    /// <summary>
    /// Adds a box, joined with every box it touches whose common bounding box adds fewer pixels
    /// than a box of its own costs (a figure's parts come in one by one, and keeping each apart
    /// only to join them later is the dear part of the choice). Boxes may overlap: each is
    /// cleared and drawn whole, so a pixel in two comes out the same, only drawn twice.
    /// </summary>
    private void Add(PixelBox box)
    {
        if (box.Width <= 0 || box.Height <= 0 || Whole) return;
        for (var i = 0; i < boxes.Count; i++)
        {
            if (!boxes[i].Touches(box)) continue;
            var joined = boxes[i].Union(box);
            if (joined.Area - boxes[i].Area - box.Area >= BoxCost) continue;
            box = joined;
            boxes.RemoveAt(i);
            i = -1; // the grown box may now join one checked before
        }
        boxes.Add(box);
        while (boxes.Count > WorkingBoxes) MergeCheapestPair();
    }

    /// <summary>
    /// Joins the pair that saves the renderer most while one does (and always past
    /// <see cref="MaxBoxes"/>): a box drawn apart pays its own clear and texture changes, a
    /// joined one the pixels between the two.
    /// </summary>
    private void JoinWhileCheaper()
    {
        GatherRuns();
        while (boxes.Count > 1)
        {
            costs.Clear();
            changes.Clear();
            foreach (var b in boxes)
            {
                var k = Changes(b);
                changes.Add(k);
                costs.Add(BoxCost + ChangeCost * k + b.Area);
            }
            // Within the cap only a join that saves counts, so most pairs are ruled out by their pixels alone.
            var best = (A: -1, B: -1, Saving: boxes.Count > MaxBoxes ? long.MinValue : 0L);
            for (var i = 0; i < boxes.Count; i++)
            {
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    var union = boxes[i].Union(boxes[j]);
                    // The joined pass changes texture at least as often as either box's did.
                    var most = costs[i] + costs[j] - BoxCost - ChangeCost * Math.Max(changes[i], changes[j]) - union.Area;
                    if (most <= best.Saving) continue;
                    var saving = costs[i] + costs[j] - (BoxCost + ChangeCost * Changes(union) + union.Area);
                    if (saving > best.Saving) best = (i, j, saving);
                }
            }
            if (best.A < 0) break;
            Merge((best.A, best.B, 0));
        }
        // The runs name this frame's textures: kept to the next frame with boxes to join, they
        // would hold the last scene's pictures through the scene change's collection.
        runs.Clear();
    }

    /// <summary>
    /// The list as runs of commands that draw with one texture, each with the box around its
    /// commands, for <see cref="Changes"/>: a frame has tens of runs for its hundreds of commands.
    /// </summary>
    private void GatherRuns()
    {
        runs.Clear();
        object? open = this;
        for (var k = 0; k < currentCount; k++)
        {
            ref readonly var e = ref current[k];
            var r = bounds[e.Index];
            if (r.Width <= 0 || r.Height <= 0) continue;
            // Texts wait and go up together from the glyph pages.
            object? key = e.Command.Kind == DrawKind.Text ? runs : e.Command.Texture;
            if (runs.Count > 0 && ReferenceEquals(key, open))
            {
                var last = runs[^1];
                runs[^1] = (Union(last.Box, r), key);
                continue;
            }
            runs.Add((r, key));
            open = key;
        }
    }

    private static Rect Union(Rect a, Rect b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }

    /// <summary>
    /// About how often a pass over the box changes texture: the runs that reach into it, counted
    /// where the texture differs from the last one counted (a run may reach in only by its box).
    /// </summary>
    private int Changes(PixelBox box)
    {
        var count = 0;
        object? open = this;
        foreach (var (r, key) in runs)
        {
            if (!box.Overlaps(r) || ReferenceEquals(key, open)) continue;
            count++;
            open = key;
        }
        return count;
    }

    /// <summary>The pair whose bounding box adds the fewest pixels to the two apart, and how many.</summary>
    private (int A, int B, long Growth) CheapestPair()
    {
        var best = (A: 0, B: 1, Growth: long.MaxValue);
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var growth = boxes[i].Union(boxes[j]).Area - boxes[i].Area - boxes[j].Area;
                if (growth < best.Growth) best = (i, j, growth);
            }
        }
        return best;
    }

    private void MergeCheapestPair() => Merge(CheapestPair());

    private void Merge((int A, int B, long Growth) best)
    {
        var merged = boxes[best.A].Union(boxes[best.B]);
        boxes.RemoveAt(best.B);
        boxes.RemoveAt(best.A);
        Add(merged);
    }

    /// <summary>Whole pixels around a box, a pixel wider on each side for filtering and rounding, within the frame.</summary>
    private static PixelBox ToBox(Rect r, int width, int height, bool grow)
    {
        if (r.Width <= 0 || r.Height <= 0) return default;
        var g = grow ? 1 : 0;
        var x0 = Math.Clamp((int)MathF.Floor(r.X) - g, 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(r.Y) - g, 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling(r.XMax) + g, 0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(r.YMax) + g, 0, height);
        return new PixelBox(x0, y0, x1 - x0, y1 - y0);
    }

    internal static Rect QuadBounds(in DrawCommand c)
    {
        var minX = MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X));
        var maxX = MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X));
        var minY = MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y));
        var maxY = MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    internal static Rect MeshBounds(in DrawCommand c)
    {
        if (c.Vertices is not { Length: > 0 } v) return default;
        var n = Math.Min(c.VertexCount > 0 ? c.VertexCount : v.Length, v.Length);
        if (n == 0) return default;
        var min = v[0];
        var max = v[0];
        for (var k = 1; k < n; k++)
        {
            min = Vector2.Min(min, v[k]);
            max = Vector2.Max(max, v[k]);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>An opaque quad drawn outside any clip, by its index in the list, and the box it fills whole.</summary>
    public readonly record struct Cover(int Index, Rect Box);

    private struct Entry
    {
        public int Index;
        public DrawCommand Command;
        public int PixelVersion;
        public Rect? Clip;
        public Rect Box;
        public MeshStore.Span Mesh;
    }

    /// <summary>
    /// Copies of the meshes' vertices, picture positions, colours and triangles as drawn: the
    /// game fills the same arrays again each frame, so the arrays themselves cannot be compared.
    /// </summary>
    private sealed class MeshStore
    {
        private Vector2[] points = new Vector2[256];
        private Color[] colors = new Color[64];
        private int[] indices = new int[256];
        private int pointCount;
        private int colorCount;
        private int indexCount;

        /// <summary>Where one mesh's copies lie: vertices then picture positions (when used) in the points, colours, triangles.</summary>
        public readonly record struct Span(int Points, int Vertices, bool HasUvs, int Colors, int ColorCount, int Indices, int IndexCount);

        public void Clear()
        {
            pointCount = 0;
            colorCount = 0;
            indexCount = 0;
        }

        public Span Add(in DrawCommand c)
        {
            var v = c.Vertices ?? Array.Empty<Vector2>();
            var i = c.Indices ?? Array.Empty<int>();
            var vc = Math.Min(c.VertexCount > 0 ? c.VertexCount : v.Length, v.Length);
            var ic = Math.Min(c.IndexCount > 0 ? c.IndexCount : i.Length, i.Length);
            var uvs = c.Uvs is { } u && u.Length >= vc ? u : null;
            var cols = c.Colors is { } col && col.Length >= vc ? col : null;
            var span = new Span(pointCount, vc, uvs is not null, colorCount, cols is null ? 0 : vc, indexCount, ic);
            Grow(ref points, pointCount + vc * 2);
            v.AsSpan(0, vc).CopyTo(points.AsSpan(pointCount));
            pointCount += vc;
            if (uvs is not null)
            {
                uvs.AsSpan(0, vc).CopyTo(points.AsSpan(pointCount));
                pointCount += vc;
            }
            if (cols is not null)
            {
                Grow(ref colors, colorCount + vc);
                cols.AsSpan(0, vc).CopyTo(colors.AsSpan(colorCount));
                colorCount += vc;
            }
            Grow(ref indices, indexCount + ic);
            i.AsSpan(0, ic).CopyTo(indices.AsSpan(indexCount));
            indexCount += ic;
            return span;
        }

        public bool Same(Span a, MeshStore other, Span b)
        {
            if (a.Vertices != b.Vertices || a.HasUvs != b.HasUvs || a.ColorCount != b.ColorCount || a.IndexCount != b.IndexCount) return false;
            var pointsUsed = a.Vertices * (a.HasUvs ? 2 : 1);
            return points.AsSpan(a.Points, pointsUsed).SequenceEqual(other.points.AsSpan(b.Points, pointsUsed))
                && colors.AsSpan(a.Colors, a.ColorCount).SequenceEqual(other.colors.AsSpan(b.Colors, b.ColorCount))
                && indices.AsSpan(a.Indices, a.IndexCount).SequenceEqual(other.indices.AsSpan(b.Indices, b.IndexCount));
        }

        private static void Grow<T>(ref T[] array, int needed)
        {
            if (array.Length < needed) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}

/// <summary>A box of whole pixels in frame coordinates (origin bottom-left, y up).</summary>
internal readonly record struct PixelBox(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;

    public int YMax => Y + Height;

    public long Area => (long)Width * Height;

    /// <summary>Overlapping or sharing an edge.</summary>
    public bool Touches(PixelBox o) => X <= o.XMax && o.X <= XMax && Y <= o.YMax && o.Y <= YMax;

    public PixelBox Union(PixelBox o)
    {
        var x0 = Math.Min(X, o.X);
        var y0 = Math.Min(Y, o.Y);
        return new PixelBox(x0, y0, Math.Max(XMax, o.XMax) - x0, Math.Max(YMax, o.YMax) - y0);
    }

    public bool Overlaps(Rect r) => r.X < XMax && r.XMax > X && r.Y < YMax && r.YMax > Y;
}
