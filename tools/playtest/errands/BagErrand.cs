namespace Orvel.Playtest;

/// <summary>Looks through the bag once there is something in it: each tab, and the tip of its first item.</summary>
public sealed class BagErrand : IErrand
{
    private bool m_IsDone;

    public bool IsDue(Purse purse) => !m_IsDone && purse.Spare((int)ItemDefine.ItemUpdateType.Wood) > 0;

    public IEnumerable<string> Run(HeadlessHost game, Purse purse)
    {
        m_IsDone = true;
        var bag = game.OpenBag();
        foreach (var tab in (string[])["Resources", "Equipment", "All"])
        {
            game.Tap<FormBag>($"Tabs/{tab}");
            if (bag.Slots() is [var first, ..])
                game.Tap(first.Object);
        }
        yield return "browse the bag";
    }
}
