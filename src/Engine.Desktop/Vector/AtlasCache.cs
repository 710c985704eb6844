using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Desktop.Vector;

/// <summary>
/// Rasterized drawings kept on disk between runs, one file per drawing, named by a hash of the
/// SVG text and the size, so a changed drawing or size is simply a new entry. A damaged or
/// unreadable entry counts as missing.
/// </summary>
public sealed class AtlasCache
{
    private const uint Magic = 0x31415651; // "QVA1"
    private const int HeaderSize = 12;

    public AtlasCache(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>The application's per-user cache folder: XDG_CACHE_HOME on Linux (in lower case, as is usual there), the local application data elsewhere.</summary>
    public static string DefaultFolder(AppIdentity app)
    {
        string root;
        if (OperatingSystem.IsWindows())
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), app.FolderName, "Cache");
            return Path.Combine(root, "atlas");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Caches", app.FolderName, "atlas");
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        root = string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".cache") : xdg;
        return Path.Combine(root, app.FolderName.ToLowerInvariant(), "atlas");
    }

    public static string Key(string svgText, int width, int height)
    {
        var bytes = Encoding.UTF8.GetBytes($"{width}x{height}\n{svgText}");
        return Convert.ToHexString(SHA256.HashData(bytes), 0, 20).ToLowerInvariant();
    }

    public string FileFor(string key) => Path.Combine(Folder, key + ".rgba");

    public byte[]? TryRead(string key, int width, int height)
    {
        var path = FileFor(key);
        try
        {
            if (!File.Exists(path)) return null;
            var data = File.ReadAllBytes(path);
            if (data.Length != HeaderSize + width * height * 4) return null;
            if (BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic) return null;
            if (BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(4)) != width || BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(8)) != height) return null;
            return data.AsSpan(HeaderSize).ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes an entry through a temporary file, so a crash or a second game never leaves half a file.</summary>
    public void Write(string key, int width, int height, byte[] rgba)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var path = FileFor(key);
            var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderSize];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], height);
                stream.Write(header);
                stream.Write(rgba, 0, width * height * 4);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Atlas cache not written ({ex.Message}); the drawing is rasterized again next time.");
        }
    }
}
