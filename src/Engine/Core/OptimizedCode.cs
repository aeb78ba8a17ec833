using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Methods marked to be compiled fully optimized at once (<see cref="MethodImplOptions.AggressiveOptimization"/>)
/// are left out of the code compiled ahead and compiled at their first call; <see cref="CompileAhead"/> compiles a
/// type's such methods on the calling thread (a start's worker), so that first call is not a frame's.
/// </summary>
public static class OptimizedCode
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Compiles the marked methods of <paramref name="type"/> (a closed type when generic).</summary>
    public static void CompileAhead(Type type)
    {
        var instantiation = type.IsGenericType ? type.GetGenericArguments().Select(static t => t.TypeHandle).ToArray() : null;
        foreach (var method in type.GetMethods(Declared))
        {
            if (!method.MethodImplementationFlags.HasFlag(MethodImplAttributes.AggressiveOptimization) || method.IsGenericMethodDefinition) continue;
            RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
        }
    }
}
