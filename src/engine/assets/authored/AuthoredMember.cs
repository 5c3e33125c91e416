using System.Reflection;

namespace Orvel.Engine;

/// <summary>A field or property that content sets.</summary>
internal sealed class AuthoredMember(MemberInfo declared, FieldInfo? storage)
{
    public MemberInfo Declared => declared;

    public string Name => declared.Name;

    /// <summary>The field itself, or the one behind a property without a setter.</summary>
    public FieldInfo? Field => storage;

    public PropertyInfo? Property => storage == null ? (PropertyInfo)declared : null;

    public Type Type => Field?.FieldType ?? Property!.PropertyType;

    /// <summary>False for a property with only a setter: a shorthand for sources, which sets other members.</summary>
    public bool IsStored => Property?.CanRead ?? true;

    public object? Get(object owner) => Field != null ? Field.GetValue(owner) : Property!.GetValue(owner);

    public void Set(object owner, object? value)
    {
        if (Field != null)
            Field.SetValue(owner, value);
        else
            Property!.SetValue(owner, value, BindingFlags.DoNotWrapExceptions, null, null, null);
    }
}
