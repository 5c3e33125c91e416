/*
 * Ties five number keys to actions for trying things by hand. HandleKeys looks for a released key
 * and runs the one method that belongs to it. Each method first looks up the table row or the
 * entities that it depends on and does nothing without them, except that a missing monster row is
 * also logged as an error. The ids to try come from the class's test fields.
 */
namespace Orvel;

// The number keys of the hero test, for trying heroes, monsters, summons and buffs by hand.
public sealed partial class TestNewHero
{
    /// <summary>The entity that keys 9 and 0 work on.</summary>
    public const int KeyTargetUid = 10010;

    /// <summary>The uid of the summon that key 3 makes.</summary>
    public const int KeySummonUid = 100002;

    private const int SummonLevel = 1;
    private const int SummonGroup = 0;
    private const int OneSummon = 1;

    /// <summary>
    /// At most one action runs in a call, and the earlier key wins: with 1 and 9 released in the
    /// same step, only the friend is added.
    /// </summary>
    private void HandleKeys()
    {
        if (Input.WasReleased(Key.One))
            AddFriend();
        else if (Input.WasReleased(Key.Two))
            SpawnMonster();
        else if (Input.WasReleased(Key.Three))
            SummonForHero();
        else if (Input.WasReleased(Key.Nine))
            AddBuffToTarget();
        else if (Input.WasReleased(Key.Zero))
            SummonBesideTarget();
    }

    private void AddFriend()
    {
        if (GameEntry.DataTable.Proto_RoleDBModel.GetDic(TestFriendID) != null)
            UserMgr.Instance.AddAndAutoTeam(TestFriendID);
    }

    private void SpawnMonster()
    {
        if (GameEntry.DataTable.Proto_RoleDBModel.GetDic(TestMonsterProtoID) is not { } row)
        {
            EngineLog.Error($"The hero test has no role {TestMonsterProtoID} to spawn.");
            return;
        }
        // Level and rebirths come from the role's own row, unlike the balance fights' monsters,
        // which are built with a death maximum of 0.
        EntityBuilderMgr
            .Instance.BuilderRole.WithLevel(row.Level)
            .WithDeadMax(row.RebornTimes)
            .WithConfigID(row.Id)
            .WithUid(EntityCreateService.GetUid())
            .WithPos(World.CamFollowTargetMgr.GetPosition().WithZ())
            .Build();
    }

    private void SummonForHero()
    {
        if (CreatureHelper.FindEntity(HeroUid) is not { } hero)
            return;
        if (GameEntry.DataTable.Proto_RoleDBModel.GetDic(TestSummon) is not { } row)
            return;
        var summon = CommonFactory.CreateSummon(
            row.Ref_RoleID,
            KeySummonUid,
            HeroUid,
            CreateType.Summon,
            hero.GetPosition().WithZ(),
            Vector3.Zero,
            World.GetDefaultEntityRoot(),
            SummonLevel,
            SummonGroup
        );
        // Any other result leaves the summon remembered before in place.
        if (summon is Summon made)
            updatedSummon = made;
    }

    private void AddBuffToTarget()
    {
        if (CreatureHelper.FindEntity(KeyTargetUid) != null)
            GameEntry.BuffService.AddEnvironmentBuff(KeyTargetUid, (uint)TestBuffId);
    }

    private void SummonBesideTarget()
    {
        if (CreatureHelper.FindEntity(KeyTargetUid) is not { } target)
            return;
        // The offset puts the summon within one unit of the target, and it takes over the target's
        // map and a copy of its area ids.
        EntityCreateService.CreateEntitySummon(
            TestSummon,
            KeyTargetUid,
            (target.GetPosition() + Rng.Shared.InsideUnitDisc()).WithZ(),
            target.MapID,
            target.GetAreaIdsCopy(),
            OneSummon,
            SummonLevel
        );
    }
}
