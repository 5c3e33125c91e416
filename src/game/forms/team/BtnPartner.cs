using R3;

namespace Orvel;

/// <summary>Shows on a button how many teammates the leader has, and how many it may have.</summary>
public class BtnPartner : Behaviour
{
    [Authored]
    private Label Title = null!;

    /// <param name="teamCount">With the leader, who is left out of both numbers.</param>
    public static string TeamSizeText(int teamCount) => $"{Math.Max(teamCount - 1, 0)}/{UserMgr.Instance.TeamMax - 1}";

    public void Refresh(int teamCount) => Title.Text = TeamSizeText(teamCount);

    protected override void OnCreated()
    {
        var user = UserMgr.Instance;
        user.HeroesInTeam.CountChanged.Subscribe(Refresh).EndWith(this);
        user.TeamMaxChanges.Subscribe(_ => Refresh(user.HeroesInTeam.Count)).EndWith(this);
    }

    protected override void OnEnabled() => Refresh(UserMgr.Instance.HeroesInTeam.Count);
}
