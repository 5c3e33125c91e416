using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Orvel.Engine;

/// <summary>Copies authored members deeply. Assets, and objects outside the copied tree, are shared.</summary>
internal sealed class Copier
{
    private static readonly ConcurrentDictionary<Type, Action<Copier, object, object>> s_Fillers = new();

    // An emitted method is compiled at its first call, unless its handle is prepared; only the runtime hands that out.
    private static readonly MethodInfo? s_HandleOf = typeof(DynamicMethod).GetMethod(
        "GetMethodDescriptor",
        BindingFlags.Instance | BindingFlags.NonPublic,
        Type.EmptyTypes
    );

    private readonly Dictionary<object, object> m_Twins = new(ReferenceEqualityComparer.Instance);

    /// <summary>Makes references to an object or behaviour lead to its copy.</summary>
    public void Pair(object original, object copy) => m_Twins.Add(original, copy);

    /// <summary>
    /// Emits and compiles the filling of a type on the calling thread, which calls nothing of the type's own, so that
    /// its first copy does not wait for that: a big form has dozens of types, and each takes about a millisecond.
    /// </summary>
    public static void Prepare(Type type)
    {
        if (s_Fillers.ContainsKey(type) || !s_Fillers.TryAdd(type, EmitFiller(type, compile: true)))
            return;
        foreach (var member in AuthoredType.Of(type).Members)
        {
            if (member.IsStored)
                PrepareMembers(member.Type);
        }
    }

    // The plain items and structs that a member holds are copied member by member too.
    private static void PrepareMembers(Type type)
    {
        var authored = AuthoredType.Of(type);
        if (authored.IsFlat || type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
            return;
        if (
            authored.Kind is AuthoredKind.Array or AuthoredKind.List or AuthoredKind.Dictionary or AuthoredKind.Nullable
        )
        {
            foreach (var argument in authored.Arguments)
                PrepareMembers(argument);
        }
        else if (
            authored.Kind is AuthoredKind.Struct
            || !type.IsAssignableTo(typeof(Behaviour)) && type != typeof(SceneObject)
        )
        {
            Prepare(type);
        }
    }

    public void FillPairedBehaviours()
    {
        foreach (var (original, copy) in m_Twins)
        {
            if (original is Behaviour)
                Fill(original, copy);
        }
    }

    public object CopyMembers(object original)
    {
        var copy = AuthoredType.Of(original.GetType()).Create();
        Fill(original, copy);
        return copy;
    }

    public object? CopyValue(object? value)
    {
        if (value is SceneObject or Behaviour)
            return m_Twins.GetValueOrDefault(value, value);
        if (value == null || AuthoredType.Of(value.GetType()) is var type && type.IsFlat)
            return value;
        if (value is Array array && AuthoredType.Of(type.Arguments[0]).IsFlat)
            return array.Clone();
        return value switch
        {
            IDictionary entries => CopyEntries(entries, (IDictionary)type.Create()),
            IList items when type.Kind != AuthoredKind.Reference => CopyItems(items, type),
            IList items => CopyItems(items, AuthoredType.Of(typeof(List<>).MakeGenericType(type.Arguments))),
            _ => CopyMembers(value),
        };
    }

    // Emitted, since reflection would box every number of every spawned object.
    private static Action<Copier, object, object> EmitFiller(Type type, bool compile = false)
    {
        Type[] parameters = [typeof(Copier), typeof(object), typeof(object)];
        var method = new DynamicMethod($"Fill{type.Name}", null, parameters, typeof(Copier), skipVisibility: true);
        var il = method.GetILGenerator();
        var (cast, call) = type.IsValueType ? (OpCodes.Unbox, OpCodes.Call) : (OpCodes.Castclass, OpCodes.Callvirt);
        foreach (var member in AuthoredType.Of(type).Members.Where(member => member.IsStored))
        {
            var isDeep = !AuthoredType.Of(member.Type).IsFlat;
            il.Emit(OpCodes.Ldarg_2);
            il.Emit(cast, type);
            if (isDeep)
                il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(cast, type);
            if (member.Field != null)
                il.Emit(OpCodes.Ldfld, member.Field);
            else
                il.Emit(call, member.Property!.GetMethod!);
            if (isDeep)
            {
                il.Emit(OpCodes.Box, member.Type);
                il.Emit(OpCodes.Call, typeof(Copier).GetMethod(nameof(CopyValue))!);
                il.Emit(OpCodes.Unbox_Any, member.Type);
            }
            if (member.Field != null)
                il.Emit(OpCodes.Stfld, member.Field);
            else
                il.Emit(call, member.Property!.SetMethod!);
        }
        il.Emit(OpCodes.Ret);
        var filler = method.CreateDelegate<Action<Copier, object, object>>();
        if (compile && s_HandleOf?.Invoke(method, null) is RuntimeMethodHandle handle)
            RuntimeHelpers.PrepareMethod(handle);
        return filler;
    }

    private void Fill(object original, object copy) =>
        s_Fillers.GetOrAdd(original.GetType(), static type => EmitFiller(type))(this, original, copy);

    private IList CopyItems(IList items, AuthoredType type) =>
        type.CreateSequence(items.Count, i => CopyValue(items[i]));

    private IDictionary CopyEntries(IDictionary entries, IDictionary copy)
    {
        foreach (DictionaryEntry entry in entries)
            copy.Add(CopyValue(entry.Key)!, CopyValue(entry.Value));
        return copy;
    }
}
