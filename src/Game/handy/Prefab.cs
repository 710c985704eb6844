using Engine;

namespace Handy;

public static class Prefab
{
    /// <summary>Saving templates is a tool's job; the game never does it.</summary>
    public static void Save(Node gameObject)
    {
    }
}
