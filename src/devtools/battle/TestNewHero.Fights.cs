/*
 * Plays fight after fight between a team and one monster, and appends a line of statistics for
 * each. Entering the world readies levels and equipment, then sets up a monster, a team and the
 * start time. From there the deaths drive it: a listener calls RecordFight, which writes the line
 * and, after a pause, calls NextFight to choose what comes next and start again. The current
 * monster's uid, the result and the repeat count are fields that these steps share, and _PKFinish
 * ends the chain when monsters or teams run out.
 */
using System.Globalization;
using R3;
using static Game.ItemModule.ItemDefine;

namespace Orvel;

// The balance fights: the set-up at each entry, the teams, the monsters, and what happens when one side falls.
public sealed partial class TestNewHero
{
    private const int ExperienceItem = 7;
    private const float TeamChangePause = 1f;
    private const float FightStartPause = 1f;
    private const float NextFightPause = 2f;
    private const float StartSpread = 0.1f;
    private const float ChaseDistance = 1f;
    private const int HeroRoleScale = 100;
    private const int FirstHeroVariant = 1;

    private static readonly Wait s_TeamChangePause = Wait.Seconds(TeamChangePause);
    private static readonly Wait s_FightStartPause = Wait.Seconds(FightStartPause);

    private static WorldManager World => GameEntry.WorldMgr;

    /// <summary>The role of the hero that a role kind of the team list stands for.</summary>
    public static int HeroRoleOf(int kind) => kind * HeroRoleScale + FirstHeroVariant;

    /// <summary>
    /// The monster row that follows a role id in the role table, or null when none does. Only monsters count: the
    /// heroes, summons and collectables in between would never fall as a monster does.
    /// </summary>
    public static Proto_RoleEntity? MonsterRowAfter(int roleId)
    {
        var tables = GameEntry.DataTable;
        var rows = tables.Proto_RoleDBModel.GetList();
        // FindIndex gives -1 for an unknown id, so the sum is 0, which the next check tells apart
        // from a real find: a row at index 4 gives 5, the row after it. Id 0 stands for the top of
        // the table and skips that check.
        var start = roleId == 0 ? 0 : rows.FindIndex(row => row.Id == roleId) + 1;
        if (roleId != 0 && start == 0)
            return null;
        for (var i = start; i < rows.Count; i++)
            if (tables.Proto_RoleConfigDBModel.GetDic(rows[i].Ref_RoleID)?.CreateTypeEnum == CreateType.Monster)
                return rows[i];
        return null;
    }

    /// <summary>
    /// TakeNextMonster and BuildTeam each move their own place on, so a later entry goes on with
    /// the following monster and team instead of repeating the last ones.
    /// </summary>
    private void OnWorldEntered()
    {
        PrepareFightData();
        if (TakeNextMonster())
            CreateMonster();
        StartRoutine(BuildTeam());
        StartFight();

        // A later entry sets the fight up again, but a second pair of listeners would write every fight twice and
        // start two fights after it.
        if (m_IsListening)
            return;
        m_IsListening = true;
        this.Listen(CommonEventDefine.MonsterDie, OnMonsterDie);
        this.Listen(CommonEventDefine.HeroDie, OnHeroDie);
    }

    private void PrepareFightData()
    {
        var items = GameEntry.ItemFactory;
        if (ItemTools.GetLv() < HeroLevel)
        {
            var needed = GameEntry.DataTable.Sys_LvTableDBModel[HeroLevel].ExpNum;
            var owned = items.SingleDataModel.GetResourceNumByConfigId(ExperienceItem);
            // Adds only what is lacking: with 300 needed and 120 owned, 180 are added.
            if (owned < needed)
                items.AddDropSingle(ExperienceItem, needed - owned);
        }
        ForceEquipLevels();
    }

    // The leader of a new game is dressed only after the world has been entered, so until then this waits for it.
    private void ForceEquipLevels()
    {
        var worn = RoleEquipService.Instance.HeroWearEquips;
        if (worn.Count == 0)
        {
            // This method runs again whenever the count changes, and ??= keeps that from adding
            // another subscription each time.
            m_WaitForEquips ??= worn.CountChanged.Subscribe(_ => ForceEquipLevels());
            return;
        }
        var changed = false;
        foreach (var (_, equip) in worn)
        {
            // Compared before the next line overwrites the values, since afterwards nothing would
            // differ. One piece that differs is enough to have the equipment finished again below.
            changed |= equip.Quality != WeaponQuality || equip.Star != WeaponStar || equip.Level != WeaponLevel;
            (equip.Quality, equip.Star, equip.Level) = (WeaponQuality, WeaponStar, WeaponLevel);
        }
        if (!changed || World.TeamMgr?.Camptain is not { } leader)
            return;
        RoleEquipService.FinishEquips(leader.Uid);
        GameEntry.NetData.MarkRefreshData();
    }

    /// <returns>False when the monsters have run out.</returns>
    private bool TakeNextMonster()
    {
        // The search starts after the current id, so calling this twice skips a monster. When none
        // is left, the current id and level stay as they were.
        if (MonsterRowAfter(_curPKMonsterId) is not { } row)
        {
            _PKFinish = true;
            return false;
        }
        (_curPKMonsterId, _curPKMonsterLevel) = (row.Id, row.Level);
        return true;
    }

    private void CreateMonster()
    {
        // The run may have ended for want of teams while monsters are still left.
        if (_PKFinish)
            return;
        var tables = GameEntry.DataTable;
        var uid = _UIDGenerator.GenerateUid();
        // Set on the row of the role table before the build, not on the one monster, so whatever
        // else reads that row afterwards finds this AI too.
        tables.Proto_RoleConfigDBModel[tables.Proto_RoleDBModel[_curPKMonsterId].Ref_RoleID].AiID =
            BehaviorBuilder.CleverMonsterAI;
        EntityBuilderMgr
            .Instance.BuilderRole.WithLevel(_curPKMonsterLevel)
            .WithDeadMax(0)
            .WithConfigID(_curPKMonsterId)
            .WithUid(uid)
            .WithPos(World.CamFollowTargetMgr.GetPosition().WithZ())
            .Build();
        // OnHeroDie, ChaseMonster, SetUpFight and RecordFight find the monster by this uid, so it
        // must change with every monster made.
        _curPKMonsterUId = uid;
    }

    private IEnumerator BuildTeam()
    {
        // The team manager may not be there yet when the world is entered, so this looks again
        // each frame.
        while (World.TeamMgr == null)
            yield return null;
        var team = World.TeamMgr;
        var user = UserMgr.Instance;
        if (teamIndex >= allTeamCombinations.Length)
        {
            _PKFinish = true;
            teamIndex++;
            yield break;
        }
        currTeamBinations = allTeamCombinations[teamIndex];
        // Walks a copy, because taking members out may change the list itself. The leader stays,
        // and a member that the team does not let go with a result of 0 is taken out of the user's
        // data directly.
        foreach (var member in user.HeroesInTeam.ToArray())
            if (!user.IsLeader(member.ConfigId) && team.LeaveOrJoin(member.Uid, false) != 0)
                user.RemoveTeammates(member);
        yield return s_TeamChangePause;

        foreach (var kind in currTeamBinations.Split(TeamCombinations.Separator))
        {
            // A combination such as "3,5" gives the roles 301 and 501.
            var role = HeroRoleOf(int.Parse(kind, CultureInfo.InvariantCulture));
            // A hero already owned is used again, and only a missing one is created. The level is
            // set and stored before the hero joins.
            if (!user.GetHeroDataByConfigId(role, out var hero))
                hero = user.CreatedHeroByConfigId(role, false);
            hero.Level = ActorLevel;
            user.ReplaceHeroData(hero);
            team.LeaveOrJoin(hero.Uid, true);
        }
        teamIndex++;
    }

    private void StartFight()
    {
        // Taken before SetUpFight's pause, so the recorded seconds include that pause.
        _statTime = Clock.LocalNow.Ticks;
        StartRoutine(SetUpFight());
    }

    // Everyone starts whole and together, so that the fight time measures the fight and not the walk to it.
    private IEnumerator SetUpFight()
    {
        yield return s_FightStartPause;
        // The monster is looked up only after the pause, by the uid that is current then; Refresh
        // passes over one that is not found.
        Refresh(CreatureHelper.FindEntity(_curPKMonsterUId));
        if (World.TeamMgr is not { } team)
            yield break;
        foreach (var member in team.TeamEnities.ToArray())
        {
            // A leader who lost the last fight would otherwise stay down, and no fight could end again. The defeat
            // form holds the world still for as long as it is up.
            if (!member.IsAlive())
            {
                GameEntry.UI.CloseUIForm<FormTeamDead>();
                member.RebornNow();
            }
            Refresh(member);
        }
    }

    private static void Refresh(EntityBase? entity)
    {
        if (entity == null || !entity.TryGetActorRender(out Creature? creature))
            return;
        // A negative hurt heals: with a maximum of 500 this is a hurt of -500, which fills the
        // creature up from whatever it had left.
        creature.OnHurt(-creature.GetMaxHp());
        creature.OnDamage();
        // Everyone is put within 0.1 of the world's origin on both axes, which brings the sides
        // together without all standing on one point.
        creature.Teleport(new Vector2(Rng.Shared.Range(0f, StartSpread), Rng.Shared.Range(0f, StartSpread)));
    }

    private void ChaseMonster()
    {
        if (World?.TeamMgr is not { } team || CreatureHelper.FindEntity(_curPKMonsterUId) is not { } monster)
            return;
        var target = monster.GetPosition();
        var members = team.TeamEnities;
        for (var i = 0; i < members.Count; i++)
        {
            // A member that is using a skill, or is already within one unit of the monster, gets
            // no new order to move.
            if (
                members[i].TryGetActorRender(out Creature? creature)
                && !creature.IsInSkillState()
                && Vector2.Distance(creature.GetPosition(), target) > ChaseDistance
            )
                creature.MoveToPos(target, creature.GetMoveSpeed(), false);
        }
    }

    private void OnMonsterDie(object? payload)
    {
        if (payload is not int deadUid)
            return;
        // Only an open fight becomes a win. If OnHeroDie has already set the leader's defeat, that
        // result stays and goes into the line, even though the monster's death is what gets
        // recorded.
        if (_PKEndResult == FightOpen)
            _PKEndResult = MonsterDied;
        RecordFight(deadUid, monsterDied: true);
    }

    private void OnHeroDie(object? payload)
    {
        // The event carries the dead hero's uid in the Z of a vector. A teammate's death does not
        // match the leader's uid and so does not end the fight.
        if (payload is not Vector3 where || World.TeamMgr?.Camptain is not { } leader || (int)where.Z != leader.Uid)
            return;
        _PKEndResult = LeaderDied;
        if (PKRepeatTime <= _curPkRepeatTime)
            World.EntityMgr.MakeLifeEntityDead(_curPKMonsterUId, CreateType.Monster);
        else
            RecordFight(leader.Uid, monsterDied: false);
    }

    private void RecordFight(int deadUid, bool monsterDied)
    {
        // Once the run is finished, a late death writes no line and schedules no further fight,
        // which is what stops the chain.
        if (_PKFinish)
            return;
        var seconds = TimeSpan.FromTicks(Clock.LocalNow.Ticks - _statTime).TotalMilliseconds / 1000d;
        var monster = CreatureOf(_curPKMonsterUId);
        var leaderEntity = World.TeamMgr?.Camptain;
        var leader = leaderEntity?.GetWillRender() as Creature;
        // Kept in a field, so that a line written while the leader cannot be found still names the
        // last known hero; the leader's other values then fall back to 0 or empty text.
        if (leaderEntity != null && leader != null)
            _curPkHeroId = leaderEntity.ConfigID;
        // The side that fell supplies the health that KillStatistics.Line divides by the seconds:
        // 1200 health in 4 seconds gives 300 damage a second.
        var dead = deadUid == _curPKMonsterUId ? monster : leader;
        var fight = new FightRecord(
            _curPkHeroId,
            leader == null ? 0 : ItemTools.GetLv(),
            leader == null ? "" : WornName(EquipSubType.Weapon),
            leader == null ? "" : WornName(EquipSubType.Cap),
            leader == null ? "" : WornName(EquipSubType.Clothes),
            leader?.GetMaxHp() ?? 0,
            leader?.GetAtkSpeed() ?? 0f,
            leader?.GetAtk() ?? 0,
            currTeamBinations,
            _curPKMonsterId,
            monster?.GetMaxHp() ?? 0,
            monster?.GetAtkSpeed() ?? 0f,
            monster?.GetAtk() ?? 0,
            _PKEndResult == MonsterDied,
            seconds,
            dead?.GetMaxHp() ?? 0
        );
        KillStatistics.Append(StatisticsPath, KillStatistics.Line(fight));
        // Opened again only after the line has been made, because the line reads the result.
        _PKEndResult = FightOpen;
        Scheduler.After(NextFightPause, () => NextFight(deadUid, monsterDied), Object);
    }

    private void NextFight(int deadUid, bool monsterDied)
    {
        _curPkRepeatTime++;
        var isTeamSweep = PKMode == TeamSweep;
        // With three repeats, the counts 1 and 2 go to the other branch, and 3 starts over at 0
        // and moves on.
        if (PKRepeatTime <= _curPkRepeatTime)
        {
            _curPkRepeatTime = 0;
            // A new team meets the monsters from the start again: the next take gives the row
            // after FirstMonsterId.
            if (isTeamSweep && monsterDied)
                _curPKMonsterId = FirstMonsterId;
            if (monsterDied && TakeNextMonster())
                CreateMonster();
            if (isTeamSweep)
                StartRoutine(BuildTeam());
        }
        else if (monsterDied && (!isTeamSweep || TakeNextMonster()))
            CreateMonster();
        StartFight();
        // Given back last, after CreateMonster has drawn its own uid, so that the new monster is
        // not handed the one just freed.
        _UIDGenerator.RecycleUid(deadUid);
    }

    private static Creature? CreatureOf(int uid) => CreatureHelper.FindEntity(uid)?.GetWillRender() as Creature;

    private static string WornName(EquipSubType slot) =>
        RoleEquipService.Instance.WornIn(slot)?.EquipTemplate.Name ?? "";
}
