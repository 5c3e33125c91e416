/*
 * Turns a clip's event text into timed method calls, bound by reflection. ParseAll sorts by time
 * because ClipPlayer walks the array with an index that stops at the first event still ahead;
 * events of equal time keep their written order. Raise then finds the method once per behaviour
 * type and reuses the call.
 */
using System.Globalization;
using System.Reflection;

namespace Orvel.Engine;

/// <summary>A moment of a clip at which a method is called on every behaviour beside the player that has it.</summary>
internal sealed class ClipEvent(float time, string method, int argument)
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Null is stored too, so a type without the method is searched only once.
    /// </summary>
    private readonly Dictionary<Type, Action<Behaviour>?> m_Calls = [];

    public float Time => time;
    public string Method => method;

    public static ClipEvent[] ParseAll(string text) =>
        [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Parse).OrderBy(parsed => parsed.Time)];

    public void Raise(SceneObject owner)
    {
        // Going by index with a fresh Count lets a called method add or remove behaviours
        // meanwhile.
        for (var i = 0; i < owner.Behaviours.Count; i++)
        {
            var receiver = owner.Behaviours[i];
            if (!m_Calls.TryGetValue(receiver.GetType(), out var call))
                m_Calls[receiver.GetType()] = call = FindCall(receiver.GetType());
            // Caught per receiver, so that one failure does not keep the rest from being called.
            try
            {
                call?.Invoke(receiver);
            }
            catch (Exception error)
            {
                EngineLog.Error(error, owner);
            }
        }
    }

    private static ClipEvent Parse(string text) =>
        Curve.Words(text) switch
        {
            [var at, var name] => new(Curve.Number(at), name, 0),
            [var at, var name, var number] => new(
                Curve.Number(at),
                name,
                int.Parse(number, CultureInfo.InvariantCulture)
            ),
            _ => throw new FormatException($"'{text.Trim()}' is not an event: a time, a name and maybe a number."),
        };

    private Action<Behaviour>? FindCall(Type type)
    {
        // The overload with a number wins and gets 0 when the text gives none. A bare method is
        // called even if a number was written, which is then dropped.
        if (type.GetMethod(method, AnyInstance, [typeof(int)]) is { } withNumber)
        {
            var (invoker, boxed) = (MethodInvoker.Create(withNumber), (object)argument);
            return receiver => invoker.Invoke(receiver, boxed);
        }
        if (type.GetMethod(method, AnyInstance, Type.EmptyTypes) is not { } bare)
            return null;
        var bareInvoker = MethodInvoker.Create(bare);
        return receiver => bareInvoker.Invoke(receiver);
    }
}
