using App;
using Engine;
using Engine.Persistence;

namespace Game;

/// <summary>
/// Tells the player, once, what went wrong with the stored data: what happened, what was kept and
/// where. The stores find their own problems (a preference file moved aside or left unread, a
/// failed write, a sign-in or device identifier that could not be kept); the offline save store
/// adds its own (a save kept as a backup). The title shows one box for everything not told yet,
/// and holds the sign-in chain until the player has answered it; in play <see cref="StoredDataWatch"/>
/// shows it on whatever screen is up, over the scene's own popups. A box a scene change took away
/// before it was answered opens again on the next screen. Each loss of a data folder is told once,
/// whichever writer meets it first, and again when the folder comes back and is lost once more.
/// </summary>
public static class StoredDataNotice
{
    public const int TitleText = 1000201;
    public const int NotSavedText = 1000205;
    public const int SaveNewerText = 1000210;
    public const int SaveBackedUpText = 1000211;
    public const int RecordsDroppedText = 1000212;
    public const int ValuesMendedText = 1000213;
    public const int SavedAgainText = 1000215;
    public const int NotHeldText = 1000220;
    public const int FolderLostText = 1000221;
    public const int FolderDeletedText = 1000222;
    public const int SetAsideText = 1000224;

    /// <summary>The canvas of the box in play: above the battle's popups (canvas 100), so it is never hidden behind them.</summary>
    public const int PlayCanvas = 101;

    private static readonly Dictionary<StoredDataProblemKind, int> Texts = new()
    {
        [StoredDataProblemKind.PreferencesMovedAside] = 1000202,
        [StoredDataProblemKind.PreferencesPartlyRead] = 1000203,
        [StoredDataProblemKind.PreferencesNotRead] = 1000204,
        [StoredDataProblemKind.PreferencesNotSaved] = NotSavedText,
        [StoredDataProblemKind.SignInUnreadable] = 1000206,
        [StoredDataProblemKind.SignInNotKept] = 1000207,
        [StoredDataProblemKind.DeviceIdentifierReplaced] = 1000208,
        [StoredDataProblemKind.DeviceIdentifierNotKept] = 1000209,
        [StoredDataProblemKind.DataFolderNotHeld] = NotHeldText,
        [StoredDataProblemKind.DataFolderLost] = FolderLostText,
        [StoredDataProblemKind.NotAFileSetAside] = SetAsideText,
    };

    private static readonly List<(int Text, string Where)> saveProblems = new();

    // The problems already told, by identity: each store hands out the same records every time.
    private static readonly HashSet<object> told = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Action> afterBox = new();
    private static DialogBox? box;

    // What the box up says, and whether the player answered it: one a scene change took is shown again.
    private static string? shown;
    private static bool answered;

    private static readonly Dictionary<string, FolderTold> folders = new(StringComparer.Ordinal);

    static StoredDataNotice()
    {
        StaticState.Register(() =>
        {
            saveProblems.Clear();
            told.Clear();
            afterBox.Clear();
            box = null;
            shown = null;
            answered = false;
            folders.Clear();
        });
    }

    /// <summary>Whether the notice's box is up.</summary>
    public static bool IsOpen => box.Exists();

    /// <summary>A problem the offline save store found, with the text that names it; logged at once.</summary>
    public static void Report(int text, string where, string detail)
    {
        saveProblems.Add((text, where));
        Log.Warning(detail);
    }

    /// <summary>The messages of every problem not told yet, in the order found.</summary>
    public static List<string> Pending()
    {
        var messages = new List<string>();
        foreach (var problem in StoreProblems())
        {
            if (told.Contains(problem)) continue;
            messages.Add(Message(TextOf(problem), problem.Path));
        }
        foreach (var problem in saveProblems) messages.Add(Message(problem.Text, problem.Where));
        return messages;
    }

    /// <summary>
    /// Opens one box for everything not told yet, unless one is up; runs what waited for the box
    /// once it is gone. Called by the title every frame.
    /// </summary>
    public static void Update()
    {
        if (Tell(DialogBox.BoxCanvas)) return;
        var waiting = afterBox.ToArray();
        afterBox.Clear();
        foreach (var action in waiting) action();
    }

    /// <summary>The same box on the screen in play, over the scene's own popups; nothing waits for it.</summary>
    public static void UpdateInPlay() => Tell(PlayCanvas);

    /// <summary>True while a box is up or was just opened.</summary>
    private static bool Tell(int canvas)
    {
        var store = Runtime.World.Preferences();
        ForgetLossesEnded(store);
        if (box.Exists()) return true;
        box = null;
        if (shown is not null && !answered)
        {
            Open(shown, canvas);
            return box is not null;
        }
        shown = null;
        var messages = new List<string>();
        var storeFolder = Of((store as FilePreferenceStore)?.Folder ?? string.Empty);
        foreach (var problem in StoreProblems())
        {
            if (!told.Add(problem)) continue;
            // Only the save's own failures wait for its "saved again".
            if (problem.Kind is StoredDataProblemKind.PreferencesNotSaved or StoredDataProblemKind.DataFolderLost && store.Problems.Any(p => ReferenceEquals(p, problem))) storeFolder.FailureTold = true;
            if (problem.Kind == StoredDataProblemKind.DataFolderLost)
            {
                var lost = Of(problem.Path);
                if (lost.LossTold) continue;
                lost.LossTold = true;
            }
            // Two runs of failures between two looks at the stores read the same: one paragraph says it.
            var message = Message(TextOf(problem), problem.Path);
            if (!messages.Contains(message)) messages.Add(message);
        }
        foreach (var problem in saveProblems) messages.Add(Message(problem.Text, problem.Where));
        saveProblems.Clear();
        if (storeFolder.FailureTold && !store.WriteFailing)
        {
            storeFolder.FailureTold = false;
            storeFolder.LossTold = false;
            messages.Add(Message(SavedAgainText, (store as FilePreferenceStore)?.FilePath ?? string.Empty));
        }
        if (messages.Count == 0) return false;
        Open(string.Join("\n\n", messages), canvas);
        return box is not null;
    }

    private static void Open(string message, int canvas)
    {
        shown = message;
        answered = false;
        box = DialogBox.Notify(Localization.GetText(TitleText), message, () => answered = true, canvas);
        box?.AddButtonEvent(DialogBox.CloseLabel, () => answered = true);
    }

    /// <summary>Runs the action now, or once the player has answered the box that is up or about to open.</summary>
    public static void AfterBox(Action action)
    {
        Update();
        if (box.Exists()) afterBox.Add(action);
        else action();
    }

    /// <summary>Where a key of the preferences is kept, for a message: the key, and the file when there is one.</summary>
    public static string WhereKey(string key) =>
        Runtime.World.Preferences() is FilePreferenceStore file ? $"{key} ({file.FilePath})" : key;

    /// <summary>
    /// A lost folder seen back in its place is no longer lost: its next loss is news, whichever
    /// writer meets it, even when no save failed meanwhile to be told as saved again.
    /// </summary>
    private static void ForgetLossesEnded(IPreferenceStore store)
    {
        if (store is not FilePreferenceStore file || !folders.TryGetValue(file.Folder, out var folder) || !folder.LossTold) return;
        if (file.Hold.InPlace) folder.LossTold = false;
    }

    private static FolderTold Of(string folder)
    {
        if (!folders.TryGetValue(folder, out var record)) folders[folder] = record = new FolderTold();
        return record;
    }

    /// <summary>
    /// A folder deleted is told as gone for good: a copy put back is another folder, never saved
    /// into, and the player may have deleted it to start over.
    /// </summary>
    private static int TextOf(StoredDataProblem problem) =>
        problem.Kind == StoredDataProblemKind.DataFolderLost && Runtime.World.Preferences() is FilePreferenceStore file && file.Folder == problem.Path && file.Hold.Deleted
            ? FolderDeletedText
            : Texts[problem.Kind];

    private static string Message(int text, string where) =>
        Localization.GetText(text, new object?[] { where }) ?? where;

    private static IEnumerable<StoredDataProblem> StoreProblems()
    {
        var world = Runtime.World;
        foreach (var problem in world.Preferences().Problems) yield return problem;
        foreach (var problem in world.GetService<CredentialStore>()?.Problems ?? Array.Empty<StoredDataProblem>()) yield return problem;
        foreach (var problem in world.GetService<DeviceIdentifier>()?.Problems ?? Array.Empty<StoredDataProblem>()) yield return problem;
    }
}
