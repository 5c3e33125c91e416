using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Orvel.Engine;

/// <summary>
/// Compiles ahead of use the generic code that the program's methods call with types of their own, such as a reactive
/// value of a number and the operators over it. Each such instantiation is code of its own, which compiling the
/// program's methods leaves to the first call: the first opening of a form that subscribes to a dozen values would
/// otherwise spend milliseconds compiling them. Follows what those methods call and make in turn, a few levels deep.
/// </summary>
internal sealed class GenericWarmer
{
    // Operators call helpers that make observers that call the next one: deep enough for that, short of the whole
    // standard library.
    private const int MostDepth = 4;

    private static readonly Dictionary<short, OpCode> s_OpCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    private readonly HashSet<MethodBase> m_Seen = [];
    private readonly HashSet<Type> m_SeenTypes = [];

    /// <summary>Compiles the instantiations that the method's body calls, and what they call.</summary>
    public void Follow(MethodBase method) => Follow(method, 0);

    private void Follow(MethodBase method, int depth)
    {
        if (depth > MostDepth || BodyOf(method) is not { } code)
            return;
        var (typeArguments, methodArguments) = (
            method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null,
            method.IsGenericMethod ? method.GetGenericArguments() : null
        );
        for (var at = 0; at < code.Length; )
        {
            var opCode = ReadOpCode(code, ref at);
            if (opCode.OperandType == OperandType.InlineMethod)
            {
                var token = BitConverter.ToInt32(code, at);
                if (Resolve(method.Module, token, typeArguments, methodArguments) is { } callee)
                    Reach(callee, opCode == OpCodes.Newobj, depth);
            }
            at += OperandLength(opCode.OperandType, code, at);
        }
    }

    private void Reach(MethodBase callee, bool makes, int depth)
    {
        if (!IsInstantiation(callee) || !m_Seen.Add(callee))
            return;
        Prepare(callee);
        Follow(callee, depth + 1);
        // What is made is then called through its base or its interfaces, which no body names.
        if (makes && callee.DeclaringType is { } made && m_SeenTypes.Add(made))
        {
            foreach (
                var member in made.GetMethods(
                    BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic
                )
            )
            {
                if (!member.IsAbstract && !member.ContainsGenericParameters && m_Seen.Add(member))
                {
                    Prepare(member);
                    Follow(member, depth + 1);
                }
            }
        }
    }

    private static byte[]? BodyOf(MethodBase method)
    {
        try
        {
            return method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception error) when (error is InvalidOperationException or BadImageFormatException)
        {
            return null;
        }
    }

    private static bool IsInstantiation(MethodBase method) =>
        !method.ContainsGenericParameters
        && (method.IsGenericMethod || method.DeclaringType is { IsConstructedGenericType: true })
        && !method.IsAbstract;

    private static void Prepare(MethodBase method)
    {
        var arguments = (method.DeclaringType?.GetGenericArguments() ?? [])
            .Concat(method.IsGenericMethod ? method.GetGenericArguments() : [])
            .Select(type => type.TypeHandle)
            .ToArray();
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle, arguments);
        }
        catch (Exception error) when (CodeWarmer.CannotPrepare(error))
        {
            // Such a method is compiled on its first call, as it would be without the warmer.
        }
    }

    private static MethodBase? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMethod(token, typeArguments, methodArguments);
        }
        catch (Exception error)
            when (error
                    is ArgumentException
                        or TypeLoadException
                        or BadImageFormatException
                        or MissingMemberException
                        or FileNotFoundException
                        or FileLoadException
            )
        {
            // A library may name code in an assembly that it can do without, which this program lacks.
            return null;
        }
    }

    private static OpCode ReadOpCode(byte[] code, ref int at)
    {
        // Two-byte codes all begin with 0xFE.
        var value = code[at++] == 0xFE ? 0xFE00 | code[at++] : code[at - 1];
        return s_OpCodes.TryGetValue(unchecked((short)value), out var opCode) ? opCode : OpCodes.Nop;
    }

    private static int OperandLength(OperandType type, byte[] code, int at) =>
        type switch
        {
            OperandType.InlineNone => 0,
            OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
            OperandType.InlineVar => 2,
            OperandType.InlineI8 or OperandType.InlineR => 8,
            OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(code, at),
            _ => 4,
        };
}
