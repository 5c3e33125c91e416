namespace Orvel;

/// <summary>Whom a skill or a buff looks for.</summary>
public enum CreatureSelectType
{
    SearchFriend = -3,
    SearchEnemy = -2,
    SearchCollect = -1,
    NearbyEnemy = 0,
    Self = 1,
    LowestHpFriend = 2,
    AllFriend = 3,
    InDeathFriend = 4,
    FlagIsBoss = 5,
    FlagIsTeamLeader = 6,
    RangeFriend = 7,
    RangeEnemy = 8,
}
