using Engine;
using Engine.Rendering;

namespace App;

/// <summary>
/// Fades every tinted material of its effect to transparent once <see cref="durationTime"/> seconds
/// of game time have passed, over <see cref="fadeOutTime"/>, then destroys the effect. A duration of
/// 0 or less leaves the effect alone.
/// </summary>
public class FxDestroy : MonoObject
{
    /// <summary>One material being faded.</summary>
    public sealed class FxMaterial
    {
        public required Material material;
        public Color finish;
        public Color start;
        public required string name;
    }

    public float durationTime;
    public float fadeOutTime = 0.3f;

    private bool clone;
    private bool fadeOut;
    private readonly ScaledTimer timer = new();
    private bool running;
    private readonly List<FxMaterial> materials = new();

    public bool isClone => clone;

    public void SetClone(bool value) => clone = value;

    public bool IsFading => fadeOut;

    protected override void LateUpdate()
    {
        if (!running)
        {
            if (durationTime <= 0) return;
            timer.Play();
            running = true;
            return;
        }
        if (!fadeOut)
        {
            if (!timer.IsExpired(durationTime)) return;
            foreach (var renderer in Node.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                var material = renderer.Material;
                if (FxVariable.GetColorName(material) is not { } name) continue;
                var start = material.GetColor(name);
                materials.Add(new FxMaterial { material = material, name = name, start = start, finish = start.WithAlpha(0f) });
            }
            fadeOut = true;
            timer.Play();
            return;
        }
        var elapsed = timer.GetTime();
        if (elapsed >= fadeOutTime)
        {
            AssetObject.Destroy(Node);
            return;
        }
        foreach (var m in materials) m.material.SetColor(m.name, Color.Lerp(m.start, m.finish, elapsed / fadeOutTime));
    }
}
