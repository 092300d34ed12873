/*
 * Maps class names to component types; the static constructor registers the engine's own assembly
 * before the first lookup, and further assemblies can be added through Register, under the lock
 * that Find also takes.
 */
using System.Reflection;

namespace Engine;

/// <summary>Component classes by their type name, for object templates read from files.</summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);

    static ComponentTypes() => Register(typeof(Component).Assembly);

    public static void Register(Assembly assembly)
    {
        lock (ByName)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null)
                {
                    // The key leaves out the namespace, so a type registered later replaces an
                    // earlier one of the same name.
                    ByName[type.Name] = type;
                }
            }
        }
    }

    public static Type? Find(string name)
    {
        lock (ByName)
        {
            return ByName.GetValueOrDefault(name);
        }
    }
}
