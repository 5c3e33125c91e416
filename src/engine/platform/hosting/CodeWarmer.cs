using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orvel.Engine;

/// <summary>
/// Compiles the program's own code on a thread of low priority while the game starts, so that the first opening of a
/// form or the first use of a feature does not hold up its frame while the runtime compiles its methods. The code that
/// copies each kind of behaviour is emitted and compiled too.
/// </summary>
public static class CodeWarmer
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly
        | BindingFlags.Instance
        | BindingFlags.Static
        | BindingFlags.Public
        | BindingFlags.NonPublic;

    /// <summary>Whether this process warms its code, as a program that plays in real time does; tests do not.</summary>
    public static bool HasStarted { get; private set; }

    /// <summary>
    /// Starts on the program's assembly and on every assembly that it references whose name begins as its own does.
    /// The task ends when all of them are compiled.
    /// </summary>
    public static Task WarmInBackground(Assembly program)
    {
        HasStarted = true;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var family = program.GetName().Name!.Split('.')[0] + ".";
        var thread = new Thread(() =>
        {
            // The game before the engine that it stands on, as the first forms and fights come from the game.
            var assemblies = program
                .GetReferencedAssemblies()
                .Where(IsOwn)
                .Select(Assembly.Load)
                .OrderByDescending(assembly => assembly.GetReferencedAssemblies().Count(IsOwn))
                .Append(program)
                .ToArray();
            var warmed = new List<MethodBase>();
            foreach (var assembly in assemblies)
                Warm(assembly, warmed);
            foreach (var assembly in assemblies)
                PrepareCopying(assembly);
            // Last, as it takes several times as long, and the program's own methods are wanted first.
            var generics = new GenericWarmer();
            foreach (var method in warmed)
                generics.Follow(method);
            done.SetResult();
        })
        {
            Name = "Code warmer",
            IsBackground = true,
            Priority = ThreadPriority.Lowest,
        };
        thread.Start();
        return done.Task;

        bool IsOwn(AssemblyName name) => name.Name!.StartsWith(family, StringComparison.Ordinal);
    }

    private static void Warm(Assembly assembly, List<MethodBase> warmed)
    {
        foreach (var type in TypesOf(assembly))
        {
            if (type.ContainsGenericParameters)
                continue;
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || !HasBody(method))
                    continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    warmed.Add(method);
                }
                catch (Exception error) when (CannotPrepare(error))
                {
                    // Such a method is compiled on its first call, as every method would be without the warmer.
                }
            }
        }
    }

    // Behaviours are what templates are made of, and copying each kind has code of its own, emitted when first needed.
    private static void PrepareCopying(Assembly assembly)
    {
        foreach (var type in TypesOf(assembly))
        {
            if (type.IsAssignableTo(typeof(Behaviour)) && !type.IsAbstract && !type.ContainsGenericParameters)
                Copier.Prepare(type);
        }
    }

    private static bool HasBody(MethodBase method) =>
        (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0
        && method.GetCustomAttribute<System.Runtime.InteropServices.UnmanagedCallersOnlyAttribute>() == null;

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            return partly.Types.OfType<Type>();
        }
    }

    /// <summary>Whether the runtime refused to compile a method ahead; it is then compiled on its first call.</summary>
    internal static bool CannotPrepare(Exception error) =>
        error
            is ArgumentException
                or InvalidOperationException
                or NotSupportedException
                or TypeLoadException
                or BadImageFormatException
                or MissingMemberException
                or FileNotFoundException
                or FileLoadException;
}
