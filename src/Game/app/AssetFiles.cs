using System.Collections;
using Engine;
using Engine.Content;
using Engine.Persistence;

namespace App;

/// <summary>
/// Path conventions and the sources of content: the application's resource store, and asset
/// packages fetched at run time. This build has no package source, so a package is never
/// obtained and everything loads from the resource store; the fetch protocol is still followed,
/// because every screen opens itself through it.
/// </summary>
public static class AssetFiles
{
    private static string? relativePath;
    private static bool downloadable;

    static AssetFiles()
    {
        StaticState.Register(() =>
        {
            relativePath = null;
            downloadable = false;
        });
    }

    public static string AppBuildFolder => "Build";

    public static string AssetBundleFolder => "Bundle";

    public static string AssetBundleExtension => ".bundle";

    public static string PrefabExtension => ".prefab";

    public static string MetaExtension => ".meta";

    public static string AndroidPath => "/mnt/sdcard";

    /// <summary>The folder prefix under which packaged content keeps its files.</summary>
    public const string AssetBundlePath = "Assets/Quarnhold/AssetBundles/Bundles";

    public static bool Downloadable => downloadable;

    public static string? RelativePath => relativePath;

    public static void SetDownloadable(bool download)
    {
        downloadable = download;
        if (ResourceStore.Current is { } store) store.PackageDownloads = download;
    }

    public static void SetRelativePath(string? path) => relativePath = path;

    // ---- paths ----

    /// <summary>The path without everything from its last '.'; unchanged without a '.' or when the last '.' is the first character.</summary>
    public static string RemoveFileExtension(string path)
    {
        var dot = path.LastIndexOf('.');
        return dot > 0 ? path[..dot] : path;
    }

    public static string GetEditorPath(string path) => $"{relativePath}/{path}";

    /// <summary>
    /// Cuts the editor root and, for packaged content, the asset folder prefix, each with the
    /// separator after it: content paths named by the data tables carry that prefix, and the
    /// resource store knows them without it.
    /// </summary>
    public static string RemoveEditorPath(string path)
    {
        path = CutPrefix(path, relativePath);
        return CutPrefix(path, AssetBundlePath);
    }

    private static string CutPrefix(string path, string? prefix)
    {
        if (string.IsNullOrEmpty(prefix) || !path.StartsWith(prefix, StringComparison.Ordinal)) return path;
        return path.Length > prefix.Length ? path[(prefix.Length + 1)..] : string.Empty;
    }

    public static string? GetPlatformFolder() => GetPlatformFolder(Runtime.World.Platform.Id);

    public static string? GetPlatformFolder(PlatformId platform) => platform switch
    {
        PlatformId.Android => "Android",
        PlatformId.IPhone => "iOS",
        PlatformId.Desktop when OperatingSystem.IsWindows() => "Windows",
        PlatformId.Desktop when OperatingSystem.IsMacOS() => "OSX",
        _ => null,
    };

    /// <summary>Where packages would come from; this build has none, so there is no such place.</summary>
    public static string? GetRelativePath() => null;

    public static string? GetRelativePath(PlatformId platform) => GetRelativePath();

    public static string GetAssetBundlePath() => $"{GetRelativePath()}/{AssetBundleFolder}/{GetPlatformFolder()}";

    /// <summary>
    /// A path under the writable root: "/mnt/sdcard" on Android, the persistent data folder
    /// elsewhere (a leading "Assets" is replaced by it).
    /// </summary>
    public static string GetWritablePath(string path)
    {
        if (Runtime.World.Platform.Id == PlatformId.Android) return AndroidPath + "/" + path;
        var root = WritableRoot;
        if (Runtime.World.Platform.Id != PlatformId.IPhone && path.StartsWith("Assets", StringComparison.Ordinal))
            return root + path["Assets".Length..];
        return root + "/" + path;
    }

    /// <summary>The reverse of <see cref="GetWritablePath"/>.</summary>
    public static string RemoveWritablePath(string path)
    {
        var id = Runtime.World.Platform.Id;
        if (id is PlatformId.Android or PlatformId.IPhone)
        {
            var root = id == PlatformId.Android ? AndroidPath : WritableRoot;
            var at = path.IndexOf(root, StringComparison.Ordinal);
            return at < 0 ? path : CutPrefix(path[at..], root);
        }
        return path.StartsWith(WritableRoot, StringComparison.Ordinal) ? "Assets" + path[WritableRoot.Length..] : path;
    }

    /// <summary>
    /// The folder the user's stored data lives in: the preference store's, else the application's
    /// default; a bare test world without either has the binaries' folder.
    /// </summary>
    private static string WritableRoot =>
        (Runtime.World.GetService<IPreferenceStore>() as FilePreferenceStore)?.Folder
        ?? (AppIdentity.Of(Runtime.World) is { } app ? DataFolders.DefaultData(app) : AppContext.BaseDirectory);

    // ---- loaders ----

    public static object? LoadResources(string path) => ResourceStore.Current?.Load(path);

    public static object? LoadResources(string path, Type type) => ResourceStore.Current?.Load(path, type);

    public static T? LoadResources<T>(string path) where T : class => ResourceStore.Current?.Load<T>(path);

    /// <summary>No package is ever obtained in this build, so there is nothing to load from one.</summary>
    public static object? LoadAssetBundle(string path) => null;

    public static object? LoadAssetBundle(string path, Type type) => null;

    public static T? LoadAssetBundle<T>(string path) where T : class => null;

    /// <summary>Editor-only sources; a player has none.</summary>
    public static object? LoadAssetAtPath(string path, Type type) => null;

    public static object? LoadAssetAtPathIntact(string path, Type type) => null;

    public static void ClearAssetBundle()
    {
    }

    /// <summary>
    /// One fetch request: its paths are fetched one after another, the callback hears each one
    /// when it is ready, and the worker ends itself after the last.
    /// </summary>
    public sealed class AssetFile : Script
    {
        private readonly List<string> downloadList = new();
        private Action<string>? callback;

        public IReadOnlyList<string> Pending => downloadList;

        public void Download(Action<string>? callback, string[] paths)
        {
            this.callback = callback;
            downloadList.AddRange(paths);
            Fetch(paths[0]);
        }

        private void Fetch(string path)
        {
            if (!downloadable)
            {
                Downloaded(path);
                return;
            }
            StartRoutine(FetchPackage(path));
        }

        /// <summary>
        /// A package fetch over the following frames. There is no package source in this build, so
        /// none is obtained; the path is reported ready all the same and loads from the resource store.
        /// </summary>
        private IEnumerator FetchPackage(string path)
        {
            yield return null;
            Downloaded(path);
        }

        private void Downloaded(string path)
        {
            callback?.Invoke(path);
            if (downloadList.Remove(path) && downloadList.Count > 0)
            {
                Fetch(downloadList[0]);
                return;
            }
            World.Destroy(Node);
        }
    }
}
