using App;
using Engine;

namespace Game;

/// <summary>
/// The lobby chat's conversation, made up on the device: a line every 3 s of game time, from other
/// "players" or a boast about a find. Lines made before the window exists wait in a buffer (the
/// newest 30); the window itself is kept across scenes, so the battle shows the same history.
/// </summary>
public sealed class Chatting : StaticObject<Chatting>
{
    public const string Path = "GUI/Prefab/System/Chatting/LobbyChatting.prefab";
    public const float LineSeconds = 3f;
    public const int BufferLimit = 30;

    /// <summary>One line waiting for the window: a user line (name, message) or a boast (name, grade, item).</summary>
    public sealed record Line(string Name, string? Message, int Grade, string? Item)
    {
        public bool IsBoast => Item is not null;
    }

    private static readonly string[] Names = { "NeonFox", "Kestrel", "Dr.Vale", "Moth_77", "SableRun" };

    private static readonly string[] Messages =
    {
        "Anyone up for the act 2 boss?",
        "Good morning, agents!",
        "Finally cleared Hard mode.",
        "Which hero should I level next?",
        "The new gear looks great.",
        "Need one more star here.",
        "Energy is full, time to grind.",
        "Thanks for the tips yesterday!",
        "See you all after work.",
    };

    private static readonly string[] Items = { "Sword", "Armor", "Shield", "Boots", "Pants" };

    /// <summary>The text of each item's name, in the order of <see cref="Items"/>.</summary>
    private static readonly int[] ItemTexts = { 1030054, 1030055, 1030056, 1030057, 1030058 };

    public ChattingUI? ui;
    public readonly ScaledTimer timer = new();
    public readonly List<Line> buffer = new();

    protected override void Awake()
    {
        base.Awake();
        timer.Play();
    }

    protected override void Update()
    {
        if (!timer.IsExpired(LineSeconds)) return;
        timer.Play();
        // The coin is drawn first: it chooses the kind of line, and then the name is drawn.
        if (Handy.Random.Bool)
        {
            var name = GetName();
            var message = GetMessage();
            if (ui.Exists()) ui!.AddUserMessage(name, message);
            else Buffer(new Line(name, message, 0, null));
        }
        else
        {
            var name = GetName();
            var grade = Handy.Random.Range(1, 6);
            var item = GetItem();
            if (ui.Exists()) ui!.AddSystemMessage(name, grade, item);
            else Buffer(new Line(name, null, grade, item));
        }
    }

    private void Buffer(Line line)
    {
        if (buffer.Count >= BufferLimit) buffer.RemoveAt(0);
        buffer.Add(line);
    }

    public static string GetName() => Handy.Random.Select(Names);

    public static string GetMessage() => Handy.Random.Select(Messages);

    public static string GetItem() => Handy.Random.Select(Items);

    /// <summary>An item's name in the player's language; as drawn where its text is missing.</summary>
    public static string ItemName(string item)
    {
        var i = Array.IndexOf(Items, item);
        return (i < 0 ? null : Localization.GetText(ItemTexts[i])) ?? item;
    }

    /// <summary>The one way in, from the lobby's bar and the running battle.</summary>
    public static void Open() => Instance.OpenWindow();

    private void OpenWindow()
    {
        if (!ui.Exists())
        {
            if (!Downloader.Instance.DownloadRecall(Path, OpenWindow)) return;
            ui = Easel.Instance.CreateComponent<ChattingUI>(Path, Easel.Tag.Keep, 3, 0);
            if (ui is null) return;
            foreach (var line in buffer)
            {
                if (line.IsBoast) ui.AddSystemMessage(line.Name, line.Grade, line.Item!);
                else ui.AddUserMessage(line.Name, line.Message!);
            }
            buffer.Clear();
        }
        ui!.Open();
    }
}
