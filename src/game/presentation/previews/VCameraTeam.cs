using R3;

namespace Game.OrvelScript.CameraModule;

/// <summary>Shows the team in a ring. Members run in and out as the roster changes, and a tap sends one away.</summary>
public class VCameraTeam : PreviewView
{
    public readonly List<TeamViewHeroSlot> TeamViewHeroSlots = [];

    /// <summary>The ring's centre, from the backdrop.</summary>
    [Authored]
    public Vector3 CenterDelta = new(0, 0.8f, -1);

    /// <summary>The ring's radius.</summary>
    [Authored]
    public float distance = 0.55f;

    /// <summary>How far outside the ring a run starts or ends.</summary>
    [Authored]
    public float runDistance = 0.5f;

    [Authored]
    public float scaleBall = 1;

    protected override string BackdropPath => WorldConst.PATH_FORM_TEAM_BG;

    private static UserMgr User => UserMgr.Instance;

    public void ShowTeam()
    {
        RefreshSlots();
        foreach (var hero in User.HeroesInTeam.OrderByDescending(hero => User.IsLeader(hero.ConfigId)))
            RunIn(hero);
    }

    public void HideTeam() => ClearSlots();

    protected override void OnCreated()
    {
        base.OnCreated();
        User.HeroesInTeam.Added.Subscribe(added => RunIn(added.Item)).EndWith(this);
        User.HeroesInTeam.Removed.Subscribe(removed => SlotOf(removed.Item)?.RunOut()).EndWith(this);
    }

    protected override void OnEnabled()
    {
        GameEntry.InputEventMgr.RegMouseDown(OnMouseDown);
        base.OnEnabled();
        ShowTeam();
    }

    protected override void OnDisabled()
    {
        GameEntry.InputEventMgr.UnRegMouseDown(OnMouseDown);
        HideTeam();
        base.OnDisabled();
    }

    private void RefreshSlots()
    {
        ClearSlots();
        if (BackdropPosition + CenterDelta is not { } centre)
            return;
        for (var i = 0; i < User.TeamMax; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau / User.TeamMax * i + MathF.PI / 2);
            var outwards = new Vector3(cos, sin, 0);
            var slot = new TeamViewHeroSlot(ObjMgr);
            slot.Init(centre + outwards * distance, centre + outwards * (distance + runDistance));
            TeamViewHeroSlots.Add(slot);
        }
    }

    private void ClearSlots()
    {
        foreach (var slot in TeamViewHeroSlots)
            slot.Despawn();
        TeamViewHeroSlots.Clear();
    }

    private TeamViewHeroSlot? SlotOf(HeroData hero) => TeamViewHeroSlots.Find(slot => slot.HeroUid == hero.Uid);

    private void RunIn(HeroData hero)
    {
        // In an exchange the newcomer can arrive in the very frame in which the leaver's run ends.
        var slot =
            SlotOf(hero)
            ?? TeamViewHeroSlots.Find(slot => !slot.HasHero())
            ?? TeamViewHeroSlots.Find(slot => !User.IsHeroInTeam(slot.HeroUid));
        slot?.RunIn(hero.Uid, hero.ConfigId, MapRoot, scaleBall);
    }

    private void OnMouseDown(Vector2 screenPoint)
    {
        var team = GameEntry.WorldMgr.TeamMgr;
        if (team.IsBusy.Value)
            return;
        var point = GameEntry.CameraMgr.SceneCamera.ScreenToWorld(screenPoint.WithZ()).XY();
        if (TeamViewHeroSlots.Find(slot => slot.TakesTapAt(point)) is { } tapped)
            team.LeaveOrJoin(tapped.HeroUid, join: false);
    }
}
