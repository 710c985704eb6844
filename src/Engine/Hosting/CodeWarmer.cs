using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Hosting;

/// <summary>
/// Compiles the methods of whole assemblies on worker threads, so the start-up running beside
/// it finds them compiled instead of waiting for the JIT at each first call (most of the start-up's
/// first half second went to it). Generic code is left alone: its instances are made on use.
/// Assemblies already compiled ahead of time (ReadyToRun) are skipped: their code is there.
/// </summary>
public static class CodeWarmer
{
    public static Task Warm(IReadOnlyList<Assembly> assemblies, int threads) => Task.Run(() => WarmAll(assemblies, threads));

    /// <summary>Whether the assembly's file carries native code compiled ahead of time (a ReadyToRun image).</summary>
    public static bool IsCompiledAhead(Assembly assembly)
    {
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location)) return false;
        try
        {
            using var file = File.OpenRead(assembly.Location);
            using var pe = new System.Reflection.PortableExecutable.PEReader(file);
            return pe.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }

    private static Task WarmAll(IReadOnlyList<Assembly> assemblies, int threads)
    {
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in assemblies)
        {
            if (IsCompiledAhead(assembly)) continue;
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                types = ex.Types.OfType<Type>().ToArray();
            }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var m in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
                    if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
                    methods.Add(m.MethodHandle);
                }
                foreach (var c in type.GetConstructors(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    methods.Add(c.MethodHandle);
            }
        }
        var tasks = new Task[Math.Max(1, threads)];
        for (var t = 0; t < tasks.Length; t++)
        {
            var first = t;
            tasks[t] = Task.Factory.StartNew(() =>
            {
                for (var i = first; i < methods.Count; i += tasks.Length)
                {
                    try
                    {
                        RuntimeHelpers.PrepareMethod(methods[i]);
                    }
                    catch (Exception)
                    {
                        // A method the JIT cannot prepare ahead is compiled on its first call, as always.
                    }
                }
            }, TaskCreationOptions.LongRunning);
        }
        return Task.WhenAll(tasks);
    }
}
