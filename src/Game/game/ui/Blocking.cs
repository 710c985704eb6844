using App;
using Engine;

namespace Game;

/// <summary>
/// The network-wait overlay, kept on canvas 5. One on/off state, not a count: every accepted send
/// shows it and the first reply (or transport failure) hides it.
/// </summary>
public sealed class Blocking : StaticObject<Blocking>
{
    public const string path = "GUI/System/Network.prefab";

    private Node? blockingObject;

    public static Node? Overlay => Verify() && Instance.blockingObject.Exists() ? Instance.blockingObject : null;

    public static bool IsActive => Overlay is { ActiveSelf: true };

    public static void Initialize()
    {
        var service = Instance;
        if (service.blockingObject.Exists()) return;
        service.blockingObject = Easel.Instance.CreateGameObject(path, Easel.Tag.Keep, 5, 0);
        service.blockingObject?.SetActive(false);
    }

    public static void Show() => Overlay?.SetActive(true);

    public static void Clear() => Overlay?.SetActive(false);
}
