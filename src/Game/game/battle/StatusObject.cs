/*
 * Shows a status effect on a model for a limited time. Create spawns the effect node under the
 * model and calls Play, which stores the status and starts the timer; Update destroys the node
 * once the duration has passed, and OnDestroy also removes effectObject if it still exists.
 */
using App;
using Engine;

namespace Game;

/// <summary>A status shown on a model for its duration; its damage counts only inside the hit formula.</summary>
public class StatusObject : MonoObject
{
    public Node? effectObject;
    private StatusData status = null!;
    private readonly ScaledTimer timer = new();

    public StatusData Status => status;

    public static StatusObject? Create(CharacterModel model, StatusData data)
    {
        // An empty EffectPosition, or a name not found among the children, falls back to the
        // model's own node.
        var parent = (string.IsNullOrEmpty(data.EffectPosition) ? null : AssetObject.FindGameObjectInChildren(model.Node, data.EffectPosition)) ?? model.Node;
        var node = AssetObject.CreateGameObject(Directory.GetFilePath(Directory.Types.Effect, data.EffectPath), parent);
        if (node is null) return null;
        var made = AssetObject.LoadComponent<StatusObject>(node);
        made.Play(data);
        return made;
    }

    /// <summary>
    /// Stays disabled until Play, because Update reads status, which is null before then.
    /// </summary>
    protected override void Awake() => Enabled = false;

    public void Play(StatusData data)
    {
        status = new StatusData(data);
        Enabled = true;
        timer.Play();
    }

    protected override void Update()
    {
        if (timer.IsExpired(status.Duration)) Node.Destroy();
    }

    protected override void OnDestroy()
    {
        if (effectObject.Exists()) AssetObject.Destroy(effectObject);
    }
}
