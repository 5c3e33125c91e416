namespace Orvel.Engine;

/// <summary>Keeps at most one of its enabled toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> m_Members = [];

    /// <summary>Whether the player may turn off the one that is on.</summary>
    [Authored]
    public bool AllowsNone { get; set; }

    internal void Join(Toggle toggle)
    {
        m_Members.Add(toggle);
        if (toggle.IsOn)
            Choose(toggle, notify: true);
    }

    internal void Leave(Toggle toggle) => m_Members.Remove(toggle);

    internal void Choose(Toggle? chosen, bool notify)
    {
        foreach (var member in m_Members.ToArray())
        {
            if (member != chosen)
                member.Set(false, notify);
        }
    }
}
