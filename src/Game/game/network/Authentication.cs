using App;
using Engine.Json;

namespace Game;

/// <summary>
/// The current sign-in service and the remembered sign-in, so that a later start signs in again
/// without asking. Lives in the current scene; the remembered record stays in the protected store.
/// </summary>
public sealed partial class Authentication : SingleObject<Authentication>
{
    public Service? service;
    private SignData? sign;

    /// <summary>
    /// The remembered sign-in, read from the protected store on first use. A record still left in
    /// the plain stored preferences is moved into the protected store once and deleted there.
    /// Null when neither holds one; a later use then reads again.
    /// </summary>
    public SignData? Sign => sign ??= SignData.Load();

    /// <summary>Makes the current service of a type; Facebook has none and leaves the current one.</summary>
    public void Initialize(Service.Types type, string? id, string? pw)
    {
        var remembered = Sign;
        switch (type)
        {
            case Service.Types.Guest: service = new Guest(remembered); break;
            case Service.Types.Apple: service = new Apple(remembered); break;
            case Service.Types.Google: service = new Google(remembered); break;
            case Service.Types.Member: service = new Member(remembered, id, pw); break;
        }
    }

    /// <summary>Remembers the current service's type, id and password in the protected store.</summary>
    public void Keep()
    {
        if (service is null) return;
        sign ??= new SignData();
        sign.service = service.Type;
        sign.id = service.id;
        sign.pw = service.pw;
        sign.Save();
    }

    /// <summary>Forgets the remembered sign-in (deleting it from the protected store) and the current service.</summary>
    public void Clear()
    {
        if (sign is not null)
        {
            sign.Clear();
            sign = null;
        }
        service = null;
    }

    /// <summary>The remembered sign-in: the service signed in with, its id and its password.</summary>
    [Serializable]
    public sealed class SignData
    {
        public const string Key = "Sign";

        public Service.Types service;
        public string id = string.Empty;
        public string pw = string.Empty;

        /// <summary>Writes the record to the protected store.</summary>
        public void Save() => SignStore.Save(this);

        /// <summary>Deletes the record from the protected store.</summary>
        public void Clear() => SignStore.Forget();

        internal static SignData? Load()
        {
            var stored = SignStore.Load();
            if (stored is not null) return stored;
            if (!Memories.HasEncodeKey(Key, true)) return null;
            // A plain copy from an older build: moved into the protected store, never left behind.
            var text = Memories.GetString(Key, true);
            Memories.DeleteEncodeKey(Key, true);
            SignData? moved = null;
            try
            {
                if (!string.IsNullOrEmpty(text)) moved = JsonRecords.Read<SignData>(text);
            }
            catch (JsonRecordException)
            {
                Engine.Log.Warning("The plain remembered sign-in could not be read and was deleted.");
            }
            moved?.Save();
            return moved;
        }
    }
}
