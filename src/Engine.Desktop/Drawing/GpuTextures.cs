using Engine.Rendering;

namespace Engine.Desktop.Drawing;

/// <summary>
/// Keeps a GPU copy of each engine texture that is drawn, made on first use and again when its
/// pixels change. Copies of textures the game has let go of are freed now and then.
/// Window thread only.
/// </summary>
internal sealed class GpuTextures
{
    private readonly List<(WeakReference<Texture> Owner, GpuTexture Gpu)> live = new();
    private int framesSinceSweep;

    public int Count => live.Count;

    /// <summary>The engine textures whose GPU copies are live, for memory reports.</summary>
    public IEnumerable<Texture> Owners()
    {
        foreach (var (owner, gpu) in live)
        {
            if (!gpu.IsFreed && owner.TryGetTarget(out var texture)) yield return texture;
        }
    }

    /// <summary>The GPU texture id for an engine texture; 0 while it has no pixels yet.</summary>
    public uint Resolve(Texture texture)
    {
        // One read: a worker may publish new pixels at any moment, and bytes and version must match.
        var state = texture.PixelState;
        if (texture.HostData is GpuTexture gpu && !gpu.IsFreed && gpu.Version == state.Version) return gpu.Id;
        var pixels = state.Rgba;
        if (pixels is null || pixels.Length < texture.Width * texture.Height * 4)
            return texture.HostData is GpuTexture old && !old.IsFreed ? old.Id : 0;
        if (texture.HostData is GpuTexture existing && !existing.IsFreed)
        {
            if (existing.TryUpdate(pixels, texture.Width, texture.Height, state.Version))
            {
                if (texture.ReleasePixelsOnUpload) texture.ReleasePixels(state);
                return existing.Id;
            }
            existing.Free();
        }
        var fresh = GpuTexture.FromRgba(pixels, texture.Width, texture.Height, state.Version);
        texture.HostData = fresh;
        live.Add((new WeakReference<Texture>(texture), fresh));
        if (texture.ReleasePixelsOnUpload) texture.ReleasePixels(state);
        return fresh.Id;
    }

    /// <summary>Frees copies whose engine texture is gone; called once a frame, works every few seconds.</summary>
    public void Sweep(bool now = false)
    {
        if (!now && ++framesSinceSweep < 300) return;
        framesSinceSweep = 0;
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = live[i];
            var gone = !owner.TryGetTarget(out var texture) || texture.HostData != gpu;
            if (gone || gpu.IsFreed)
            {
                gpu.Free();
                live.RemoveAt(i);
            }
        }
    }

    public void FreeAll()
    {
        foreach (var (owner, gpu) in live)
        {
            gpu.Free();
            if (owner.TryGetTarget(out var t) && t.HostData == gpu) t.HostData = null;
        }
        live.Clear();
    }
}
