using System.Reflection;
using System.Runtime.CompilerServices;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Runtime;

/// <summary>
/// The per-frame methods are marked for full optimisation, so a precompiled build leaves them to
/// the JIT at first call. This compiles them on a worker thread while the game boots, so the first
/// level does not stop for them.
/// </summary>
public static class HotPaths
{
    private static int s_started;

    /// <summary>Starts compiling once per process; later calls do nothing.</summary>
    public static void CompileInBackground()
    {
        if (Interlocked.Exchange(ref s_started, 1) == 0)
        {
            // Whatever is not compiled here is compiled at its first call.
            EarlyWork.OnPool(static () => Compile());
        }
    }

    /// <summary>Compiles every marked method of the engine and the game now; returns them.</summary>
    internal static List<MethodInfo> Compile()
    {
        var compiled = new List<MethodInfo>();
        const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var assembly in (ReadOnlySpan<Assembly>)[typeof(Engine).Assembly, typeof(HotPaths).Assembly])
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(Declared))
                {
                    // A generic method or a member of a generic type has no one body to compile
                    // ahead; it is compiled at its first call.
                    if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && !method.IsAbstract && !method.ContainsGenericParameters)
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        compiled.Add(method);
                    }
                }
            }
        }

        return compiled;
    }
}
