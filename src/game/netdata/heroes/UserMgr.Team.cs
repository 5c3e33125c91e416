using R3;

namespace Game.NetData;

// Who is in the team and who stands by.
public partial class UserMgr
{
    /// <summary>The results of <see cref="AddTeammates(int)"/>.</summary>
    public const int Joined = 0,
        TeamFull = 3;

    // Gives the leavers time to go before their replacements appear.
    private static readonly Wait s_ExchangePause = Wait.Seconds(0.5f);

    private int _teamMax = 4;
    private Routine? _exchangeRoutine;
    private readonly Subject<int> m_TeamMaxChanges = new();

    /// <summary>In joining order, the leader included.</summary>
    public ReactiveList<HeroData> HeroesInTeam { get; } = [];

    public ReactiveList<HeroData> HeroesStandby { get; } = [];

    /// <summary>Places beyond the base size; nothing grants any, and the training camp raises the base instead.</summary>
    public int ExtTeamMax { get; }

    /// <summary>What the record stores: a load takes the extra places off again, so they are never counted twice.</summary>
    public int TeamMax => ExtTeamMax + _teamMax;

    /// <summary>Signals each new <see cref="TeamMax"/>, as a camp's level gives the team another place.</summary>
    public Observable<int> TeamMaxChanges => m_TeamMaxChanges;

    /// <summary>The hero must be owned.</summary>
    public int AddTeammates(int uid) => AddTeammates(AllHerosData[uid], true);

    /// <returns><see cref="Joined"/>, or <see cref="TeamFull"/> with nothing changed.</returns>
    public int AddTeammates(HeroData heroData, bool needSync)
    {
        if (HeroesInTeam.Count >= TeamMax)
        {
            GameEntry.Log_PSD("满员了");
            return TeamFull;
        }
        HeroesStandby.Remove(heroData);
        heroData.InTeam = true;
        if (!HeroesInTeam.Contains(heroData))
            HeroesInTeam.Add(heroData);
        GameEntry.Log_PSD("加入队伍成功 >>" + heroData.Uid);
        if (needSync)
            Sync();
        return Joined;
    }

    /// <summary>For a hero that was just granted and may be in neither list: a full team sends it to standby.</summary>
    public void JoinTeamOrStandby(HeroData heroData)
    {
        if (AddTeammates(heroData, false) == TeamFull && !IsHeroInTeam(heroData.Uid))
            PutOnStandby(heroData);
        Sync();
    }

    /// <returns>The hero's uid.</returns>
    public int AddAndAutoTeam(int configId)
    {
        var hero = CreatedHeroByConfigId(configId, true);
        JoinTeamOrStandby(hero);
        return hero.Uid;
    }

    public bool RemoveTeammates(int uid) => GetHeroDataByUid(uid, out var hero) && RemoveTeammates(hero);

    public bool RemoveTeammates(HeroData heroData)
    {
        PutOnStandby(heroData);
        HeroesInTeam.Remove(heroData);
        GameEntry.Log_PSD("移出队伍成功 >>" + heroData.Uid);
        Sync();
        return true;
    }

    /// <summary>Swaps the strongest heroes into the team, over about half a second.</summary>
    public void AutoTeam(Action? finish = null)
    {
        var followers = GetAutoFollower();
        _exchangeRoutine?.Stop();
        _exchangeRoutine = GameEntry.Instance.StartRoutine(TeamExchange(followers, finish));
    }

    /// <summary>The uids of the strongest heroes that fit beside the leader.</summary>
    public List<int> GetAutoFollower() =>
        [
            .. AllHerosData
                .Values.Where(hero => !IsLeader(hero.ConfigId))
                .Order(Comparer<HeroData>.Create(CompareHeroPower))
                .Take(TeamMax - 1)
                .Select(hero => hero.Uid),
        ];

    public bool IsHeroInTeam(int uid)
    {
        foreach (var hero in HeroesInTeam)
            if (hero.Uid == uid)
                return true;
        return false;
    }

    public List<int> GetTeam() => [.. HeroesInTeam.Select(hero => hero.Uid)];

    public int[] GetTeamConfigIds() => [.. HeroesInTeam.Select(hero => hero.ConfigId)];

    public bool IsLeader(int configId) => configId == LeaderConfigId;

    public void ExtendTeamMax(int value)
    {
        _teamMax += value;
        Sync();
        m_TeamMaxChanges.OnNext(TeamMax);
    }

    public void SetAwayFromTeam(int uid, bool isAway)
    {
        if (GetHeroDataByUid(uid, out var hero))
            hero.IsAwayFromTeam = isAway;
    }

    private void PutOnStandby(HeroData hero)
    {
        if (!HeroesStandby.Contains(hero))
            HeroesStandby.Add(hero);
        hero.InTeam = false;
    }

    private IEnumerator TeamExchange(List<int> followers, Action? finish)
    {
        foreach (var hero in HeroesInTeam.ToList())
            if (!IsLeader(hero.ConfigId) && !followers.Contains(hero.Uid))
                RemoveTeammates(hero.Uid);
        yield return s_ExchangePause;

        foreach (var uid in followers)
            if (GetHeroDataByUid(uid, out var hero) && !hero.InTeam)
                AddAndAutoTeam(hero.ConfigId);
        yield return null;

        GameEntry.Event.Common.Dispatch(UIEventDefine.FormTeamRefreshCellView);
        finish?.Invoke();
    }
}
