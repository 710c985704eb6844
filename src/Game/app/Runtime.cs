using Engine;

namespace App;

/// <summary>The running world, for the game's static code.</summary>
public static class Runtime
{
    public static World World =>
        World.Current ?? throw new InvalidOperationException("No world is running: a host must run the game first.");
}
