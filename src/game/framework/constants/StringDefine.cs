/*
 * Holds the fixed strings that separate pieces of code must spell alike to meet on the same key,
 * tag or animation. The AI keys name entries in an Fsm's parameter table, where the first value
 * stored under a key fixes its type: a later write or read with another type fails the cast, and
 * reading an absent key gives the default.
 */
namespace Orvel.Const;

/// <summary>State-machine parameter keys, object tags, animation names and timer names.</summary>
public static class StringDefine
{
    public const string AI_CollectEntity = "AI.CollectEntity";
    public const string AI_CollectObject = "AI.CollectObject";
    public const string AI_MovingFrameCount = "AI.MovingFrameCount";
    public const string AI_SkillTargetList = "AI.SkillTargetList";
    public const string AI_MoveTarget = "AI.MoveTarget";
    public const string AI_SkillChoice = "AI.SkillChoice";
    public const string AI_SkillTarget = "AI.SkillTarget";
    public const string AI_TeamTarget = "AI.TeamTarget";
    public const string AI_BornPos = "AI.BornPos";
    public const string AI_MoveBackIdleTime = "AI.MoveBackIdleTime";
    public const string AI_MovingToSpawn = "AI.MovingToSpawn";
    /// <summary>
    /// The text repeats AI_ after the dot, unlike AI.BornPos, so it can't be rebuilt from the
    /// constant's name by one rule.
    /// </summary>
    public const string AI_FollowingDirection = "AI.AI_FollowingDirection";
    public const string AI_ComeToHero = "AI.AI_ComeToHero";
    public const string AI_ComeToHeroAroundPos = "AI.AI_ComeToHeroAroundPos";
    public const string AI_InLockTarget = "AI.InLockTarget";
    public const string AI_InLockTargetPos = "AI.AI_InLockTargetPos";

    public const string TAG_OwnerSpawner = "OwnerSpawner";
    public const string TAG_NormalSpawner = "NormalSpawner";
    public const string TAG_BossSpawner = "BossSpawner";
    public const string TAG_ItemSpawner = "ItemSpawner";
    public const string TAG_DoorSpawner = "DoorSpawner";
    public const string TAG_CHARATOR_ACTOR = "Actor";

    /// <summary>
    /// Casing differs between the two texts, UI_birth against UI_Die.
    /// </summary>
    public const string Anim_UI_Birth = "UI_birth";
    public const string Anim_UI_Die = "UI_Die";
    public const string Anim_Float_Speed = "speed";

    public const string NetTimer_Trade_GoldBox = "NetTimer_Trade_GoldBox";
}
