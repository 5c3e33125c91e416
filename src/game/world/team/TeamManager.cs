using System.Diagnostics.CodeAnalysis;
using R3;

namespace Game.OrvelScript.WorldModule;

/// <summary>The team as it stands in the world: follows the roster, heals in safe places and handles its defeat.</summary>
public class TeamManager : Singleton<TeamManager>, IWorldUpdate, IWorldExit
{
    public const int TeamMinNum = 1;

    /// <summary>What <see cref="LeaveOrJoin"/> answers for a hero who is not in the world.</summary>
    public const int NoEntityError = 4;

    private const int HealAmount = 50;
    private const float HealInterval = 1f;
    private const float DefeatFormDelay = 0.5f;
    private const float HomeRebirthSeconds = 1.5f;
    private const int PreChapDeathDialogId = 999;
    private const int NoItem = -1;
    private const int FirstChatterTextId = 10006;
    private const int LastChatterTextId = 10009;
    private const float MinChatterDelay = 0.5f;
    private const float MaxChatterDelay = 1.5f;

    // How far the leader walks from where a world put him down before he is taken to have walked there.
    private const float PutDownReach = 0.25f;

    /// <summary>In the order built. The entity manager owns them.</summary>
    public readonly List<EntityBase> TeamEnities = [];
    public readonly ReactiveProperty<bool> InSafePlace = new();

    /// <summary>True while the team preview moves its heroes, during which the team form takes no input.</summary>
    public readonly ReactiveProperty<bool> IsBusy = new();

    private readonly Dictionary<int, Action<int>> _dictDropDelayPerform = [];
    private readonly HashSet<int> _awaitedMates = [];
    private float m_AtHomeInterval;
    private bool _hasDoDeadLogicForPre;

    // Where the leader was first seen in the world he was put down in, until he walks from there.
    private Vector2? m_PutDownAt;
    private bool m_HasWalkedOff;

    private IDisposable? _handleDeadOnWorldMap;
    private IDisposable? _subs;
    private int _tempItemId = NoItem;

    public TeamManager()
    {
        World.WorldCompMgr.AddWorldUpdate(this);
        World.WorldCompMgr.AddWorldExit(this);
        User.HeroesInTeam.Added.Subscribe(added => OnHeroJoined(added.Item));
        User.HeroesInTeam.Removed.Subscribe(removed => OnHeroLeft(removed.Item));
    }

    public EntityBase? Camptain { get; set; }

    /// <summary>The safe place that the team stands in.</summary>
    public IPointInSafePlaceGetter? PointInSafePlaceGetter { get; set; }

    /// <summary>The kinds of ground that the team and its summons walk on.</summary>
    public int CurAreaMask { get; set; } = WalkAreas.Walkable;

    public bool IsInSafePlace => InSafePlace.Value;

    public Vector2 LeaderPos => Camptain?.GetPosition() ?? WorldTool.GetHeroBornPos();

    /// <summary>From the leader's feet to the middle of his figure, in world units: where the eye takes him to stand.</summary>
    public const float LeaderMiddle = 0.35f;

    /// <summary>
    /// From the leader's fall until he rises the fight is lost: what the team left behind it, a shot in flight, a
    /// wound that bleeds on or a mate still swinging, wins nothing, or a boss felled after "Knocked Out!" counted as
    /// beaten and his victory's lines played.
    /// </summary>
    public bool HasLost => Camptain is { } leader && !leader.IsAlive();

    /// <summary>
    /// True while the leader still stands where he was put down as the world was entered, say at the gate he came out
    /// of a dungeon by: he has not walked onto what lies under him there.
    /// </summary>
    public bool StandsWherePutDown()
    {
        if (m_HasWalkedOff || Camptain == null)
            return false;
        m_PutDownAt ??= LeaderPos;
        m_HasWalkedOff = Vector2.Distance(LeaderPos, m_PutDownAt.Value) > PutDownReach;
        return !m_HasWalkedOff;
    }

    private static WorldManager World => WorldManager.Instance;

    private static UserMgr User => UserMgr.Instance;

    public WorldCompSortPirority SortPirority() => WorldCompSortPirority.Medium;

    public void OnHeroCreate(EntityBase entity)
    {
        TeamEnities.Add(entity);
        entity.AgentSetAreaMask(CurAreaMask);
        if (User.IsLeader(entity.ConfigID))
            Camptain = entity;
    }

    public void OnWorldUpdate(WorldData worldData)
    {
        // Followed in every frame, so that a leader who walks off and comes back has walked.
        StandsWherePutDown();
        // Said once out, since anything shown before the map switch is gone with the dungeon.
        DungeonDefeat.TellOnceOut();
        if (!IsInSafePlace || Clock.Time - m_AtHomeInterval < HealInterval)
            return;
        foreach (var member in TeamEnities)
        {
            if (
                CreatureHelper.IsCreatureCanHurt(member.Uid)
                && member.TryGetActorRender(out Creature? creature)
                && creature.NotHealthy()
            )
                creature.OnHurt(-HealAmount, 0, 0, FormFlyText.HurtValueSpecialFlag.AddHp);
        }
        m_AtHomeInterval = Clock.Time;
    }

    public void OnWorldExit(WorldData worldData)
    {
        InSafePlace.Value = false;
        PointInSafePlaceGetter = null;
        TeamEnities.Clear();
        Camptain = null;
        (m_PutDownAt, m_HasWalkedOff) = (null, false);
    }

    public bool CanJoinTeam() => TeamEnities.Count < User.TeamMax;

    public bool CanLeaveTeam() => TeamMinNum < TeamEnities.Count;

    /// <summary>Changes the roster, which the world then follows.</summary>
    /// <returns>0, the roster's error, or <see cref="NoEntityError"/>.</returns>
    public int LeaveOrJoin(int heroUid, bool join)
    {
        if (join)
        {
            if (User.AddTeammates(heroUid) is var error and not 0)
                return error;
            Report(Sys_ReportEventDataEnum_2.TEAM_JOIN, User.AllHerosData[heroUid].ConfigId);
            return 0;
        }
        if (FindMember(heroUid) is not { } member)
        {
            GameEntry.LogError(LogCategory.World, "找不到实体 heroUid >>>" + heroUid);
            return NoEntityError;
        }
        User.RemoveTeammates(member.Uid);
        Report(Sys_ReportEventDataEnum_2.TEAM_LEAVE, member.ConfigID);
        return 0;
    }

    public void CreateMemberEntities()
    {
        foreach (var hero in User.HeroesInTeam.ToArray())
        {
            if (!CanJoinTeam())
                return;
            if (FindMember(hero.Uid) == null)
                OnHeroJoined(hero);
        }
    }

    public void CheckCaptainOnMemberLeave(int memberUid)
    {
        if (Camptain?.Uid == memberUid)
            Camptain = TeamEnities.Find(member => member.IsInTeam()) ?? Camptain;
    }

    /// <summary>The team's power; the top bar asks it at every frame, so it walks the list by index.</summary>
    public int CalculateTeamFightNumber()
    {
        var power = 0;
        for (var i = 0; i < TeamEnities.Count; i++)
            power += NumbersDataFactory.POWER(TeamEnities[i].Uid);
        return power;
    }

    [SuppressMessage("Style", "IDE0060", Justification = "No hero joins the team by walking up to it.")]
    public bool IsInTeamCircle(Vector2 position) => false;

    public void OnLeaderDead()
    {
        FoesRecover();
        if (WorldTool.IsInDungeonScene())
        {
            DungeonDefeat.Remember();
            World.SwitchMap(WorldConst.MAP_ID_MAIN);
            GameEntry.Event.Dispatch(EventName.DungeonCloseAndBackToMain);
            return;
        }

        // Before the story has begun a fall ends the prologue: its show wakes the leader on the home island.
        if (WorldTool.IsInPreChapScene() && !_hasDoDeadLogicForPre)
        {
            DeadInPreChapScene();
            return;
        }
        _handleDeadOnWorldMap?.Dispose();
        // In its turn among the pop-ups: a line being read, as of the scene that a boss's fall begins, goes first.
        _handleDeadOnWorldMap = Scheduler.After(
            DefeatFormDelay,
            () => GameEntry.UI.PopUps.Show(() => GameEntry.UI.OpenUIForm<FormTeamDead>())
        );
    }

    /// <summary>
    /// A knocked-out team has lost its fight, so the foes it fought are whole again when it rises: with their wounds
    /// kept, a team too weak for a boss wore him down over free revives where it fell, and his defeat counted as won.
    /// </summary>
    private static void FoesRecover()
    {
        foreach (var entity in World.CurWorldData.AllEntities)
        {
            if (entity.CreateType == CreateType.Monster && entity.IsAlive() && entity.GetWillRender() is Creature foe)
                foe.RecoverFully();
        }
    }

    public void RebornTeamHome()
    {
        World.PlayDirectorMode(true);
        _subs?.Dispose();
        _subs = Scheduler.After(HomeRebirthSeconds, () => World.PlayDirectorMode(false));
        Camptain?.SetPosition(WorldTool.GetHeroBornPos());
        Camptain?.RebornNow();
        GameEntry.Event.Common.Dispatch(CommonEventDefine.LeaderRebornHome);
    }

    public void RebornTeamWild() => GameEntry.Event.Common.Dispatch(CommonEventDefine.LeaderRebornWild);

    public void RebornIfDead()
    {
        foreach (var member in TeamEnities)
        {
            if (!member.IsAlive())
                member.RebornNow();
        }
    }

    public void DeadInPreChapScene()
    {
        if (_hasDoDeadLogicForPre)
            return;
        _hasDoDeadLogicForPre = true;
        CommonFactory.CreateSceneDialog(PreChapDeathDialogId);
    }

    public void RestartInLevel()
    {
        GameEntry.DungeonService.currRunningFactory?.OnExit();
        WorldTool.PauseEntities(true, WorldHold.DungeonEnd);
    }

    /// <summary>The hero of a dropped card joins only when the drop's show reaches its moment.</summary>
    public void AddTeamMateByDropEvent(int itemId)
    {
        // A card whose moment came while it was still on its way, held by a cut-scene, joins as it lands.
        if (_awaitedMates.Remove(itemId))
            WelcomeNewMate(itemId);
        else
            _dictDropDelayPerform.TryAdd(itemId, WelcomeNewMate);
    }

    public void PerformDropNewMate(int itemId)
    {
        if (_dictDropDelayPerform.GetValueOrDefault(itemId) is { } perform)
            perform(itemId);
        else if (itemId != NoItem)
            _awaitedMates.Add(itemId);
    }

    public void DropNewMateDelayPrepare(int itemId) => _tempItemId = itemId;

    public void DropNewMateDelay()
    {
        if (_tempItemId != NoItem)
            PerformDropNewMate(_tempItemId);
        _tempItemId = NoItem;
    }

    /// <summary>Has a member say a short line after a moment.</summary>
    public void SpeakEachOne(EntityBase entity)
    {
        var drops = GameEntry.UI.GetUIForm<FormDrops>(nameof(FormDrops)) ?? GameEntry.UI.OpenUIForm<FormDrops>();
        var uid = entity.Uid;
        Rng.Shared.Reseed(uid);
        GameEntry.Time.DelayCall(
            Rng.Shared.Range(MinChatterDelay, MaxChatterDelay),
            () =>
            {
                // The member may have left the team meanwhile, or the team the world.
                if (
                    !drops.Exists()
                    || FindMember(uid) is not { } member
                    || !member.TryGetActorRender(out Creature? creature)
                )
                    return;
                var line = UIExtension.GetStringById(Rng.Shared.Range(FirstChatterTextId, LastChatterTextId + 1));
                drops.OnPopupTextShown(uid, creature.GetRender()!.GetHeadPos().XY(), line);
            }
        );
    }

    private EntityBase? FindMember(int uid) => TeamEnities.Find(member => member.Uid == uid);

    private static void OnHeroJoined(HeroData hero)
    {
        // Between worlds there is nowhere to stand, and the next entry builds the whole roster anyway.
        if (!World.CurWorldData.UpdateFlag)
            return;
        var place = WorldTool.GetTeammatesBirthPosByScene(hero.ConfigId);
        EntityCreateService.CreateHero(hero, place.X, place.Y, null);
    }

    private void OnHeroLeft(HeroData hero)
    {
        if (FindMember(hero.Uid) is not { } member)
            return;
        TeamEnities.Remove(member);
        member.LeaveTeamForever();
        member.MarkRemove();
    }

    private static void WelcomeNewMate(int itemId)
    {
        var configId = GameEntry.DataTable.Sys_ItemIdDBModel[itemId].SubType;
        // A hero the story brings shows his card each time he comes to the team, drawn at the tavern before or not:
        // the talk welcomed one drawn there with no card, and the player never saw where he stood. Only one who
        // stands in the team already brings nothing but the cards, named as they landed.
        var owned = ItemModel.CameForOwnedHero(itemId);
        var hero = User.GetHeroDataByConfigId(configId, out var found) ? found : null;
        var wasInTeam = owned && hero != null && User.IsHeroInTeam(hero.Uid);
        if (hero != null)
            User.JoinTeamOrStandby(hero);
        if (!wasInTeam)
            FormNewHero.Present(configId, afterLines: true);
    }

    private static void Report(Sys_ReportEventDataEnum_2 eventId, int configId)
    {
        GameEntry.AnalyticsMgr.SetPropBuffer(Sys_ReportPropertyDataEnum_2.ROLE_ID, configId);
        GameEntry.AnalyticsMgr.ReportEvent(eventId);
    }
}
