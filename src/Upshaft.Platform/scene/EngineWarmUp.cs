using System.Reflection;
using System.Runtime.CompilerServices;

namespace Upshaft.Platform;

/// <summary>
/// Compiles the engine layer's methods on a background thread while the game reads its content and opens its window.
/// Without tiered compilation (a method compiled twice could round floating point differently, and runs would not
/// repeat) every method is compiled fully optimised the first time it runs, and the first frame would wait for
/// hundreds of them. The code made is the same whichever thread asks for it first.
/// </summary>
public static class EngineWarmUp
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Start()
    {
        var thread = new Thread(CompileEngine) { IsBackground = true, Name = "engine warm-up" };
        thread.Start();
    }

    /// <summary>Compiles every method of the engine layer that can be compiled ahead, on the calling thread.</summary>
    internal static void CompileEngine()
    {
        foreach (var type in typeof(EngineWarmUp).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null) Compile(method);
            foreach (var constructor in type.GetConstructors(Declared)) Compile(constructor);
        }
    }

    /// <summary>A method that cannot be compiled ahead is compiled when it is first called, as it would be anyway.</summary>
    private static void Compile(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or MissingMemberException or FileNotFoundException or BadImageFormatException)
        {
            Log.Detail($"warm-up: {method.DeclaringType}.{method.Name} is left to be compiled when first called ({e.GetType().Name}).");
        }
    }
}
