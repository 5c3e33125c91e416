/*
 * Matches names written in sources to members, and tells which required references are still null.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orvel.ContentBuild;

/// <summary>How sources name members, and which members they must set.</summary>
internal static class MemberRules
{
    /// <summary>
    /// The answer depends on the member's declaration and not on its owner, so it is worked out
    /// once and kept.
    /// </summary>
    private static readonly ConcurrentDictionary<AuthoredMember, bool> s_Required = new();

    public static bool SameName(string written, string name) =>
        Bare(written).Equals(Bare(name), StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// An exact name wins; otherwise the last member whose bare name matches.
    /// </summary>
    public static AuthoredMember? Find(AuthoredType type, string written) =>
        type.Member(written) ?? Array.FindLast(type.Members, member => SameName(written, member.Name));

    /// <summary>True for a reference that is declared never to be null, and is.</summary>
    public static bool IsUnset(AuthoredMember member, object owner) =>
        member.IsStored
        && !member.Type.IsValueType
        && member.Get(owner) == null
        && s_Required.GetOrAdd(member, IsRequired);

    private static bool IsRequired(AuthoredMember member)
    {
        // Made anew for each call because NullabilityInfoContext is not thread-safe.
        var context = new NullabilityInfoContext();
        var info = member.Declared is PropertyInfo property ? context.Create(property) : context.Create(member.Field!);
        return info.ReadState == NullabilityState.NotNull;
    }

    /// <summary>
    /// "m_speed", "_speed" and "Speed" all compare equal, since SameName ignores case as well.
    /// </summary>
    private static ReadOnlySpan<char> Bare(string name) => name.AsSpan(name is ['m', '_', ..] ? 2 : 0).TrimStart('_');
}
