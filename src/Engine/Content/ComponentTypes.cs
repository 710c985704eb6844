using System.Reflection;

namespace Engine.Content;

/// <summary>
/// The component types a store's templates may name, by full name: the engine's own and those of
/// the assemblies the composition registers (the game's; a test's or a tool's own). Nothing is
/// found by scanning what happens to be loaded, so a template never makes the loader create an
/// arbitrary type, and a name outside the registered assemblies fails the template's load.
/// </summary>
public sealed class ComponentTypes
{
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;

    private readonly object gate = new();
    private readonly List<Assembly> assemblies = new() { EngineAssembly };
    private readonly Dictionary<string, Type> found = new(StringComparer.Ordinal);

    /// <summary>Lets templates name the component types of <paramref name="assembly"/>.</summary>
    public void Register(Assembly assembly)
    {
        if (!IsOwn(assembly)) throw new ArgumentException($"{assembly.GetName().Name} is not built on the engine, so it has no component types.", nameof(assembly));
        lock (gate)
        {
            if (!assemblies.Contains(assembly)) assemblies.Add(assembly);
        }
    }

    public IReadOnlyList<Assembly> Assemblies
    {
        get
        {
            lock (gate) return assemblies.ToArray();
        }
    }

    public bool IsRegistered(Assembly assembly)
    {
        lock (gate) return assemblies.Contains(assembly);
    }

    /// <summary>The component type with this full name, or null with the reason.</summary>
    public Type? Find(string fullName, out string problem)
    {
        Assembly[] search;
        lock (gate)
        {
            if (found.TryGetValue(fullName, out var known))
            {
                problem = string.Empty;
                return known;
            }
            search = assemblies.ToArray();
        }
        Type? type = null;
        foreach (var assembly in search)
        {
            type = assembly.GetType(fullName, throwOnError: false);
            if (type is not null) break;
        }
        if (type is null)
        {
            var names = string.Join(", ", search.Select(a => a.GetName().Name));
            problem = $"no component type named '{fullName}' in the registered assemblies ({names}); a full name, namespace included";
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
        lock (gate) found[fullName] = type;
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
}
