/*
 * Dresses a figure by rows of the item dress table: a row of the sprite wear type fills a renderer
 * already on the figure, and the others hang a pooled object under a hand or tool holder. Init
 * must come first, since it finds the parts that later calls act on and returns earlier objects to
 * the pool. Requests arrive through DispatchEvent or directly. Dressing fills the holders, while
 * DressSwift decides, through Hold, which of them are visible, so a weapon stays hung and its hand
 * remembered while a tool is out.
 */
using System.Diagnostics.CodeAnalysis;
using static Game.ItemModule.ItemDefine;

namespace Orvel;

/// <summary>Shows what a hero wears and holds, and swaps its weapon for a tool and back.</summary>
public class ActorDressComp : Behaviour, ISelfChecking
{
    /// <summary>
    /// Rows of this wear type change a sprite on the figure. Any other value hangs a pooled object
    /// and is its key in wearObjsPool.
    /// </summary>
    private const int SpriteWear = 4;
    private const int NoHand = 0;
    private const int LeftHand = 1;
    private const int RightHand = 2;
    /// <summary>
    /// Hold shows both weapon holders for this value, but GetParentTrans hangs the object under the
    /// right one, since only LeftHand picks the left.
    /// </summary>
    private const int BothHands = 3;
    /// <summary>
    /// The limit is inclusive: after a swap at 10.0 seconds, ValidateTurnBack can be true from 12.0
    /// on.
    /// </summary>
    private const float ToolKeptSeconds = 2f;

    /// <summary>
    /// Used only by the self-check. At run time a missing holder is passed over, and what belongs
    /// under it is not worn.
    /// </summary>
    private static readonly string[] s_Holders =
    [
        FigurePaths.LeftWeapon,
        FigurePaths.RightWeapon,
        FigurePaths.Axe,
        FigurePaths.PickAxe,
    ];
    private static readonly string[] s_SpriteParts = [FigurePaths.Helmet, FigurePaths.Armour, FigurePaths.Hair];

    // By wear type.
    private readonly Dictionary<int, PoolObj> wearObjsPool = [];

    private SceneObject? leftHandWeapon;
    private SceneObject? axeTransform;
    private SceneObject? pickAxeTransform;
    private SceneObject? rightHandWeapon;
    private SpriteRenderer? CapsRenderer;
    private SceneObject? OwnCap;
    private SpriteRenderer? ClothesRenderer;
    private SpriteMask? HairMask;
    private SpriteRenderer? HairRenderer;
    /// <summary>
    /// What Hold last put in hand. Null after Init, which ValidateTurnBack treats like a tool, as
    /// it asks only whether this differs from Equip.
    /// </summary>
    private ItemType? curWeared;
    /// <summary>
    /// The weapon hand shown at present, which is 0 while a tool is out. The hand to return to is
    /// kept in leftOrRight.
    /// </summary>
    private int curHand;
    /// <summary>
    /// Set when a weapon object is hung and kept while a tool is out, so that DressSwift knows
    /// which hand to show again.
    /// </summary>
    private int leftOrRight;
    private float lastSwiftTime;

    public int UID { get; private set; }

    public int ConfigId { get; private set; }

    /// <summary>Starts bare, whatever the figure wore at its last use.</summary>
    public void Init(int uid, int configId)
    {
        (UID, ConfigId) = (uid, configId);
        leftHandWeapon = Object.Find(FigurePaths.LeftWeapon);
        rightHandWeapon = Object.Find(FigurePaths.RightWeapon);
        axeTransform = Object.Find(FigurePaths.Axe);
        pickAxeTransform = Object.Find(FigurePaths.PickAxe);
        CapsRenderer = Object.Find(FigurePaths.Helmet)?.Get<SpriteRenderer>();
        OwnCap = Object.Find(FigurePaths.OwnCap);
        ClothesRenderer = Object.Find(FigurePaths.Armour)?.Get<SpriteRenderer>();
        HairMask = Object.Find(FigurePaths.Hair)?.Get<SpriteMask>();
        HairRenderer = Object.Find(FigurePaths.Hair)?.Get<SpriteRenderer>();

        foreach (var worn in wearObjsPool.Values)
            DeSpawnOld(worn);
        wearObjsPool.Clear();
        leftOrRight = NoHand;
        // Null matches neither tool and NoHand neither hand, so all four holders are hidden. This
        // needs the lookups above to have run.
        Hold(null, NoHand);
        CapsRenderer?.Object.SetActive(false);
        OwnCap?.SetActive(true);
        ClothesRenderer?.Object.SetActive(false);
        DressWithHairMask(false);
    }

    public void DispatchEvent(string dressEvent, int eventParam, int dressIndex)
    {
        // Read only by the equipment events in effect: tools are dressed with no slot, and
        // DressSwift picks by item type alone.
        var slot = (EquipSubType)eventParam;
        switch (dressEvent)
        {
            case CreatureHandleEvent.DressToEquip:
                DressWear(ItemType.Equip, slot, dressIndex);
                break;
            case CreatureHandleEvent.DressToMining:
                DressWear(ItemType.PickAxe, EquipSubType.None, dressIndex);
                break;
            case CreatureHandleEvent.DressToCollect:
                DressWear(ItemType.Axe, EquipSubType.None, dressIndex);
                break;
            case CreatureHandleEvent.UnDressWear:
                UnDressWear(ItemType.Equip, slot, dressIndex);
                break;
            case CreatureHandleEvent.DressSwiftEquip:
                DressSwift(ItemType.Equip, slot);
                break;
            case CreatureHandleEvent.DressSwiftMining:
                DressSwift(ItemType.PickAxe, slot);
                break;
            case CreatureHandleEvent.DressSwiftCollect:
                DressSwift(ItemType.Axe, slot);
                break;
        }
    }

    public void DressWear(ItemType type, EquipSubType slot, int dressIndex)
    {
        // Zero or less means no dress row, so nothing changes, the cap and hair included.
        if (dressIndex <= 0)
            return;
        var row = GameEntry.DataTable.Sys_ItemDressDBModel[dressIndex];
        if (row.WearType != SpriteWear)
            WearObject(row, type, slot);
        else if (SpritePart(type, slot) is { } part)
        {
            part.Object.SetActive(true);
            UIExtension.LoadEquipAtlasSprites(row.DressAtlas, row.DressSprite, sprite => part.Sprite = sprite);
        }
        if (slot != EquipSubType.Cap)
            return;
        // Two caps on one head would show through each other.
        OwnCap?.SetActive(false);
        DressWithHairMask(row.IsOpenMask);
    }

    public void UnDressWear(ItemType type, EquipSubType slot, int dressIndex)
    {
        if (dressIndex <= 0)
            return;
        var row = GameEntry.DataTable.Sys_ItemDressDBModel[dressIndex];
        // The row's wear type picks what comes off, so any row of the same wear type removes the
        // object, whichever row hung it.
        if (row.WearType != SpriteWear)
        {
            // With no hand remembered, a later swap to the weapon is ignored. The holders keep
            // their visibility until the next Hold.
            leftOrRight = NoHand;
            TakeOff(row.WearType);
        }
        else if (SpritePart(type, slot) is { } part)
        {
            part.Object.SetActive(false);
            part.Sprite = null;
        }
        if (slot != EquipSubType.Cap)
            return;
        OwnCap?.SetActive(true);
        DressWithHairMask(false);
    }

    /// <summary>Takes the weapon or a tool in hand. The others stay dressed, but hidden.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Kept for callers; the item type picks the hand.")]
    public void DressSwift(ItemType type, EquipSubType slot)
    {
        // Stamped before the type is tested, so even a swap to a weapon that is not there restarts
        // the two seconds.
        lastSwiftTime = Clock.Time;
        if (type is ItemType.Axe or ItemType.PickAxe)
            Hold(type, NoHand);
        else if (type == ItemType.Equip && leftOrRight > NoHand)
            Hold(type, leftOrRight);
    }

    /// <summary>Whether a tool has gone unused long enough to be put away.</summary>
    public bool ValidateTurnBack() => curWeared != ItemType.Equip && Clock.Time - lastSwiftTime >= ToolKeptSeconds;

    /// <summary>The weapon's hand: 1 left, 2 right, 3 both, and 0 without a weapon.</summary>
    public int GetWearHand() => leftOrRight;

    /// <summary>
    /// Both switches move together, so the hair is limited to the mask only while the mask is on.
    /// </summary>
    public void DressWithHairMask(bool masked)
    {
        if (HairMask != null)
            HairMask.Enabled = masked;
        if (HairRenderer != null)
            HairRenderer.InsideMaskOnly = masked;
    }

    /// <summary>What a worn object hangs under.</summary>
    public SceneObject? GetParentTrans(int hand, ItemType type, EquipSubType slot) =>
        type switch
        {
            ItemType.Equip when slot == EquipSubType.Weapon => hand == LeftHand ? leftHandWeapon : rightHandWeapon,
            ItemType.PickAxe => pickAxeTransform,
            ItemType.Axe => axeTransform,
            _ => null,
        };

    /// <summary>The object that shows a slot's equipment.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Only equipment has a slot to show.")]
    public SceneObject? GetEquipTrans(int hand, ItemType type, EquipSubType slot) =>
        SpritePart(ItemType.Equip, slot)?.Object ?? GetParentTrans(hand, ItemType.Equip, slot);

    public void DeSpawnOld(PoolObj? worn) => GameEntry.Pool.GameObjectPool.Despawn(worn);

    void ISelfChecking.Check(IContentCheck check)
    {
        foreach (var path in s_Holders)
            check.That(Object.Find(path) != null, $"A dressed figure needs \"{path}\".");
        foreach (var path in s_SpriteParts)
            check.That(
                Object.Find(path)?.Get<SpriteRenderer>() != null,
                $"A dressed figure needs a sprite on \"{path}\"."
            );
    }

    /// <summary>
    /// Null for weapons, tools and other slots, on which dressing skips the sprite and
    /// GetEquipTrans falls back to the holder.
    /// </summary>
    private SpriteRenderer? SpritePart(ItemType type, EquipSubType slot) =>
        (type, slot) switch
        {
            (ItemType.Equip, EquipSubType.Clothes) => ClothesRenderer,
            (ItemType.Equip, EquipSubType.Cap) => CapsRenderer,
            _ => null,
        };

    private void WearObject(Sys_ItemDressEntity row, ItemType type, EquipSubType slot)
    {
        // Equipment has a holder only in the weapon slot. For other slots this returns before
        // anything worn is touched.
        if (GetParentTrans(row.LeftOrRight, type, slot) is not { } holder)
            return;
        // Tools leave the remembered weapon hand alone.
        if (type == ItemType.Equip)
            leftOrRight = row.LeftOrRight;
        // The old object goes back before its key is reused, or the pool would never get it back.
        // If the spawn then gives nothing, the wear type stays empty.
        TakeOff(row.WearType);
        if (GameEntry.Pool.GameObjectPool.Spawn(row.Ref_AssetId, holder) is { } worn)
            wearObjsPool[row.WearType] = worn;
    }

    private void TakeOff(int wearType)
    {
        // Removing the entry as it is handed back keeps a later Init or swap from despawning the
        // same object twice.
        if (wearObjsPool.Remove(wearType, out var worn))
            DeSpawnOld(worn);
    }

    /// <summary>
    /// Sets all four holders at once, so weapon and tool never show together. With a right-hand
    /// weapon, Hold(Axe, 0) shows only the axe; leftOrRight is still 2, so swapping back calls
    /// Hold(Equip, 2).
    /// </summary>
    private void Hold(ItemType? held, int hand)
    {
        (curWeared, curHand) = (held, hand);
        leftHandWeapon?.SetActive(curHand is LeftHand or BothHands);
        rightHandWeapon?.SetActive(curHand is RightHand or BothHands);
        axeTransform?.SetActive(held == ItemType.Axe);
        pickAxeTransform?.SetActive(held == ItemType.PickAxe);
    }
}
