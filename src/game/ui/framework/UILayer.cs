namespace Orvel;

/// <summary>Keeps a sorting order for each group of forms, so that the newest form of a group is drawn on top.</summary>
public class UILayer
{
    private const ushort OrderStep = 10;

    private readonly Dictionary<byte, ushort> m_UILayerDic = [];

    public void Init(UIGroup[] groups)
    {
        foreach (var group in groups)
            m_UILayerDic[group.Id] = group.BaseOrder;
    }

    /// <summary>A group's order comes down only when its topmost form closes.</summary>
    public void SetSortingOrder(UIBase formBase, bool isAdd)
    {
        var groupId = formBase.SysUIForm.UIGroupId;
        if (!m_UILayerDic.TryGetValue(groupId, out var order))
            return;
        if (isAdd)
            order += OrderStep;
        else if (formBase.CurrCanvas.SortingOrder == order)
            order -= OrderStep;
        formBase.CurrCanvas.SortingOrder = m_UILayerDic[groupId] = order;
    }

    public int GetMaxLayer() => m_UILayerDic.Values.DefaultIfEmpty().Max();
}
