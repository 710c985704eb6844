using System.Numerics;
using Engine;

namespace Handy;

/// <summary>Draws from the running world's random source, which the game never seeds (tests do).</summary>
public static class Random
{
    private static IRandom Source => App.Runtime.World.Random();

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/> − 1; equal bounds give min.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>From <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    public static bool Bool => Range(0, 2) == 0;

    public static Vector3 insideUnitSphere => Source.InsideUnitSphere();

    public static Vector3 onUnitSphere => Source.OnUnitSphere();

    /// <summary>One element, evenly; the array must not be empty.</summary>
    public static T Select<T>(T[] array) => array[Range(0, array.Length)];

    /// <summary>One argument, evenly; every argument must be a <typeparamref name="T"/>.</summary>
    public static T Select<T>(params object[] args) => (T)args[Range(0, args.Length)];
}
