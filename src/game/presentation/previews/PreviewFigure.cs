using static Game.ItemModule.ItemDefine;

namespace Game.OrvelScript.CameraModule;

/// <summary>Poses and dresses a hero's model that no creature drives.</summary>
internal static class PreviewFigure
{
    private const int SwordHand = 1;
    private const int BowHand = 2;

    // The dolls are built smaller than they are drawn, for the follow camera's close view.
    private const float DollSize = 0.75f;

    public static ActorAnimCompoent Prepare(PoolObj model, float scale)
    {
        model.Object.LocalScale = new(scale / DollSize);
        var anim = model.Object.Require<ActorAnimCompoent>();
        anim.InitAnim(model.Object.GetInChildren<Animator>());
        return anim;
    }

    /// <summary>Puts on what the leader wears now, and nothing else.</summary>
    /// <param name="withTools">Whether the axe and the pick-axe go on too; a hero's close view leaves them off.</param>
    /// <returns>The idle that goes with the weapon; null without one.</returns>
    public static string? DressLeader(PoolObj model, int uid, int configId, bool withTools) =>
        DressLeader(model.Object, uid, configId, withTools);

    /// <inheritdoc cref="DressLeader(PoolObj, int, int, bool)"/>
    public static string? DressLeader(SceneObject model, int uid, int configId, bool withTools)
    {
        var dress = model.GetOrAdd<ActorDressComp>();
        dress.Init(uid, configId);
        foreach (var (slot, equip) in RoleEquipService.Instance.HeroWearEquips)
        {
            if (!withTools && TypeOf(equip.EquipBagItemId) is ItemType.Axe or ItemType.PickAxe)
                continue;
            var look = GameEntry.DataTable.Sys_ItemIdDBModel[equip.EquipBagItemId].Ref_DressIndex;
            dress.DispatchEvent(CreatureHandleEvent.DressToEquip, (int)slot, look);
            dress.DispatchEvent(CreatureHandleEvent.DressSwiftEquip, (int)slot, look);
        }
        return dress.GetWearHand() switch
        {
            SwordHand => VCameraHero.SwordAnim,
            BowHand => VCameraHero.BowAnim,
            _ => null,
        };
    }
}
