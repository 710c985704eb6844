/*
 * Builds a battle stage from its record and answers questions about it while the fight runs.
 * Create makes the node and Build loads the background, whose waves then decide how many zones
 * AddZone accepts and where each one stands. ZoneIndex picks the current zone, and with it the
 * wave used by the coordinate methods. Models are added, removed and searched through the zones,
 * and motion events of the fighters pass on to the manager given to SetManager.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The battlefield's base: the stage record, the background with one wave area per zone, the
/// zones placed on their waves, the music and the relay of the fighters' motions to the scene.
/// </summary>
public class StageObject : MonoObject, CharacterModelManager
{
    public BattleData Data = null!;
    public int ZoneIndex;
    protected string sound = string.Empty;
    protected Background? background;
    /// <summary>
    /// Until SetManager is called this is null, and MotionStart and MotionFinish drop their events.
    /// </summary>
    protected CharacterModelManager? manager;
    protected readonly List<ZoneObject> zoneObjects = new();
    /// <summary>
    /// Entry i is where AddZone puts the zone it adds as number i; LoadBackground refills the list.
    /// </summary>
    protected readonly List<BackgroundWave> waveList = new();

    /// <summary>
    /// A record without StageData still gives a stage, but one with no background and no zones;
    /// null means only that the component could not be made.
    /// </summary>
    public static T? Create<T>(BattleData data) where T : StageObject, new()
    {
        var stage = AssetObject.NewComponent<T>();
        if (stage is null) return null;
        stage.Build(data);
        return stage;
    }

    public static StageObject? Create(BattleData data) => Create<StageObject>(data);

    private void Build(BattleData data)
    {
        Data = data;
        var file = data.StageData;
        if (file is null) return;
        // The background has to come first: AddZone compares against waveList, so with no waves
        // loaded it would refuse every zone.
        LoadBackground(file.bg);
        foreach (var zone in file.zones) AddZone(zone);
    }

    protected override void Awake() => ZoneIndex = 0;

    protected override void OnDestroy()
    {
        if (SoundPlayer.Verify()) SoundPlayer.Instance.Clear();
    }

    public Background? Background => background;

    public void SetManager(CharacterModelManager value) => manager = value;

    public virtual void MotionStart(CharacterModel model, SpineBodyMotion.Types type) => manager?.MotionStart(model, type);

    public virtual void MotionFinish(CharacterModel model, SpineBodyMotion.Types type) => manager?.MotionFinish(model, type);

    public virtual bool Ready()
    {
        Enabled = true;
        return true;
    }

    public virtual bool Play()
    {
        Enabled = true;
        return true;
    }

    public virtual bool Stop()
    {
        Enabled = false;
        return true;
    }

    /// <summary>
    /// An empty path returns false before the present background is touched.
    /// </summary>
    public bool LoadBackground(string path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (background.Exists()) background!.Destroy();
        background = null;
        var prefix = AppProject.AssetBundlePath;
        // Cuts the bundle prefix and the separator after it, counting from the start of the path:
        // with a 6-character prefix the rest begins at index 7. Math.Min covers a path that is
        // only the prefix, which becomes empty instead of throwing.
        if (path.Contains(prefix)) path = path[Math.Min(path.Length, prefix.Length + 1)..];
        var made = AssetObject.CreateComponent<Background>(path, Node);
        if (made is null) return false;
        background = made;
        ShiftSortingOrders(made.Node);
        waveList.Clear();
        for (var i = 0; i < (made.waves?.Length ?? 0); i++)
        {
            // A null wave is skipped, so later waves move down one index and waveList can be
            // shorter than the background's own array.
            if (made.GetWave(i) is { } wave) waveList.Add(wave);
        }
        var depth = made.Transform.LocalPosition.Z;
        // Centres the background on the stage node, so that wave positions can serve as local
        // positions of the zones under the same node; the depth stays as loaded.
        made.Transform.LocalPosition = new Vector3(0f, 0f, depth);
        return true;
    }

    /// <summary>Puts the background's front layer at −1, behind everything of the battle drawn at 0 or above.</summary>
    public static void ShiftSortingOrders(Node root)
    {
        var renderers = root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        var highest = int.MinValue;
        foreach (var renderer in renderers) highest = Math.Max(highest, renderer.sortingOrder);
        // Orders 0, 3 and 5 have highest 5, so 6 is taken from each, giving −6, −3 and −1 with
        // their relative order kept. With no renderers highest is still int.MinValue and the
        // method ends here.
        if (highest <= 0) return;
        foreach (var renderer in renderers) renderer.sortingOrder -= highest + 1;
    }

    public bool AddZone(ZoneData data)
    {
        if (!IsAddable()) return false;
        var zone = ZoneObject.Create(data, Node);
        if (zone is null) return false;
        zoneObjects.Add(zone);
        // The zone is already in the list, so Count − 1 is its own index and selects the wave of
        // the same number.
        zone.Transform.LocalPosition = GetPosition(zoneObjects.Count - 1);
        return true;
    }

    public bool IsAddable() => zoneObjects.Count < waveList.Count;

    public int ZoneCount => zoneObjects.Count;

    /// <summary>
    /// With three zones this holds at ZoneIndex 2; with no zones and ZoneIndex 0 it is false.
    /// </summary>
    public bool IsLastZone() => ZoneCount == ZoneIndex + 1;

    public void SetZone(int index) => ZoneIndex = index;

    /// <summary>
    /// A negative index asks for the current zone; one past the end gives null.
    /// </summary>
    public ZoneObject? GetZone(int index)
    {
        if (index < 0) index = ZoneIndex;
        return index < zoneObjects.Count ? zoneObjects[index] : null;
    }

    /// <summary>
    /// An index out of range removes the last zone, and an empty list counts as success. Zones
    /// after the removed one drop an index but stay where they stand.
    /// </summary>
    public bool RemoveZone(int index)
    {
        if (zoneObjects.Count == 0) return true;
        if (index < 0 || index >= zoneObjects.Count) index = zoneObjects.Count - 1;
        zoneObjects[index].Destroy();
        zoneObjects.RemoveAt(index);
        return true;
    }

    /// <summary>
    /// Gives the place of a wave, whether or not a zone stands there; GetZonePosition reads the
    /// zone itself, and the two can differ for one index after RemoveZone.
    /// </summary>
    public Vector3 GetPosition(int index) =>
        index >= 0 && index < waveList.Count ? new Vector3(waveList[index].position, 0f) : Vector3.Zero;

    public Vector3 GetZonePosition(int index) =>
        index >= 0 && index < zoneObjects.Count ? zoneObjects[index].Transform.LocalPosition : Vector3.Zero;

    public bool AddModel(int zoneIndex, CharacterModel model) => GetZoneAt(zoneIndex)?.AddModel(model) ?? false;

    public bool RemoveModel(int zoneIndex, CharacterModel model)
    {
        var zone = GetZoneAt(zoneIndex);
        if (zone is null || !zone.RemoveModel(model)) return false;
        // Holds ZoneIndex to the existing zones: index 3 with two zones becomes 1, and with none
        // it becomes 0.
        if (ZoneIndex >= zoneObjects.Count) ZoneIndex = Math.Max(zoneObjects.Count - 1, 0);
        return true;
    }

    public CharacterModel? SearchModel(Node target)
    {
        foreach (var zone in zoneObjects)
        {
            if (zone.SearchModel(target) is { } model) return model;
        }
        return null;
    }

    /// <summary>
    /// Makes the point relative to the current wave: (13, 5) with the wave at (10, 2) gives (3, 3).
    /// Without a current wave it is returned unchanged.
    /// </summary>
    public Vector2 GetLocalizedPosition(Vector2 p) => CurrentWave is { } wave ? p - wave.position : p;

    /// <summary>
    /// Clamps the point to the current wave's rectangle and, unlike GetLocalizedPosition, does not
    /// subtract the wave's position.
    /// </summary>
    public Vector2 GetCoordinatedPosition(Vector2 p)
    {
        if (CurrentWave is not { } wave) return p;
        var r = wave.rect;
        return new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));
    }

    public bool LoadBGM(string path)
    {
        // The path is remembered for PlayBGM only once playing succeeds, so a failed call keeps
        // the earlier one.
        if (string.IsNullOrEmpty(path) || !MusicPlayer.Instance.Play(path)) return false;
        sound = path;
        return true;
    }

    public void PlayBGM()
    {
        if (!string.IsNullOrEmpty(sound) && !SoundPlayer.Instance.IsPlaying && SoundPlayer.Instance.Load(sound)) SoundPlayer.Instance.Play(sound, true);
    }

    public void StopBGM() => MusicPlayer.Instance.Stop();

    private BackgroundWave? CurrentWave => ZoneIndex >= 0 && ZoneIndex < waveList.Count ? waveList[ZoneIndex] : null;

    private ZoneObject? GetZoneAt(int index) => index >= 0 && index < zoneObjects.Count ? zoneObjects[index] : null;
}
