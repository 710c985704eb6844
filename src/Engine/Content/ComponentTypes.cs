using System.Reflection;

namespace Engine.Content;

/// <summary>
/// Finds component types by full name for templates. Only our own assemblies are searched (the
/// engine and every loaded assembly built on it: the game, tools, tests), so a template can
/// never make the loader create an arbitrary system type.
/// </summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> Found = new();
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;

    /// <summary>The component type with this full name, or null with the reason.</summary>
    public static Type? Find(string fullName, out string problem)
    {
        lock (Found)
        {
            if (Found.TryGetValue(fullName, out var known))
            {
                problem = string.Empty;
                return known;
            }
        }
        Type? type = null;
        foreach (var assembly in OwnAssemblies())
        {
            type = assembly.GetType(fullName, throwOnError: false);
            if (type is not null) break;
        }
        if (type is null)
        {
            problem = $"no component type named '{fullName}' (a full name, namespace included, from the engine or the game)";
            return null;
        }
        if (!typeof(Component).IsAssignableFrom(type))
        {
            problem = $"'{fullName}' is not a component type";
            return null;
        }
        if (type.IsAbstract || type.ContainsGenericParameters || type.GetConstructor(Type.EmptyTypes) is null)
        {
            problem = $"'{fullName}' cannot be created (abstract, generic or without a parameterless constructor)";
            return null;
        }
        lock (Found) Found[fullName] = type;
        problem = string.Empty;
        return type;
    }

    /// <summary>The engine, or an assembly built on it.</summary>
    public static bool IsOwn(Assembly assembly)
    {
        if (assembly == EngineAssembly) return true;
        var engineName = EngineAssembly.GetName().Name;
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == engineName) return true;
        }
        return false;
    }

    private static IEnumerable<Assembly> OwnAssemblies()
    {
        yield return EngineAssembly;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != EngineAssembly && !assembly.IsDynamic && IsOwn(assembly)) yield return assembly;
        }
    }
}
