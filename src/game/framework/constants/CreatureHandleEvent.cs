/*
 * Forms each event key from a shared prefix and the constant's own name, so HitScale holds
 * "CreatureHandleEvent.HitScale". The values are compile-time constants, which lets them serve as
 * case labels. Renaming a constant also changes its text, so a key written out by hand elsewhere
 * would stop matching.
 */
namespace Orvel.Const;

/// <summary>The keys of the events handed to a creature's state machine.</summary>
public static class CreatureHandleEvent
{
    /// <summary>
    /// Written as a literal, so renaming the class leaves the text of the keys as it is.
    /// </summary>
    private const string Prefix = "CreatureHandleEvent.";

    public const string ChangeDisplay = Prefix + nameof(ChangeDisplay);
    public const string BeDamage = Prefix + nameof(BeDamage);
    public const string ChangeHpBar = Prefix + nameof(ChangeHpBar);
    public const string SkillDisplacement = Prefix + nameof(SkillDisplacement);
    public const string FinishSkillDisplacement = Prefix + nameof(FinishSkillDisplacement);
    public const string HitScale = Prefix + nameof(HitScale);
    public const string PlayIdleAnim = Prefix + nameof(PlayIdleAnim);
    public const string ToReborn = Prefix + nameof(ToReborn);
    public const string RenderMoveInTime = Prefix + nameof(RenderMoveInTime);
    public const string HitEffect = Prefix + nameof(HitEffect);
    public const string SetPauseAI = Prefix + nameof(SetPauseAI);
    public const string StunEvent = Prefix + nameof(StunEvent);
    public const string DressToCollect = Prefix + nameof(DressToCollect);
    public const string DressToMining = Prefix + nameof(DressToMining);
    public const string DressToEquip = Prefix + nameof(DressToEquip);
    /// <summary>
    /// Its text differs from that of DressToCollect, so a comparison of the two keys gives false.
    /// </summary>
    public const string DressSwiftCollect = Prefix + nameof(DressSwiftCollect);
    public const string DressSwiftMining = Prefix + nameof(DressSwiftMining);
    public const string DressSwiftEquip = Prefix + nameof(DressSwiftEquip);
    public const string SwiftDressHandle = Prefix + nameof(SwiftDressHandle);
    public const string UnDressWear = Prefix + nameof(UnDressWear);
}
