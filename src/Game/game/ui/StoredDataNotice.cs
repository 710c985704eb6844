using App;
using Engine;
using Engine.Persistence;

namespace Game;

/// <summary>
/// Tells the player, once, what went wrong with the stored data: what happened, what was kept and
/// where. The stores find their own problems (a preference file moved aside or left unread, a
/// failed write, a sign-in or device identifier that could not be kept); the offline save store
/// adds its own (a save kept as a backup). The title shows one box for everything not told yet,
/// and holds the sign-in chain until the player has answered it.
/// </summary>
public static class StoredDataNotice
{
    public const int TitleText = 1000201;
    public const int SaveNewerText = 1000210;
    public const int SaveBackedUpText = 1000211;
    public const int RecordsDroppedText = 1000212;
    public const int ValuesMendedText = 1000213;

    private static readonly Dictionary<StoredDataProblemKind, int> Texts = new()
    {
        [StoredDataProblemKind.PreferencesMovedAside] = 1000202,
        [StoredDataProblemKind.PreferencesPartlyRead] = 1000203,
        [StoredDataProblemKind.PreferencesNotRead] = 1000204,
        [StoredDataProblemKind.PreferencesNotSaved] = 1000205,
        [StoredDataProblemKind.SignInUnreadable] = 1000206,
        [StoredDataProblemKind.SignInNotKept] = 1000207,
        [StoredDataProblemKind.DeviceIdentifierReplaced] = 1000208,
        [StoredDataProblemKind.DeviceIdentifierNotKept] = 1000209,
    };

    private static readonly List<(int Text, string Where)> saveProblems = new();

    // The problems already told, by identity: each store hands out the same records every time.
    private static readonly HashSet<object> told = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Action> afterBox = new();
    private static DialogBox? box;

    static StoredDataNotice()
    {
        StaticState.Register(() =>
        {
            saveProblems.Clear();
            told.Clear();
            afterBox.Clear();
            box = null;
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
            messages.Add(Message(Texts[problem.Kind], problem.Path));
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
        if (box.Exists()) return;
        box = null;
        var messages = Pending();
        if (messages.Count > 0)
        {
            foreach (var problem in StoreProblems()) told.Add(problem);
            saveProblems.Clear();
            box = DialogBox.Notify(Localization.GetText(TitleText), string.Join("\n\n", messages));
            if (box is not null) return;
        }
        var waiting = afterBox.ToArray();
        afterBox.Clear();
        foreach (var action in waiting) action();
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
