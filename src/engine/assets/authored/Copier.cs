using System.Collections.Concurrent;
using System.Reflection.Emit;

namespace Orvel.Engine;

/// <summary>Copies authored members deeply. Assets, and objects outside the copied tree, are shared.</summary>
internal sealed class Copier
{
    private static readonly ConcurrentDictionary<Type, Action<Copier, object, object>> s_Fillers = new();

    private readonly Dictionary<object, object> m_Twins = new(ReferenceEqualityComparer.Instance);

    /// <summary>Makes references to an object or behaviour lead to its copy.</summary>
    public void Pair(object original, object copy) => m_Twins.Add(original, copy);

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
    private static Action<Copier, object, object> EmitFiller(Type type)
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
        return method.CreateDelegate<Action<Copier, object, object>>();
    }

    private void Fill(object original, object copy) =>
        s_Fillers.GetOrAdd(original.GetType(), EmitFiller)(this, original, copy);

    private IList CopyItems(IList items, AuthoredType type) =>
        type.CreateSequence(items.Count, i => CopyValue(items[i]));

    private IDictionary CopyEntries(IDictionary entries, IDictionary copy)
    {
        foreach (DictionaryEntry entry in entries)
            copy.Add(CopyValue(entry.Key)!, CopyValue(entry.Value));
        return copy;
    }
}
