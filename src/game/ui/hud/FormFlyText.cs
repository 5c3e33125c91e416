using Setting = PlayerPrefsDataMgr.EventName;

namespace Orvel;

/// <summary>The numbers of damage, healing and experience, each pinned to the point of the world where it appeared.</summary>
public class FormFlyText : UIFormBase
{
    private const string HealClip = "fly_green";
    private const int Capacity = 20;
    private const int RecycleAtPoolSize = 4;

    // Every number over one spot takes the same clip, which slows as it rises, so a later one catches up with an earlier
    // one and they end on top of each other. Each number still showing there keeps a lane of its own, one number's
    // width beside the others, the first lane straight over the spot.
    private const float LaneWidth = 124f;
    private static readonly float[] s_Lanes = [0f, LaneWidth, -LaneWidth, 2f * LaneWidth, -2f * LaneWidth];

    // How far up a number's clip carries it, and its own height: numbers born farther apart than this never meet.
    private const float Reach = 150f;

    [Authored]
    private SceneObject FlyChild = null!;

    private readonly List<FlyText> usingFlyText = [];
    private readonly Queue<FlyText> pooledFlyTexts = new();

    public enum HurtValueSpecialFlag
    {
        NONE = 0,
        CRIT = 1,
        AddHp = 2,
    }

    private static bool IsSwitchedOn => GameEntry.Data.PlayerPrefsDataMgr.GetBool(Setting.HurtShowOpen);

    /// <summary>A text whose clip is missing would never end.</summary>
    public bool HasClip(string name) =>
        FlyChild.GetInChildren<Animator>(includeInactive: true)?.Clips?.Find(name) != null;

    public override void Check(IContentCheck check)
    {
        base.Check(check);
        check.That(HasClip(HealClip), $"{FlyChild.Path} needs the clip \"{HealClip}\".");
        check.Component<ActorAnimCompoent>(FlyChild);
        check.That(
            FlyChild.Children is [{ Children: [var mark, ..] } text, ..]
                && text.Get<Label>() != null
                && mark.Get<FadeGroup>() != null,
            $"{FlyChild.Path} needs a label for its first child, and below that a canvas group."
        );
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        this.Listen(CommonEventDefine.FlyText, OnFlyText);
        this.Listen(CommonEventDefine.AfterDropChange, OnDropChange);
    }

    protected override void OnLateStep()
    {
        foreach (var text in usingFlyText)
        {
            if (text.IsUsing)
                text.RefreshPlayPos(CurrCanvas);
        }
    }

    private static int DisplayIdOf(EntityBase entity, int value, int skillId)
    {
        if (skillId >= 1 && GameEntry.DataTable.Sys_SkillDBModel.GetDic(skillId) is { Ref_DisplayId: not 0 } skill)
            return skill.Ref_DisplayId;
        if (value < 0)
            return DisplayIds.Default;
        return entity.CreateType switch
        {
            CreateType.Monster => DisplayIds.MonsterHit,
            CreateType.Team => DisplayIds.HeroHit,
            CreateType.Collect when entity.GetWillRender() is Collect node => node.GetDisplayId(),
            _ => 0,
        };
    }

    private void OnFlyText(object? userData)
    {
        var hit = (int[])userData!;
        var (uid, value, skillId) = (hit[0], hit[1], hit[2]);
        var flag = hit is [_, _, _, var given, ..] ? (HurtValueSpecialFlag)given : HurtValueSpecialFlag.NONE;
        if (!IsSwitchedOn || CheckFlyFullScreen())
            return;
        if (CreatureHelper.FindEntity(uid) is not { } entity || entity.GetHeadPos() is not { } head)
            return;
        if (GameEntry.DataTable.Sys_DisplayDataDBModel.GetDic(DisplayIdOf(entity, value, skillId)) is not { } display)
            return;
        var (clip, number) =
            flag == HurtValueSpecialFlag.AddHp ? (HealClip, $"+ {value}") : (display.Normal, $"{value}");
        GetFlyText(head.XY(), onLeader: entity == GameEntry.WorldMgr.TeamMgr.Camptain).PlayFlyText(clip, number, flag);
    }

    private void OnDropChange(object? userData)
    {
        var drop = (DropChangeData)userData!;
        if (!IsSwitchedOn || CheckFlyFullScreen() || drop.DropType != (int)UIDropEnum.Exp)
            return;
        var clip = GameEntry.DataTable.Sys_DisplayDataDBModel[DisplayIds.Experience].Normal;
        GetFlyText(drop.Position, onLeader: false)
            .PlayFlyText(clip, $"Exp+{drop.DropValue}", HurtValueSpecialFlag.NONE);
    }

    // The request that finds the layer full is dropped, even when the pass makes room.
    private bool CheckFlyFullScreen()
    {
        if (usingFlyText.Count <= Capacity)
            return false;
        GetOnceRecycle();
        return true;
    }

    // A number over the leader is his own and stays whole; any other gives way to him.
    private FlyText GetFlyText(Vector2 worldPos, bool onLeader)
    {
        if (pooledFlyTexts.Count <= RecycleAtPoolSize)
            GetOnceRecycle();
        if (!pooledFlyTexts.TryDequeue(out var text))
            text = new(FlyChild.Copy(Object));
        text.Show(worldPos, onLeader, FreeLane(worldPos));
        usingFlyText.Add(text);
        text.RefreshPlayPos(CurrCanvas);
        return text;
    }

    /// <summary>
    /// The first lane that puts a number one width clear of every other still showing about its height; when every
    /// lane is held, they take turns.
    /// </summary>
    private float FreeLane(Vector2 worldPos)
    {
        var spot = UIExtension.ScenePosToUIPos(worldPos.WithZ(), CurrCanvas);
        foreach (var lane in s_Lanes)
        {
            if (IsClear(spot + new Vector2(lane, 0f)))
                return lane;
        }
        return s_Lanes[usingFlyText.Count % s_Lanes.Length];
    }

    private bool IsClear(Vector2 at)
    {
        foreach (var other in usingFlyText)
        {
            var there = other.Spot(CurrCanvas) + new Vector2(other.Lane, 0f);
            if (other.IsUsing && MathF.Abs(there.Y - at.Y) < Reach && MathF.Abs(there.X - at.X) < LaneWidth)
                return false;
        }
        return true;
    }

    private void GetOnceRecycle()
    {
        for (var i = usingFlyText.Count - 1; i >= 0; i--)
        {
            if (usingFlyText[i].IsUsing)
                continue;
            pooledFlyTexts.Enqueue(usingFlyText[i]);
            usingFlyText.RemoveAt(i);
        }
    }

    /// <summary>One floating number.</summary>
    private sealed class FlyText
    {
        private readonly SceneObject _CachedGo;
        private readonly ActorAnimCompoent _AnimCompoent;
        private readonly Label _text;
        private readonly FadeGroup _critIcon;
        private readonly FadeGroup _veil;
        private Vector2 _CachePos;
        private bool m_OnLeader;

        /// <summary>How far beside its spot it stands, on the canvas.</summary>
        public float Lane { get; private set; }

        public FlyText(SceneObject copy)
        {
            _CachedGo = copy;
            _AnimCompoent = copy.Require<ActorAnimCompoent>();
            _AnimCompoent.InitAnim(copy.GetInChildren<Animator>(includeInactive: true));
            _text = copy.Children[0].Require<Label>();
            _critIcon = _text.Object.Children[0].Require<FadeGroup>();
            _veil = copy.GetOrAdd<FadeGroup>();
        }

        public bool IsUsing => _CachedGo.ActiveSelf;

        public void Show(Vector2 worldPos, bool onLeader, float lane)
        {
            (_CachePos, m_OnLeader, Lane) = (worldPos, onLeader, lane);
            _CachedGo.BringToFront();
            _CachedGo.SetActive(true);
        }

        public void PlayFlyText(string animName, string displayNum, HurtValueSpecialFlag flag)
        {
            _text.Text = displayNum;
            _critIcon.Alpha = flag == HurtValueSpecialFlag.CRIT ? 1 : 0;
            _AnimCompoent.HandlePlayAnim(animName, isLoop: false, onComplete: Hide);
        }

        public void RefreshPlayPos(Canvas canvas)
        {
            // A number over a creature at the window's edge is read whole: it slides back onto the screen.
            var rect = UIRect.Of(_CachedGo);
            rect.At = Spot(canvas) + new Vector2(Lane, 0f);
            var ink = HudVeil.InkOf(_text);
            var move = HudVeil.OntoScreen(ink);
            if (move != Vector2.Zero)
            {
                rect.At += move;
                ink = ink with { X = ink.X + move.X, Y = ink.Y + move.Y };
            }
            HudVeil.ApplyBesidePrices(_veil, ink, m_OnLeader ? null : HudVeil.LeaderFigure(canvas));
        }

        /// <summary>Where on the canvas the point that it is pinned to stands.</summary>
        public Vector2 Spot(Canvas canvas) => UIExtension.ScenePosToUIPos(_CachePos.WithZ(), canvas);

        private void Hide() => _CachedGo.SetActive(false);
    }
}
