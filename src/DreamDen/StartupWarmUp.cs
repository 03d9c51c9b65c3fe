using System.Reflection;
using System.Runtime.CompilerServices;
using DreamDen.Cloud;
using DreamDen.Toolkit;
using DreamDen.Toolkit.Raylib;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;

namespace DreamDen;

/// <summary>
/// Compiles the game's own code on spare cores while the window and its graphics context open, and its libraries
/// once the first frame is up. Without it the first build of the screens, the first frame and the first sign-in
/// compile each method as they reach it, one after another. A ReadyToRun build has that code compiled already, so
/// there the work would only compete with the main thread: its publish turns the warm-up off through the switch
/// below.
/// </summary>
internal static class StartupWarmUp
{
    private const string OffSwitch = "DreamDen.StartupWarmUp.Off";

    private const BindingFlags AllDeclared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>What builds and draws the scene: the game's own code, the toolkit and the window.</summary>
    public static Assembly[] SceneAssemblies() =>
    [
        typeof(StartupWarmUp).Assembly,
        typeof(UiRuntime).Assembly,
        typeof(RaylibWindow).Assembly,
    ];

    /// <summary>The libraries the game runs on: its logging and the store.</summary>
    public static Assembly[] LibraryAssemblies() =>
    [
        typeof(LoggerFactory).Assembly,
        typeof(ILogger).Assembly,
        typeof(ConsoleLoggerProvider).Assembly,
        typeof(EmbeddedCloudProvider).Assembly,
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
                catch (Exception)
                {
                    // Warming up must never stop the game; whatever it did not reach compiles at its first call.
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
            var typeArguments = type.IsGenericTypeDefinition ? type.GetGenericArguments().Length : 0;
            foreach (var method in type.GetMethods(AllDeclared))
            {
                Prepare(method, typeArguments + (method.IsGenericMethodDefinition ? method.GetGenericArguments().Length : 0));
            }

            foreach (var constructor in type.GetConstructors(AllDeclared))
            {
                if (!constructor.IsStatic)
                {
                    Prepare(constructor, typeArguments);
                }
            }

            if (type.IsValueType && typeArguments == 0 && typeof(IAsyncStateMachine).IsAssignableFrom(type))
            {
                PrepareAsyncPlumbing(type);
            }
        }
    }

    // Each async method's first await that waits compiles the runtime's box for its state machine and the
    // builders' methods for each kind of awaiter it holds: a dozen methods per async method, met one after
    // another on the way from a click to its screen. Some of them are the runtime's own internals, reached by
    // name; where one is named otherwise, it is simply left to its first call.
    private static void PrepareAsyncPlumbing(Type stateMachine)
    {
        var builder = stateMachine.GetField("<>t__builder", AllDeclared)?.FieldType;
        var result = builder is { IsGenericType: true } ? builder.GetGenericArguments()[0] : typeof(Task).Assembly.GetType("System.Threading.Tasks.VoidTaskResult");
        if (builder is null || result is null)
        {
            return;
        }

        var awaiters = stateMachine.GetFields(AllDeclared)
            .Select(field => field.FieldType)
            .Where(type => type.IsValueType && type.Name.Contains("Awaiter", StringComparison.Ordinal))
            .Distinct()
            .ToList();
        var taskBuilder = typeof(AsyncTaskMethodBuilder<>);
        // An async void method's builder, and a task's, hand their work on to the generic one through this one.
        Type[] outer = builder.IsGenericType ? [] : [.. new[] { builder, typeof(AsyncTaskMethodBuilder) }.Distinct()];
        foreach (var awaiter in awaiters)
        {
            PrepareNamed(taskBuilder, nameof(AsyncTaskMethodBuilder.AwaitUnsafeOnCompleted), [result, awaiter, stateMachine]);
            foreach (var plain in outer)
            {
                PrepareNamed(plain, nameof(AsyncTaskMethodBuilder.AwaitUnsafeOnCompleted), [awaiter, stateMachine]);
            }
        }

        PrepareNamed(taskBuilder, nameof(AsyncTaskMethodBuilder.Start), [result, stateMachine]);
        PrepareNamed(taskBuilder, "GetStateMachineBox", [result, stateMachine]);
        foreach (var plain in outer)
        {
            PrepareNamed(plain, nameof(AsyncTaskMethodBuilder.Start), [stateMachine]);
        }

        if (typeof(Task).Assembly.GetType("System.Runtime.CompilerServices.AsyncMethodBuilderCore") is { } core)
        {
            PrepareNamed(core, nameof(AsyncTaskMethodBuilder.Start), [stateMachine]);
        }

        if (taskBuilder.GetNestedType("AsyncStateMachineBox`1", BindingFlags.NonPublic) is { } box)
        {
            foreach (var method in box.GetMethods(AllDeclared).Cast<MethodBase>().Concat(box.GetConstructors(AllDeclared)))
            {
                PrepareConstructed(method, [result, stateMachine]);
            }
        }
    }

    // Every method of that name on the type whose type and method parameters together take this many arguments.
    private static void PrepareNamed(Type type, string name, Type[] instantiation)
    {
        var typeArguments = type.IsGenericTypeDefinition ? type.GetGenericArguments().Length : 0;
        foreach (var method in type.GetMethods(AllDeclared))
        {
            if (string.Equals(method.Name, name, StringComparison.Ordinal)
                && typeArguments + method.GetGenericArguments().Length == instantiation.Length)
            {
                PrepareConstructed(method, instantiation);
            }
        }
    }

    private static void PrepareConstructed(MethodBase? method, Type[] instantiation)
    {
        if (method is null)
        {
            return;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. instantiation.Select(type => type.TypeHandle)]);
        }
        catch (Exception)
        {
            // As in Prepare below: compiled at the first call instead.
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

    // Native entry points would load their library. Generic code is compiled once for every class type argument
    // (shared code), so it is prepared with object for each; code for a struct argument waits for its first call.
    private static void Prepare(MethodBase method, int typeArguments)
    {
        if (method.IsAbstract
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
        {
            return;
        }

        try
        {
            if (typeArguments == 0)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            else
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. Enumerable.Repeat(typeof(object).TypeHandle, typeArguments)]);
            }
        }
        catch (Exception)
        {
            // Warming up must never stop the game: a method the runtime cannot compile ahead of its first call
            // (an argument it rejects, a library absent on this system) is simply compiled, or fails, at that call.
        }
    }
}
