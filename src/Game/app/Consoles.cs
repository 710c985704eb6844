using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine;
using System.Globalization;

namespace App;

/// <summary>
/// The logging facade: wrappers of the engine's log, one channel per registered script that can
/// be switched off or focused, and output devices that get every written line. Writers hold one
/// re-entrant lock, devices included.
/// </summary>
public static class Consoles
{
    private static readonly object key = new();
    private static readonly List<ConsoleDevice> devices = new();
    private static readonly Queue<Exception> exceptions = new();
    private static readonly Dictionary<object, ScriptUnit> scripts = new(ReferenceEqualityComparer.Instance);
    private static string? buffer;
    private static object? focusedScript;

    static Consoles()
    {
        StaticState.Register(() =>
        {
            EngineConsole = true;
            buffer = null;
            focusedScript = null;
            devices.Clear();
            exceptions.Clear();
            scripts.Clear();
        });
    }

    /// <summary>Whether unfocused lines go to the engine's log.</summary>
    public static bool EngineConsole { get; set; } = true;

    public static object? FocusedScript => focusedScript;

    /// <summary>One channel.</summary>
    public sealed class ScriptUnit
    {
        public bool enabled;
        public string label;
        public string? buffer;

        public ScriptUnit(string label, bool enabled)
        {
            this.label = label;
            this.enabled = enabled;
        }
    }

    // ---- the engine's log ----

    public static void Log(object? message) => Engine.Log.Info(Text(message));

    public static void Log(object? message, EngineObject? context) => Engine.Log.Info(WithContext(message, context));

    public static void LogFormat(string format, params object?[] args) => Engine.Log.Info(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogFormat(EngineObject? context, string format, params object?[] args) =>
        Engine.Log.Info(WithContext(string.Format(CultureInfo.InvariantCulture, format, args), context));

    public static void LogWarning(object? message) => Engine.Log.Warning(Text(message));

    public static void LogWarning(object? message, EngineObject? context) => Engine.Log.Warning(WithContext(message, context));

    public static void LogWarningFormat(string format, params object?[] args) => Engine.Log.Warning(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogWarningFormat(EngineObject? context, string format, params object?[] args) =>
        Engine.Log.Warning(WithContext(string.Format(CultureInfo.InvariantCulture, format, args), context));

    public static void LogError(object? message) => Engine.Log.Error(Text(message));

    public static void LogError(object? message, EngineObject? context) => Engine.Log.Error(WithContext(message, context));

    public static void LogErrorFormat(string format, params object?[] args) => Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogErrorFormat(EngineObject? context, string format, params object?[] args) =>
        Engine.Log.Error(WithContext(string.Format(CultureInfo.InvariantCulture, format, args), context));

    public static void LogException(Exception exception) => Engine.Log.Exception(exception, "Exception");

    public static void LogException(Exception exception, EngineObject? context) => Engine.Log.Exception(exception, Text(context));

    // Assertions are compiled out of the game, as in a release build.
    public static void LogAssertion(object? message)
    {
    }

    public static void LogAssertion(object? message, EngineObject? context)
    {
    }

    public static void LogAssertionFormat(string format, params object?[] args)
    {
    }

    public static void Assert(bool condition)
    {
    }

    public static void Assert(bool condition, object? message)
    {
    }

    public static void Assert(bool condition, string message)
    {
    }

    public static void AssertFormat(bool condition, string format, params object?[] args)
    {
    }

    public static void Break()
    {
        if (Debugger.IsAttached) Debugger.Break();
    }

    public static void DebugBreak() => Break();

    /// <summary>Our engine has no developer console to clear.</summary>
    public static void ClearDeveloperConsole()
    {
    }

    // ---- devices ----

    public static bool Add(ConsoleDevice device)
    {
        if (devices.Contains(device)) return false;
        devices.Add(device);
        return true;
    }

    public static bool Remove(ConsoleDevice device) => devices.Remove(device);

    // ---- channels ----

    public static void Register(object script) => Register(script, null, true);

    public static void Register(object script, string? label) => Register(script, label, true);

    public static void Register(object script, bool enable) => Register(script, null, enable);

    public static void Register(object script, string? label, bool enable)
    {
        if (scripts.ContainsKey(script)) return;
        scripts[script] = new ScriptUnit(label ?? script.GetType().FullName ?? script.GetType().Name, enable);
    }

    public static void Unregister(object script) => scripts.Remove(script);

    public static void SetOutput(object script, bool enable)
    {
        if (scripts.TryGetValue(script, out var unit)) unit.enabled = enable;
    }

    /// <summary>Focusing a channel mutes every other one in the engine's log; focusing none restores them.</summary>
    public static void SetFocus(object? script)
    {
        focusedScript = script;
        EngineConsole = script is null;
    }

    // ---- writers ----

    public static void Write(object script, object? message)
    {
        lock (key) WriteChannel(script, Text(message));
    }

    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.NoOptimization)]
    public static void WriteMethod(object script)
    {
        var method = GetMethod();
        lock (key) WriteChannel(script, method + "()");
    }

    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.NoOptimization)]
    public static void WriteMethod(object script, object? message)
    {
        var method = GetMethod();
        lock (key) WriteChannel(script, method + "() : " + Text(message));
    }

    /// <summary>To the engine's log when <paramref name="enable"/> is set, whatever <see cref="EngineConsole"/> says.</summary>
    public static void Write(object? message, bool enable)
    {
        lock (key)
        {
            var line = Text(message);
            if (enable) WriteEngine(line);
            ToDevices(line, EngineConsole && enable);
        }
    }

    public static void Write(object? message)
    {
        lock (key)
        {
            var line = Text(message);
            if (EngineConsole) WriteEngine(line);
            ToDevices(line, EngineConsole);
        }
    }

    /// <summary>Only the calling method's name, to the engine's log.</summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.NoOptimization)]
    public static void WriteMethod()
    {
        var method = GetMethod();
        lock (key) WriteEngine(method + "()");
    }

    public static void WriteEngine(object? message) => Engine.Log.Info(Text(message));

    private static void WriteChannel(object script, string text)
    {
        if (!scripts.TryGetValue(script, out var unit)) return;
        var line = unit.label + " : " + text;
        var shown = unit.enabled && (EngineConsole || ReferenceEquals(script, focusedScript));
        if (shown) WriteEngine(line);
        ToDevices(line, shown);
    }

    /// <summary>A device that throws ends the write; later devices miss that line.</summary>
    private static void ToDevices(string line, bool shown)
    {
        foreach (var device in devices.ToArray()) device.ConsoleOutput(line, shown);
    }

    // ---- exceptions ----

    public static void AddException(Exception exception) => exceptions.Enqueue(exception);

    /// <summary>Takes out the oldest queued exception; leaves the argument as it was when there is none.</summary>
    public static void GetLastException(ref Exception? exception)
    {
        if (exceptions.TryDequeue(out var oldest)) exception = oldest;
    }

    // ---- call stack ----

    /// <summary>The name of the method at that depth of the call stack (0 is this method), or none.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string? GetStackString(int depth) => new StackTrace().GetFrame(depth)?.GetMethod()?.Name;

    /// <summary>The method that called the writer that called this.</summary>
    // Neither inlined nor tail-called, so the depth below stays exact.
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.NoOptimization)]
    public static string? GetMethod() => GetStackString(3);

    /// <summary>
    /// From the outermost frame whose method <paramref name="type"/> declares, the next up to three
    /// frames outwards as "Type(line)", outermost first, without separator.
    /// </summary>
    public static string? GetStackLineString(Type type)
    {
        var frames = new StackTrace(true).GetFrames();
        var outermost = -1;
        for (var i = 0; i < frames.Length; i++)
        {
            if (frames[i].GetMethod()?.DeclaringType == type) outermost = i;
        }
        if (outermost < 0) return null;
        var parts = new List<string>();
        for (var i = outermost + 1; i < frames.Length && i <= outermost + 3; i++)
        {
            parts.Add($"{frames[i].GetMethod()?.DeclaringType?.Name}({frames[i].GetFileLineNumber()})");
        }
        parts.Reverse();
        return string.Concat(parts);
    }

    // ---- buffers ----

    public static class Buffer
    {
        public static void Push(object? message) => buffer += Text(message);

        public static void Push(object script, object? message)
        {
            if (scripts.TryGetValue(script, out var unit)) unit.buffer += Text(message);
        }

        /// <summary>Discards the global buffer; writes nothing.</summary>
        public static void Write()
        {
            if (!string.IsNullOrEmpty(buffer)) buffer = null;
        }

        public static void Write(object script)
        {
            if (scripts.TryGetValue(script, out var unit)) unit.buffer = null;
        }

        public static string? Global => buffer;

        public static string? Of(object script) => scripts.TryGetValue(script, out var unit) ? unit.buffer : null;
    }

    private static string Text(object? message) => message?.ToString() ?? "Null";

    private static string WithContext(object? message, EngineObject? context) =>
        context is null ? Text(message) : Text(message) + " (" + Text(context) + ")";
}
