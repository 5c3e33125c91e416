namespace Orvel;

/// <summary>Keeps the label beside it at the bag's count of an item, also of one that raises no events.</summary>
public class ItemCountLabel : Behaviour
{
    [Authored]
    private int m_ItemId = 0;

    private int m_Shown = -1;

    protected override void OnLateStep()
    {
        var count = GameEntry.ItemFactory.GetResourceNum(m_ItemId);
        if (count != m_Shown)
            Object.Require<Label>().Text = $"{m_Shown = count}";
    }
}
