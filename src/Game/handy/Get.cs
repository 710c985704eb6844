namespace Handy;

public static class Get
{
    public static bool Bool(byte value) => value != 0;

    /// <summary>current / total × ratio in float; a total of 0 gives an infinite or undefined result.</summary>
    public static float Ratio(int current, int total, int ratio) => (float)current / total * ratio;

    public static float Percentage(int current, int total, int percentage) => Ratio(current, total, percentage);
}
