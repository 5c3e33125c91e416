namespace Orvel.Battle;

/// <summary>The behaviour scripts. A line is a node's type, its name and any argument; indentation makes the tree.</summary>
public static class AIDefine
{
    /// <summary>The leader: follows the joystick, and fights, gathers or rests when it is released.</summary>
    public const string HeroAI = """

        Selector TeamBehavior
                Selector BeingAlive
                        Sequence 受击
                                Condition Monster.IsBeHit
                                Action Monster.Idle   
                        Sequence Moving
                                Condition Team.IsControllingForHero
                                Action Team.FocusEnemy
                                Action Team.MoveFollow
                        Sequence Patrol
                                Condition Team.IsSkillPrepare
                                Condition Team.IsMonsterInSee
                                Condition Team.IsSkillTouchTarget
                                Action Team.FocusEnemy
                                Action Team.Attack
                        Sequence Cutting
                                Condition Team.IsTreeInSeeForHero
                                Condition Team.IsHaveTools
                                Action Team.MoveToCollect
                                Action Team.HeroCutTree
                        Sequence Recovery
                                Condition AICondition.IsNotFullHp
                                Condition AICondition.IsNoEnemyArroundTeam [3]
                                Action Team.HeroRecoveryHP [3]
                        Action TeamMemberAI.Idle
        """;

    /// <summary>A hero who keeps up with the leader and works at whatever is near the team.</summary>
    public const string TeamMemberAI = """

        Selector TeamBehavior
                Sequence 中心点在安全区内
                        Condition Team.IsCameraInComfortZone
                        Action Team.ComfortZoneIdle
                Selector BeingAlive
                        Sequence 受击
                                Condition TeamMemberAI.IsBeHit
                                Action TeamMemberAI.MoveToHero [1.2]
                        Sequence RunoutSafeArea
                                Condition Team.IsSelfInComfortZone
                                Action TeamMemberAI.Follow
                        Sequence ForceFollowing
                                Condition AICondition.IsHeroDistanceBigger [1.66]
                                Action TeamMemberAI.MoveToHero  [1.2]
                        Sequence ForceFollowing
                                Condition AICondition.IsMovingToHero
                                Action TeamMemberAI.MoveToHero  [1.2]
                        Sequence Patrol
                                Condition Team.IsSkillPrepare
                                Condition Team.IsMonsterInSee
                                Selector ClosedToMonster
                                        Condition Team.IsSkillTouchTarget
                                        Action Team.MoveClosedTarget
                                Action Team.Attack
                        Sequence Cutting
                                Condition Team.IsTreeInSee
                                Condition AICondition.IsHaveCollectTools
                                Action Team.MoveToCollect
                                Action Team.CutTree
                        Sequence Following
                                Condition TeamMemberAI.IsControlling
                                Action TeamMemberAI.RandomFollow
                        Sequence Idle
                                Action TeamMemberAI.RandomIdle
        """;

    /// <summary>Chases, strikes, goes home and heals.</summary>
    public const string MonsterAI = """

        Selector MonsterBehavior
            Sequence 存活测试
                Condition Monster.IsDead
                Action Monster.Born
            Sequence 不同圈子
                Condition Monster.IsInDiffArea
                Action Monster.Deactive
            Sequence 受击
                Condition Monster.IsBeHit
                Action Monster.Idle    
            Sequence 超过出生点最大半径
                Condition Monster.IsOutMaxMoveRange
                Action Monster.FlashBackSpawn
            Sequence 新手村
                Condition Team.IsCameraInComfortZone
                Action Monster.FlashBackSpawn
            Selector 生存中活动
                Sequence 攻击序列
                    Condition Monster.IsSkillPrepare
                    Condition Monster.IsSeeTarget
                    Selector ClosedToTarget
                        Sequence 攻击
                                Condition Monster.IsSkillTouchTarget
                                Action Monster.Attack
                        Action Monster.MoveClosedTarget   
                Sequence 回出生点
                    Condition Monster.IsAwaySpawn
                    Action Monster.MoveToSpawn
                Sequence 回血
                    Condition AICondition.IsNotFullHp
                    Condition AICondition.IsHeroDistanceBigger [3]
                    Action Monster.RecoveryHp
                Action Monster.IdleStop
        """;

    /// <summary>Only wanders about its home.</summary>
    public const string StupidMonsterAI = """

        Selector MonsterBehavior
            Sequence 存活测试
                Condition Monster.IsDead
                Action Monster.Born
            Sequence 超过出生点最大半径
                Condition Monster.IsOutMaxMoveRange
                Action Monster.FlashBackSpawn
            Selector 生存中活动
                Sequence 回出生点
                    Condition Monster.IsAwaySpawn
                    Action Monster.MoveToSpawn
                Action Monster.IdleStop
        """;

    /// <summary>Names a leaf that does not exist, so it builds no tree. Pets are summons.</summary>
    public const string PetAI = """

        Selector PetBehavior
            Sequence 是否脱离队伍了
                Condition Team.IsPetQuitTeam
                Action Team.ComfortZoneIdle
            Sequence 摄像机中心点在安全区内
                Condition Team.IsCameraInComfortZone
                Action Team.ComfortZoneIdle
            Sequence 自己的中心点在安全区内
                Condition Team.IsSelfInComfortZone
                Action Team.ComfortZoneIdle
                Action Team.LeaveTeam
            Selector BeingAlive
                        Sequence Following
                                Condition Team.IsControlling
                                Action Team.MoveFollow
                        Sequence Patrol
                                Condition Team.IsMonsterInSee
                                Selector ClosedToMonster
                                        Condition Team.IsSkillTouchTarget
                                        Action Team.MoveClosedTarget
                                Action Team.Attack
                        Action TeamMemberAI.RandomIdle
        """;

    /// <summary>Stays with its owner and strikes what comes into reach.</summary>
    public const string SummonRoleAI = """

        Selector SummonBehavior
            Sequence ForceFollowing
                    Condition AICondition.IsOwnerDistanceBiggerForSummon [0.5]
                    Action Summon.MoveToOwner  [1.2]
            Sequence Patrol
                    Condition Team.IsSkillPrepare
                    Condition Summon.IsThreatenCreatureInSee
                    Condition Team.IsSkillTouchTarget 
                    Action Team.Attack
            Action Summon.IdleStop
        """;

    /// <summary>A chaser that may flank its target after a blow.</summary>
    public const string MonsterSeekAroundAI = """

        Selector MonsterBehavior
            Sequence 存活测试
                Condition Monster.IsDead
                Action Monster.Born
            Sequence 不同圈子
                Condition Monster.IsInDiffArea
                Action Monster.Deactive
            Sequence 受击
                Condition Monster.IsBeHit
                Action Monster.Idle    
            Sequence 超过出生点最大半径
                Condition Monster.IsOutMaxMoveRange
                Action Monster.FlashBackSpawn
            Sequence 新手村
                Condition Team.IsCameraInComfortZone
                Action Monster.FlashBackSpawn
            Selector 生存中活动
                Sequence 迂回
                    Condition Monster.IsInLockTarget
                    Action Monster.MoveToAroundPoint
                Sequence 攻击序列
                    Condition Monster.IsSkillPrepare
                    Condition Monster.IsSeeTarget
                    Selector ClosedToTarget
                        Sequence 攻击
                                Condition Monster.IsSkillTouchTarget
                                Action Monster.Attack
                        Action Monster.MoveClosedTarget   
                Sequence 回出生点
                    Condition Monster.IsAwaySpawn
                    Action Monster.MoveToSpawn
                Sequence 回血
                    Condition AICondition.IsNotFullHp
                    Condition AICondition.IsHeroDistanceBigger [3]
                    Action Monster.RecoveryHp
                Action Monster.IdleStop
        """;

    /// <summary>A chaser that may circle its target after a blow.</summary>
    public const string MonsterSeekInCircleAI = """

        Selector MonsterBehavior
            Sequence 存活测试
                Condition Monster.IsDead
                Action Monster.Born
            Sequence 不同圈子
                Condition Monster.IsInDiffArea
                Action Monster.Deactive
            Sequence 受击
                Condition Monster.IsBeHit
                Action Monster.Idle    
            Sequence 超过出生点最大半径
                Condition Monster.IsOutMaxMoveRange
                Action Monster.FlashBackSpawn
            Sequence 新手村
                Condition Team.IsCameraInComfortZone
                Action Monster.FlashBackSpawn
            Selector 生存中活动
                Sequence 跟踪
                    Condition Monster.IsInLockTarget
                    Action Monster.MoveToCirclePoint
                Sequence 攻击序列
                    Condition Monster.IsSkillPrepare
                    Condition Monster.IsSeeTarget
                    Selector ClosedToTarget
                        Sequence 攻击
                                Condition Monster.IsSkillTouchTarget
                                Action Monster.Attack
                        Action Monster.MoveClosedTarget   
                Sequence 回出生点
                    Condition Monster.IsAwaySpawn
                    Action Monster.MoveToSpawn
                Sequence 回血
                    Condition AICondition.IsNotFullHp
                    Condition AICondition.IsHeroDistanceBigger [3]
                    Action Monster.RecoveryHp
                Action Monster.IdleStop
        """;

    /// <summary>A chaser that may fall back after a blow.</summary>
    public const string MonsterCanRetreatAI = """

        Selector MonsterBehavior
            Sequence 存活测试
                Condition Monster.IsDead
                Action Monster.Born
            Sequence 不同圈子
                Condition Monster.IsInDiffArea
                Action Monster.Deactive
            Sequence 受击
                Condition Monster.IsBeHit
                Action Monster.Idle    
            Sequence 超过出生点最大半径
                Condition Monster.IsOutMaxMoveRange
                Action Monster.FlashBackSpawn
            Sequence 新手村
                Condition Team.IsCameraInComfortZone
                Action Monster.FlashBackSpawn
            Selector 生存中活动
                Sequence 后撤
                    Condition Monster.IsInLockTarget
                    Action Monster.MoveToRetreatPoint
                Sequence 攻击序列
                    Condition Monster.IsSkillPrepare
                    Condition Monster.IsSeeTarget
                    Selector ClosedToTarget
                        Sequence 攻击
                                Condition Monster.IsSkillTouchTarget
                                Action Monster.Attack
                        Action Monster.MoveClosedTarget   
                Sequence 回出生点
                    Condition Monster.IsAwaySpawn
                    Action Monster.MoveToSpawn
                Sequence 回血
                    Condition AICondition.IsNotFullHp
                    Condition AICondition.IsHeroDistanceBigger [3]
                    Action Monster.RecoveryHp
                Action Monster.IdleStop
        """;

    /// <summary>A tower: strikes what is in reach and never chases.</summary>
    public const string MonsterAIForBuildingSkin = """

        Selector MonsterBehavior
            Sequence 存活测试
                Condition Monster.IsDead
                Action Monster.Born
            Sequence 不同圈子
                Condition Monster.IsInDiffArea
                Action Monster.Deactive
            Sequence 受击
                Condition Monster.IsBeHit
                Action Monster.Idle
            Sequence 超过出生点最大半径
                Condition Monster.IsOutMaxMoveRange
                Action Monster.FlashBackSpawn
            Selector 生存中活动
                Sequence 攻击序列
                    Condition Monster.IsSkillPrepare
                    Condition Monster.IsSeeTarget
                    Selector ClosedToTarget
                        Sequence 攻击
                                Condition Monster.IsSkillTouchTarget
                                Action Monster.Attack 
                Action Monster.Idle
        """;
}
