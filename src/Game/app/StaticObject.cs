/*
 * Makes the shared node on first access, marks it to survive scene loads and hands out the same
 * one until it is gone.
 */
using Engine;

namespace App;

/// <summary>The one shared, kept scene object that carries every static singleton.</summary>
public static class StaticObject
{
    public const string ObjectName = "App.StaticObject";

    private static Node? gameObject;

    static StaticObject()
    {
        StaticState.Register(() => gameObject = null);
    }

    public static Node GameObject
    {
        get
        {
            // A node that no longer exists fails this test too and is replaced.
            if (gameObject.Exists()) return gameObject;
            gameObject = new Node(ObjectName, Runtime.World);
            gameObject.DontDestroyOnLoad();
            return gameObject;
        }
    }

    public static void Destroy()
    {
        if (!gameObject.Exists()) return;
        gameObject.World.Destroy(gameObject);
        gameObject = null;
    }
}
