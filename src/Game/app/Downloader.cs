namespace App;

/// <summary>
/// The kept queue through which scenes and screens make content available before they build
/// from it. With downloads off every fetch completes inside the call that asks for it.
/// </summary>
public sealed class Downloader : StaticObject<Downloader>
{
    private readonly List<string> multiDownloadFiles = new();
    private readonly List<string> recallDownloadFiles = new();
    private readonly List<string> recallDownloadedFiles = new();
    private Action? multiDownload;
    private Action? recallDownload;

    /// <summary>Every file of the batch is ready.</summary>
    public bool IsCompleted => multiDownloadFiles.Count == 0;

    /// <summary>Adds a file to the next batch; ignored while a batch runs.</summary>
    public void Add(string path)
    {
        if (multiDownload is null) multiDownloadFiles.Add(path);
    }

    /// <summary>
    /// Fetches the batch; <paramref name="action"/> runs once per file as it becomes ready and
    /// tests <see cref="IsCompleted"/>. An empty batch calls it once, at once, rather than never.
    /// </summary>
    public bool Download(Action action)
    {
        if (multiDownloadFiles.Count == 0)
        {
            action();
            return true;
        }
        multiDownload = action;
        return AssetObject.Download(Node, MultiDownloaded, multiDownloadFiles.ToArray());
    }

    private void MultiDownloaded(string path)
    {
        multiDownloadFiles.Remove(path);
        var action = multiDownload;
        action?.Invoke();
        if (multiDownloadFiles.Count == 0) multiDownload = null;
    }

    /// <summary>Fetches one path and calls <paramref name="anonymous"/> once when it is ready.</summary>
    public void Download(string path, Action anonymous) => AssetObject.Download(Node, _ => anonymous(), new[] { path });

    /// <summary>
    /// The way a screen opens itself: its opening calls this with its template's path and itself,
    /// returns on false, and builds on true. A fetch is started and the opening runs again from
    /// inside the fetch's notification, where this gives true; the outer call then gets false.
    /// </summary>
    public bool DownloadRecall(string path, Action action)
    {
        if (recallDownloadedFiles.Contains(path))
        {
            recallDownload -= action;
            return true;
        }
        if (recallDownloadFiles.Contains(path)) return false;
        recallDownload += action;
        recallDownloadFiles.Add(path);
        AssetObject.Download(Node, RecallDownloaded, new[] { path });
        return false;
    }

    private void RecallDownloaded(string path)
    {
        recallDownloadFiles.Remove(path);
        recallDownloadedFiles.Add(path);
        // Every waiting action hears it; only the one whose path this is gets true and stops waiting.
        recallDownload?.Invoke();
        recallDownloadedFiles.Remove(path);
    }
}
