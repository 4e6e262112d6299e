using System.Reflection;
using System.Runtime.CompilerServices;

namespace Curbside.Platform.Physics;

/// <summary>
/// Compiles the physics' code (the physics library's and this folder's) ahead of its first use. The
/// runtime compiles a method when it is first called, and the first scene that files a city's colliders
/// and steps their contacts spent tens of milliseconds of its first frames on that; compiled on a worker
/// at launch, nothing of the game's state is touched and those frames do not wait for it.
/// </summary>
internal static class PhysicsWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Compiles every method that can be compiled without knowing its type arguments; returns how many.</summary>
    public static int CompileAll()
    {
        int compiled = 0;
        foreach (var type in TypesOf(typeof(Jitter2.World).Assembly).Concat(
                     TypesOf(typeof(PhysicsWarmUp).Assembly).Where(t => t.Namespace == typeof(PhysicsWarmUp).Namespace)))
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null)
                {
                    continue;
                }
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    compiled++;
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException)
                {
                    // Left to be compiled when first called, as without this.
                }
            }
        }
        return compiled;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null).ToArray()!;
        }
    }
}
