using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vellora.Engine;

/// <summary>
/// Runs the class constructors of an assembly's types ahead of their first use. A type's statics (the
/// callbacks an effect schedules, its name tables) are made at its first use, which for the rarer
/// effects is the middle of play: a window runs this beside the game once its first frame is up.
/// </summary>
public static class TypeWarmup
{
    /// <summary>How many types had a class constructor to run.</summary>
    public static int RunClassConstructors(params Assembly[] assemblies)
    {
        int count = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            count += RunClassConstructors(types);
        }
        return count;
    }

    /// <summary>The same for these types; open generic types (no statics of their own yet) are passed over.</summary>
    public static int RunClassConstructors(IEnumerable<Type> types)
    {
        int count = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters || type.TypeInitializer == null) continue;
            try
            {
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                count++;
            }
            catch (TypeInitializationException)
            {
                // Said again, where it matters, at the type's first real use.
            }
        }
        return count;
    }
}
