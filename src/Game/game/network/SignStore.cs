using App;
using Engine.Persistence;

namespace Game;

/// <summary>
/// Where the remembered sign-in and the device identifier live: the platform's protected
/// credential store and device identifier of the running world. A world without them (a headless
/// test) keeps both in memory for the run.
/// </summary>
internal static class SignStore
{
    private static Authentication.SignData? memoryCopy;
    private static string? memoryDeviceId;

    static SignStore()
    {
        StaticState.Register(() =>
        {
            memoryCopy = null;
            memoryDeviceId = null;
        });
    }

    public static Authentication.SignData? Load()
    {
        var store = Runtime.World.GetService<CredentialStore>();
        if (store is null) return Copy(memoryCopy);
        var stored = store.Load();
        return stored is null ? null : new Authentication.SignData { service = (Authentication.Service.Types)stored.service, id = stored.id, pw = stored.password };
    }

    public static void Save(Authentication.SignData sign)
    {
        var store = Runtime.World.GetService<CredentialStore>();
        if (store is null)
        {
            memoryCopy = Copy(sign);
            return;
        }
        store.Save(new RememberedSignIn((int)sign.service, sign.id, sign.pw));
    }

    public static void Forget()
    {
        memoryCopy = null;
        Runtime.World.GetService<CredentialStore>()?.Forget();
    }

    /// <summary>The device's identifier: random, made once and kept, never a hardware serial.</summary>
    public static string DeviceId() =>
        Runtime.World.GetService<DeviceIdentifier>()?.Value ?? (memoryDeviceId ??= DeviceIdentifier.NewValue());

    private static Authentication.SignData? Copy(Authentication.SignData? sign) =>
        sign is null ? null : new Authentication.SignData { service = sign.service, id = sign.id, pw = sign.pw };
}
