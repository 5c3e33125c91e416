using R3;

namespace Orvel;

public partial class FormTeam
{
    /// <summary>The heroes to choose from, and the changes of the roster.</summary>
    public class VM
    {
        private readonly List<HeroData> _viewDatas = [];

        /// <summary>Every owned hero but the leader, the best first.</summary>
        public IReadOnlyList<HeroData> ViewData => _viewDatas;

        /// <summary>With the leader.</summary>
        public ReactiveProperty<int> CurrentTeamMemeberCount { get; } = new(1);

        public static int CompareHero(HeroData a, HeroData b) =>
            a.Quality != b.Quality ? b.Quality.CompareTo(a.Quality) : User.CompareHeroPower(a, b);

        public void LoadData()
        {
            _viewDatas.Clear();
            _viewDatas.AddRange(User.AllHerosData.Values.Where(hero => !User.IsLeader(hero.ConfigId)));
            _viewDatas.Sort(CompareHero);
            CurrentTeamMemeberCount.OnNext(User.HeroesInTeam.Count);
        }

        public void AutoTeam(Action finish) => User.AutoTeam(finish);

        public void OnHeroPick(int heroUid, bool join)
        {
            var result = GameEntry.WorldMgr.TeamMgr.LeaveOrJoin(heroUid, join);
            if (result == UserMgr.TeamFull)
                UIExtension.ShowCommonTips(TeamFullTip);
            // The card's toggle has switched already.
            if (result != 0)
                RefreshTicks();
        }
    }
}
