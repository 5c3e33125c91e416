/*
 * Compares the colliders touching this object's own with those of the step before, and lets a
 * newcomer whose name is listed advance the tutorial and then raise TriggerEnter.
 */
namespace Orvel;

/// <summary>Advances the tutorial when a collider of one of some names enters the one on this object.</summary>
public class NextGuideTrigger : Behaviour
{
    private const int MostVisitors = 16;

    [Authored]
    public string[] triggerNames = [];

    public Action? TriggerEnter;

    private Collider?[] m_Inside = new Collider?[MostVisitors];
    private Collider?[] m_Before = new Collider?[MostVisitors];

    protected override void OnStep()
    {
        (m_Inside, m_Before) = (m_Before, m_Inside);
        // The next step searches this whole array, so a leftover from two steps ago would make a
        // visitor that comes back look as if it had never left.
        Array.Clear(m_Inside);
        var count = Colliders.Touching(Object.Require<Collider>(), LayerMask.All, m_Inside);
        foreach (var visitor in m_Inside.AsSpan(0, count))
        {
            if (Array.IndexOf(m_Before, visitor) < 0)
                OnEntered(visitor!.Object.Name);
        }
    }

    private void OnEntered(string visitorName)
    {
        foreach (var name in triggerNames)
        {
            if (name != visitorName)
                continue;
            GuideUtil.Next();
            TriggerEnter?.Invoke();
        }
    }
}
