using System.Globalization;
using App;
using Engine;
using Engine.Json;
using Engine.Persistence;

namespace Game;

/// <summary>
/// One save per sign-in service, each the JSON text of a <see cref="Memory"/> under its slot
/// number. The save of the signed-in service lives in <see cref="memory"/> and is written back
/// after every change.
/// </summary>
public static partial class DummySession
{
    /// <summary>The only save version this build reads and writes.</summary>
    public const int Version = 1;

    /// <summary>The slot numbers in the order of the sign-in services: guest, Apple, Google, Facebook, member.</summary>
    public static readonly int[] tokens = { 111, 222, 333, 444, 777 };

    /// <summary>The slot of the signed-in service; 0 before the first sign-in of the run.</summary>
    public static int token;

    /// <summary>The loaded save; none before the first sign-in of the run.</summary>
    public static Memory? memory;

    /// <summary>Slots holding a save of a later version: this build never writes over them.</summary>
    private static readonly HashSet<int> newerSlots = new();

    /// <summary>The loaded save, for a rule that cannot run before sign-in.</summary>
    public static Memory Loaded => memory ?? throw new OfflineSaveMissingException();

    /// <summary>Chooses the service's slot; every account of one service shares it. Always true.</summary>
    public static bool LoadToken(Authentication.Service.Types service, string id, string pw)
    {
        token = SlotOf(service);
        return true;
    }

    /// <summary>The slot of a sign-in service.</summary>
    public static int SlotOf(Authentication.Service.Types service) => service switch
    {
        Authentication.Service.Types.Apple => tokens[1],
        Authentication.Service.Types.Google => tokens[2],
        Authentication.Service.Types.Facebook => tokens[3],
        Authentication.Service.Types.Member => tokens[4],
        _ => tokens[0],
    };

    /// <summary>Whether the service's slot was found holding a later version's save, which this build leaves alone.</summary>
    public static bool HeldByLaterVersion(Authentication.Service.Types service) => newerSlots.Contains(SlotOf(service));

    /// <summary>
    /// Loads the slot's save into <see cref="memory"/>, or makes a new one when there is none or
    /// it cannot be used. A save that cannot be used, that held records whose table rows are gone,
    /// or whose values lie outside what a reply may carry (mended to the nearest allowed value)
    /// has its whole text stored under a backup key before the player is told of it; the mended
    /// or reduced save is then written at once, while a new save that replaces an unusable one
    /// waits for the next <see cref="Save"/> (the slot keeps the old text till then). False,
    /// loading nothing and signing out, when the slot holds a save of a later version: that save
    /// is left exactly as it is.
    /// </summary>
    public static bool Load(int token)
    {
        newerSlots.Remove(token);
        var key = SlotKey(token);
        var text = Memories.DecodeString(key, null, true);
        if (text is not null)
        {
            var version = ReadVersion(text);
            if (version > Version)
            {
                newerSlots.Add(token);
                Log.Warning($"The offline save '{key}' was made by a later version of the game (save version {version}); it is left untouched and not loaded.");
                memory = null;
                DummySession.token = 0;
                return false;
            }
            var save = Parse(text, key);
            if (save is not null && save.Load())
            {
                memory = save;
                RaiseSerial(save.LargestSerial());
                // A value no reply may carry would have every sign-in refused, with nothing shown.
                if (RefusedReply() is not { } refused)
                {
                    if (save.Dropped > 0 || save.Mended.Count > 0)
                    {
                        var kept = KeepAside(token, text);
                        var where = StoredDataNotice.WhereKey(kept);
                        if (save.Dropped > 0)
                            StoredDataNotice.Report(StoredDataNotice.RecordsDroppedText, where,
                                $"The offline save '{key}' held {save.Dropped} records whose table rows no longer exist; they were dropped, and the whole save is kept under '{kept}'.");
                        if (save.Mended.Count > 0)
                            StoredDataNotice.Report(StoredDataNotice.ValuesMendedText, where,
                                $"The offline save '{key}' held {save.Mended.Count} values outside what the game allows (the first: {save.Mended.First}); each was set to the nearest allowed value, and the whole save is kept under '{kept}'.");
                        // With the old text kept, the mended save can stand at once: the next start finds nothing to tell again.
                        Save(token);
                    }
                    return true;
                }
                Log.Warning($"The offline save '{key}' still makes a reply that would be refused after mending: {refused}");
            }
            var backup = KeepAside(token, text);
            StoredDataNotice.Report(StoredDataNotice.SaveBackedUpText, StoredDataNotice.WhereKey(backup), version == Version
                ? $"The offline save '{key}' could not be used; a new save starts and the old text is kept under '{backup}'."
                : $"The offline save '{key}' has version {version}, not {Version}; a new save starts and the old text is kept under '{backup}'.");
        }
        memory = New();
        return true;
    }

    /// <summary>The reply limits' refusal of the first sign-in reply the loaded save would make; null when they accept them all.</summary>
    private static string? RefusedReply()
    {
        foreach (var reply in new Func<NetworkPacket?>[]
                 {
                     DummyPacket.GetResponseAccountPacket, DummyPacket.GetResponseGetMarksPacket, DummyPacket.GetResponseGetGearsPacket,
                     DummyPacket.GetResponseGetSkillsPacket, DummyPacket.GetResponseGetHeroesPacket,
                 })
        {
            if (reply() is { } packet && ReplyLimits.Check(packet) is { } refused) return refused;
        }
        return null;
    }

    /// <summary>
    /// Writes the loaded save under the slot, together with the serial counter, as one replace of
    /// the store: a kill leaves both old or both new. False when nothing was written (no save, no
    /// such slot, a later version's slot, or an empty text).
    /// </summary>
    public static bool Save(int token)
    {
        var save = memory;
        if (save is null || Array.IndexOf(tokens, token) < 0 || newerSlots.Contains(token)) return false;
        // A slot this run did not load may hold a later version's save that no load has seen yet.
        if (token != DummySession.token && Memories.DecodeString(SlotKey(token), null, true) is { } stored && ReadVersion(stored) > Version)
        {
            newerSlots.Add(token);
            return false;
        }
        save.Save();
        var text = JsonRecords.Write(save);
        if (string.IsNullOrEmpty(text)) return false;
        // Every serial in the text must be at or below the counter stored with it.
        RaiseSerial(save.LargestSerial());
        var counter = Memories.EncodeInt32(CurrentSerial);
        Runtime.World.Preferences().Change(batch =>
        {
            batch.SetString(Memories.EncodeKey(SerialKey, true), counter);
            batch.SetString(Memories.EncodeKey(SlotKey(token), true), text);
        });
        return true;
    }

    /// <summary>Deletes the five saves and stores a counter of 0; backups stay.</summary>
    public static void Clear()
    {
        var store = Runtime.World.Preferences();
        store.Change(batch =>
        {
            foreach (var slot in tokens)
            {
                var key = Memories.EncodeKey(SlotKey(slot), true);
                if (store.Has(key)) batch.Delete(key);
            }
            batch.SetString(Memories.EncodeKey(SerialKey, true), Memories.EncodeInt32(0));
        });
        newerSlots.Clear();
    }

    /// <summary>The stored key of a slot before prefixing: its decimal number.</summary>
    public static string SlotKey(int token) => token.ToString(CultureInfo.InvariantCulture);

    /// <summary>An empty save with the account values, start pack and free items of a new player.</summary>
    public static Memory New()
    {
        var save = new Memory();
        save.Initialize();
        save.CreateHeroes();
        save.Load();
        return save;
    }

    /// <summary>The stored keys of the backups of a slot, oldest name first.</summary>
    public static IEnumerable<string> BackupKeys(int token)
    {
        var prefix = Memories.EncodeKey(SlotKey(token) + ".bak.", true);
        return Runtime.World.Preferences().Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal);
    }

    /// <summary>
    /// Stores the slot's old text under a backup key now, so the key named to the player holds
    /// it; a backup of the slot already holding the very same text (the same damage found at an
    /// earlier start) serves again instead of a new copy. Returns the key.
    /// </summary>
    private static string KeepAside(int token, string text)
    {
        var store = Runtime.World.Preferences();
        foreach (var existing in BackupKeys(token))
        {
            if (store.GetString(existing) == text) return existing;
        }
        var key = FreeBackupKey(token);
        store.SetString(key, text);
        return key;
    }

    /// <summary>"111.bak.20261218-153000" from the device clock, with "-2", "-3"… when taken.</summary>
    private static string FreeBackupKey(int token)
    {
        var store = Runtime.World.Preferences();
        var now = Runtime.World.Clock.Device.Now;
        var stem = Memories.EncodeKey(string.Create(CultureInfo.InvariantCulture, $"{SlotKey(token)}.bak.{now:yyyyMMdd-HHmmss}"), true);
        var key = stem;
        for (var n = 2; store.Has(key); n++) key = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}");
        return key;
    }

    private static Memory? Parse(string text, string key)
    {
        try
        {
            return JsonRecords.Read<Memory>(text);
        }
        catch (JsonRecordException ex)
        {
            Log.Warning($"The offline save '{key}' is unreadable: {ex.Message}");
            return null;
        }
    }

    /// <summary>The save's version alone, read past any field a later version may have changed; 0 when unreadable.</summary>
    private static int ReadVersion(string text)
    {
        try
        {
            return JsonRecords.Read<SaveVersion>(text).version;
        }
        catch (JsonRecordException)
        {
            return 0;
        }
    }

    /// <summary>The one field every save version keeps.</summary>
    [Serializable]
    private sealed class SaveVersion
    {
#pragma warning disable CS0649 // the save reader fills it
        public int version;
#pragma warning restore CS0649
    }
}
