using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;

namespace Orvel.Tests;

/// <summary>Runs code against its own copy of the engine and the game, whose statics start anew as in a new process.</summary>
public static class Fresh
{
    private const BindingFlags Members =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Runs a lambda in a new load context, on a thread of its own. What it captures is copied in, and back out
    /// afterwards: values of the standard library as they are, and our own enums and plain classes field by field.
    /// </summary>
    public static void Run(Action body) => Invoke(body);

    /// <summary>As <see cref="Run(Action)"/>, for a lambda that sets the stage and then calls the body with it.</summary>
    public static void Run<T>(Action<Action<T>> around, Action<T> body) => Invoke(around, body);

    private static void Invoke(Delegate body, params Delegate[] arguments)
    {
        var context = new Context();
        var method = context.Twin(body.Method);
        var target = context.CopyIn(body.Target);
        object[] twins =
        [
            .. arguments.Select(each =>
                context.Twin(each.Method).CreateDelegate(context.Twin(each.GetType()), context.CopyIn(each.Target))
            ),
        ];
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var scope = context.EnterContextualReflection();
                method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, twins, null);
            }
            catch (Exception error)
            {
                failure = ExceptionDispatchInfo.Capture(error);
            }
        });
        thread.Start();
        thread.Join();
        try
        {
            failure?.Throw();
            context.CopyOut();
        }
        finally
        {
            // Each copy of the engine and the game holds its compiled code and its pictures; a run of a thousand
            // games would otherwise keep them all until the process ends.
            context.Unload();
        }
    }

    private static IEnumerable<FieldInfo> FieldsOf(Type? type) =>
        type == null
            ? []
            : type.GetFields(Members & ~BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Concat(FieldsOf(type.BaseType));

    private sealed class Context() : AssemblyLoadContext(isCollectible: true)
    {
        private readonly Dictionary<object, object> m_Twins = new(ReferenceEqualityComparer.Instance);

        public Type Twin(Type type) =>
            Type.GetType(type.AssemblyQualifiedName!, LoadFromAssemblyName, null, throwOnError: true)!;

        public MethodInfo Twin(MethodInfo method) =>
            (MethodInfo)Twin(method.DeclaringType!).Module.ResolveMethod(method.MetadataToken)!;

        public object? CopyIn(object? value)
        {
            if (value == null || Twin(value.GetType()) is var type && type == value.GetType())
                return value;
            if (type.IsEnum)
                return Enum.ToObject(type, value);
            if (m_Twins.TryGetValue(value, out var known))
                return known;
            if (value is Array items)
            {
                var copies = Array.CreateInstanceFromArrayType(type, items.Length);
                for (var i = 0; i < items.Length; i++)
                    copies.SetValue(CopyIn(items.GetValue(i)), i);
                return copies;
            }

            var twin = m_Twins[value] = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            foreach (var (from, to) in FieldsOf(value.GetType()).Zip(FieldsOf(type)))
            {
                // A closure also caches its sibling lambdas, which belong to the other context.
                if (from.GetValue(value) is var member and not Delegate)
                    to.SetValue(twin, CopyIn(member));
            }
            return twin;
        }

        public void CopyOut()
        {
            foreach (var (value, twin) in m_Twins)
            foreach (var (to, from) in FieldsOf(value.GetType()).Zip(FieldsOf(twin.GetType())))
            {
                if (to.FieldType == from.FieldType && from.GetValue(twin) is var member and not Delegate)
                    to.SetValue(value, member);
            }
        }

        // R3 keeps its time and frame providers in statics, so each game needs its own copy of it too.
        protected override Assembly? Load(AssemblyName name) =>
            name.Name!.StartsWith("Orvel.", StringComparison.Ordinal) || name.Name == "R3"
                ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll"))
                : null;
    }
}
