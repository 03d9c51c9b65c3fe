using System.Reflection;
using System.Runtime.CompilerServices;
using DreamDen.Cloud;
using DreamDen.Toolkit;
using DreamDen.Toolkit.Raylib;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;

namespace DreamDen;

/// <summary>
/// Compiles the game's own code and its logging on spare cores while the window and its graphics context open,
/// a wait of a few hundred milliseconds in which the main thread does nothing. Without it the first build of
/// the screens, the first log line and the first frame compile each method as they reach it, one after another
/// on the main thread. A ReadyToRun build has that code compiled already, so there the work would only compete
/// with the main thread: its publish turns the warm-up off through the switch below.
/// </summary>
internal static class StartupWarmUp
{
    private const string OffSwitch = "DreamDen.StartupWarmUp.Off";

    private const BindingFlags AllDeclared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>What the game runs on: its logging, its own code, the store, the toolkit and the window.</summary>
    public static Assembly[] GameAssemblies() =>
    [
        typeof(LoggerFactory).Assembly,
        typeof(ILogger).Assembly,
        typeof(ConsoleLoggerProvider).Assembly,
        typeof(StartupWarmUp).Assembly,
        typeof(EmbeddedCloudProvider).Assembly,
        typeof(UiRuntime).Assembly,
        typeof(RaylibWindow).Assembly,
    ];

    /// <summary>
    /// Starts one background thread per assembly, so each is ready about as soon as the largest; the task
    /// completes when all are compiled, or at once when the warm-up is switched off.
    /// </summary>
    public static Task Start(params Assembly[] assemblies)
    {
        if ((AppContext.TryGetSwitch(OffSwitch, out var off) && off) || assemblies.Length == 0)
        {
            return Task.CompletedTask;
        }

        var compiled = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var left = assemblies.Length;
        foreach (var assembly in assemblies)
        {
            var thread = new Thread(() =>
            {
                try
                {
                    Compile(assembly);
                }
                finally
                {
                    if (Interlocked.Decrement(ref left) == 0)
                    {
                        compiled.SetResult();
                    }
                }
            })
            { IsBackground = true, Name = "Start-up warm-up" };
            thread.Start();
        }

        return compiled.Task;
    }

    private static void Compile(Assembly assembly)
    {
        foreach (var type in LoadableTypes(assembly))
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var method in type.GetMethods(AllDeclared))
            {
                Prepare(method);
            }

            foreach (var constructor in type.GetConstructors(AllDeclared))
            {
                if (!constructor.IsStatic)
                {
                    Prepare(constructor);
                }
            }
        }
    }

    // A type that cannot load here (a platform library that is absent) is left to fail, or not, where it is used.
    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    // Only plain method bodies: generic methods need their type arguments, and native entry points would load
    // their library.
    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract
            || method.ContainsGenericParameters
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
        {
            return;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception)
        {
            // Warming up must never stop the game: a method the runtime cannot compile ahead of its first call
            // (an argument it rejects, a library absent on this system) is simply compiled, or fails, at that call.
        }
    }
}
