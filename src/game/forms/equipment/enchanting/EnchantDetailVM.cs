using R3;

namespace Orvel;

/// <summary>One enchantment, as its row and the form that the row opens both see it.</summary>
public sealed class EnchantDetailVM : IDisposable
{
    private readonly IDisposable m_PointsWatch;

    public EnchantDetailVM(EnchantData enchant)
    {
        SetData(enchant);
        m_PointsWatch = RoleEquipService.Instance.EnchantPoint.Subscribe(_ => CheckCanUpgrade());
    }

    public ReactiveProperty<int> Level { get; } = new(1);
    public ReactiveProperty<int> ConfigId { get; } = new();

    /// <summary>Notifies after every change of level or points, even when the answer is the same.</summary>
    public ReactiveProperty<bool> CanUpgrade { get; } = new(true);

    public EnchantData Data { get; private set; } = null!;

    public void SetData(EnchantData enchant)
    {
        Data = enchant;
        Level.Value = enchant.Level.Value;
        ConfigId.Value = enchant.ConfigId;
        CheckCanUpgrade();
    }

    public bool Upgrade()
    {
        var result = RoleEquipService.Instance.UpgradeEnchant(Data, 1);
        if (result == CommonFailReason.LackRes)
            UIExtension.ShowLackTips(EquipUICommon.ResourcesShortTip, EnchantData.PointItemId, UpgradeCost());
        else if (result == CommonFailReason.Success)
            SetData(Data);
        return result == CommonFailReason.Success;
    }

    public int UpgradeCost() => Data.GetUpgradeCost();

    public void Dispose() => m_PointsWatch.Dispose();

    private void CheckCanUpgrade() => CanUpgrade.OnNext(Data.CanUpgrade() == CommonFailReason.Success);
}
