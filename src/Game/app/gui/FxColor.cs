/*
 * Passes one colour to the particle systems and FxObject components of its subtree, inactive ones
 * included, with a switch for each kind.
 */
using Engine;
using Engine.Rendering;

namespace App;

/// <summary>Re-tints the particles and the animated meshes below it.</summary>
public class FxColor : MonoObject
{
    public bool particle = true;
    public bool material = true;

    public void Change(Color color)
    {
        if (particle)
        {
            // Each system keeps its own alpha.
            foreach (var system in Node.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
                system.startColor = color.WithAlpha(system.startColor.A);
        }
        if (material)
        {
            foreach (var fx in Node.GetComponentsInChildren<FxObject>(includeInactive: true)) fx.SetColor(color);
        }
    }
}
