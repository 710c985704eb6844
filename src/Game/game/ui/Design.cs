using App;
using Engine;
using Engine.Content;

namespace Game;

/// <summary>
/// The settings that come with the application's content ("Design.prefab"): the version text, the
/// gate-server endpoints, the lobby hero scale and the noble-level colours. Loaded once, kept
/// inactive across scenes, and only read.
/// </summary>
public sealed class Design : Component
{
    public const string Path = "Design.prefab";

    private static Design? instance;

    public string Version = "1.0.0";
    public string LiveServerURL = "http://gate.quarnhold.net:59595";
    public string TestServerURL = "http://localhost:59595";
    public float MainLobbyCharacterScale = 1.5f;
    public float BattleTimeSlowScale = 1f;
    public float BattleTimeFastScale = 1f;
    public Color Hero = new(0, 0, 0, 0);
    public Color Enemy = new(0, 0, 0, 0);
    public Color[]? NobleColors;
    public Color[]? SkinColors;
    public Color[]? GachaColors;
    public int freeShopAdsPoint;

    static Design()
    {
        StaticState.Register(() => instance = null);
    }

    /// <summary>
    /// The loaded settings. Without the settings file the game still starts: it gets the defaults
    /// above, and the missing file is logged.
    /// </summary>
    public static Design Instance
    {
        get
        {
            if (instance.Exists()) return instance;
            instance = Load();
            return instance;
        }
    }

    /// <summary>Whether the settings were loaded; never loads them.</summary>
    public static bool Verify() => instance.Exists();

    /// <summary>Does nothing: the start-up calls it first of all to load the settings.</summary>
    public void Initialize()
    {
    }

    /// <summary>The colour of a noble level, or none past the end of <see cref="NobleColors"/>.</summary>
    public Color? NobleColor(int level) =>
        NobleColors is { } colors && level >= 0 && level < colors.Length ? colors[level] : null;

    private static Design Load()
    {
        var template = AssetObject.LoadAsset<Template>(Path);
        Node? node = template is null ? null : AssetObject.InstantiateAsset(template);
        var design = node?.GetComponent<Design>();
        if (node is null || design is null)
        {
            Log.Error($"The settings '{Path}' are missing or have no settings component; the defaults are used.");
            if (node is not null) AssetObject.Destroy(node);
            node = new Node(AssetObject.GetName<Design>(), Runtime.World);
            design = node.AddComponent<Design>();
        }
        // Read only: never drawn, never updated, kept for the whole run.
        node.SetActive(false);
        node.DontDestroyOnLoad();
        return design;
    }

    protected override void OnDestroy()
    {
        if (instance is null) return;
        var node = instance.Node;
        instance = null;
        AssetObject.Destroy(node);
    }
}
