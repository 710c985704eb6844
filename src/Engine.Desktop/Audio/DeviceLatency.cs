using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Desktop.Audio;

/// <summary>
/// How much sound the sound server holds for the game. raylib opens its device with about 30 ms
/// (three periods of 10 ms), which a loaded machine, a collection on the device's thread or the
/// game's busiest frames outrun: the stream runs dry and plays digital silence. PulseAudio, and
/// PipeWire's PulseAudio server, give a client the buffer PULSE_LATENCY_MSEC names, read from the
/// process's native environment as the device opens; the host asks for <see cref="Milliseconds"/>
/// unless the user set a value of their own.
/// </summary>
internal static class DeviceLatency
{
    public const string Variable = "PULSE_LATENCY_MSEC";

    /// <summary>Enough to carry the sound over a busy machine's late periods; a tap's sound comes this much later.</summary>
    public const int Milliseconds = 100;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || getenv(Variable) != IntPtr.Zero) return;
        var value = Milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The runtime's own copy of the environment is not what the sound library reads.
        if (setenv(Encoding.UTF8.GetBytes(Variable + "\0"), Encoding.UTF8.GetBytes(value + "\0"), 0) == 0)
            Environment.SetEnvironmentVariable(Variable, value);
    }

    [DllImport("libc", EntryPoint = "getenv", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr getenv(string name);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int setenv(byte[] name, byte[] value, int overwrite);
}
