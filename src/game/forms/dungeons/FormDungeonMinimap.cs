namespace Orvel;

/// <summary>
/// Marks the monsters of a dungeon round the leader, as its factory reports them: the leader's dot keeps to the centre
/// of the crosshair, as on a radar, and a foe beyond the rim waits on the rim in its direction.
/// </summary>
public class FormDungeonMinimap : UIFormBase
{
    public const int Gone = 0;
    public const int Shown = 1;

    public const int NoType = -1;
    public const int Leader = 1;
    public const int Monster = 2;
    public const int Boss = 3;

    private const string AtlasName = "UI_Main_1024";
    private const string SpriteForMine = "UI_Main_1024_331";
    private const string SpriteForEnemy = "UI_Main_1024_334";
    private const string SpriteForBoss = "UI_Main_1024_333";

    // The floor's own words are the stage plate's, which this only follows with the stage.
    private const int FloorText = 40750;
    private const int FloorOfText = 44540;
    private const int FoesThenDeeperText = 44541;
    private const int FoesThenClearText = 44542;
    private const int OneThenDeeperText = 40900;
    private const int OneThenClearText = 40901;
    private const int StageClearText = 40902;
    private const int FloorClearText = 40903;

    // Canvas units from the crosshair's centre to the inside of its ring.
    private const float RimRadius = 104f;

    private readonly Dictionary<int, Image> drawedDic = [];
    private readonly Queue<Image> drawedQueue = new();

    [Authored]
    private Image PrefabImg = null!;

    [Authored]
    private SceneObject DrawMinimapParent = null!;

    [Authored]
    private Vector2 SizeOfMine = new(10f);

    [Authored]
    private Vector2 SizeOfEnemy = new(10f);

    [Authored]
    private Vector2 SizeOfBoss = new(10f);

    [Authored]
    private Label floorText = null!;

    [Authored]
    private Label goalText = null!;

    private int minimapSize;

    // Where the leader stood when last reported; every creature reports each step, so a dot lags a step at most.
    private Vector2 centre;

    /// <summary>
    /// Adds the screen boxes of the radar and of the plate under it, which the HUD covers with the rest. The plate covers
    /// its whole height while it shows its title alone, which it does only between two stages: the view would otherwise
    /// swing up at each clear and back as the next stage starts.
    /// </summary>
    public void AddCovers(List<Rect> covers)
    {
        covers.Add(UIRect.Of(DrawMinimapParent).WorldBounds);
        var plate = UIRect.Of(goalText.Object.Parent!);
        var shown = plate.WorldBounds;
        var whole =
            m_PlateHeight is { } height && plate.Size.Y > 0f ? shown.Height * height / plate.Size.Y : shown.Height;
        covers.Add(shown with { Y = shown.YMax - whole, Height = whole });
    }

    // The plate's height as the template makes it, with room for the goal under its title.
    private float? m_PlateHeight;

    // Canvas units of the plate kept below its title while it shows the title alone.
    private const float TitleOnlyRoom = 20f;

    // The plate holds its title and the goal, or its title alone while there is no goal to say.
    private void FitThePlate()
    {
        var plate = UIRect.Of(goalText.Object.Parent!);
        var height = m_PlateHeight ??= plate.Size.Y;
        var title = UIRect.Of(floorText.Object);
        var hasGoal = goalText.Text.Length > 0;
        goalText.Object.SetActive(hasGoal);
        plate.Size = plate.Size with { Y = hasGoal ? height : -title.At.Y + title.Size.Y + TitleOnlyRoom };
    }

    // The team's lines at a floor's entry come before the plate's count, which would stand beside them unread: it
    // shows once the floor is entered and its scene, if any, has ended.
    private void ShowThePlateWhenDue() =>
        goalText.Object.Parent!.SetActive(
            GameEntry.WorldMgr is { IsEnterFinished.Value: true, IsSwitching: false } && !PopUpQueue.IsSceneOn
        );

    // Where the plate stands below the tracker's place, as the template puts it.
    private Vector2? m_PlateBelowTracker;

    // The radar and its plate stand over the fight, and let whatever lives under them show through, as far as they are
    // still read: the radar's dots are read in the fight as the plate's words are.
    protected override void OnLateStep()
    {
        base.OnLateStep();
        KeepMarkersApart();
        ShowThePlateWhenDue();
        PlaceThePlate();
        foreach (var piece in (ReadOnlySpan<SceneObject>)[DrawMinimapParent, goalText.Object.Parent!])
            HudVeil.ApplyOverLive(piece, UIRect.Of(piece).WorldBounds, isRead: true);
    }

    // The plate takes the tracker's place while the tracker stands aside, which is most of a run, and goes below it when
    // it comes back with a reward to claim. Kept below it all the time, the plate pushed the clear part of the screen,
    // and with it the leader, well below the window's middle.
    private void PlaceThePlate()
    {
        var plate = UIRect.Of(goalText.Object.Parent!);
        var below = m_PlateBelowTracker ??= plate.At;
        var now = plate.At;
        plate.At = below;
        var target = FormTopBar.Tracker is { Shown: false, Spot: var spot }
            ? below.Y + spot.YMax - plate.WorldBounds.YMax
            : below.Y;
        // It glides there as the tracker slides in and out, rather than popping to its new place in one frame.
        var step = PlateGlidePerSecond * Clock.Delta;
        plate.At = below with { Y = m_PlateEased ? now.Y + Math.Clamp(target - now.Y, -step, step) : target };
        m_PlateEased = true;
    }

    // How far the plate glides in a second, in canvas units: about a quarter of a second between its two places.
    private const float PlateGlidePerSecond = 900f;
    private bool m_PlateEased;

    /// <param name="vectorSize">Canvas units to a world unit.</param>
    public void InitMiniMapSize(int vectorSize) => minimapSize = vectorSize;

    /// <summary>Where a point of the world sits on the map, the leader being at its centre.</summary>
    public Vector2 ConvertToPos(Vector2 originPos)
    {
        var offset = (originPos - centre) * minimapSize;
        var length = offset.Length();
        return length > RimRadius ? offset * (RimRadius / length) : offset;
    }

    public void OnRefreshMinimapByEntity(int cachedId, int state, int type, Vector2 pos)
    {
        if (state == Shown)
        {
            if (type == Leader)
                (centre, m_LeaderId) = (pos, cachedId);
            (drawedDic.GetValueOrDefault(cachedId) ?? DrawMiniMapObj(cachedId, type)).Rect.At = ConvertToPos(pos);
        }
        else if (drawedDic.Remove(cachedId, out var marker))
            PutAway(marker);
    }

    /// <summary>
    /// Tells which floor of the dungeon this is and which stage of it, and how many foes stand between the team and the
    /// next. The floor is named as the entrance names it, so that its stages read as parts of it: the entrance's "Floor
    /// 1" beside a plate that said only "Stage 1 of 2" left the two words unexplained. The fall of the last is said by a
    /// tip instead: on the plate alone, a small line up in the corner as the fight ends, the clear went by unseen, and on
    /// both it was said twice at once. The plate then keeps its title alone, as a plate with an empty lower half read as
    /// one whose words had failed to come.
    /// </summary>
    public void ShowProgress(int depth, int stage, int stages, int foesLeft)
    {
        var floor = string.Format(UIExtension.GetStringById(FloorText), depth);
        floorText.Text = string.Format(UIExtension.GetStringById(FloorOfText), floor, stage, stages);
        var last = stage >= stages;
        var goal = foesLeft switch
        {
            0 => last ? FloorClearText : StageClearText,
            1 => last ? OneThenClearText : OneThenDeeperText,
            _ => last ? FoesThenClearText : FoesThenDeeperText,
        };
        // A clear as it comes is said where the player looks, and once: the plate does not say it beside the tip.
        var toldByTip = foesLeft == 0 && m_FoesLeft > 0;
        m_Goal = string.Format(UIExtension.GetStringById(goal), foesLeft);
        goalText.Text = toldByTip ? "" : m_Goal;
        FitThePlate();
        ShowThePlateWhenDue();
        if (toldByTip)
            UIExtension.ShowCommonTips(goal);
        m_FoesLeft = foesLeft;
    }

    // The goal last told, said or on the plate.
    private string m_Goal = "";

    /// <summary>
    /// The floor and stage as the plate names them, and the goal on them, as one tip for a mission that a run serves;
    /// nothing before the run has told them.
    /// </summary>
    public bool SayGoal(string mission)
    {
        if (m_Goal.Length == 0)
            return false;
        UIExtension.Shown<FormTips>()?.ShowCommonTips(FloorGoalTip, mission, floorText.Text, m_Goal.Replace('\n', ' '));
        return true;
    }

    private const int FloorGoalTip = 30034;

    // The marker that keeps the centre.
    private int m_LeaderId;

    // Passes over the markers, each moving a marker off any it lies on: a few settle a knot of foes.
    private const int SpreadPasses = 3;

    /// <summary>
    /// Keeps the foes' markers a marker apart, and off the leader's, which keeps the centre: foes that stood together
    /// made one dot, and "5 foes left" read as wrong beside four.
    /// </summary>
    private void KeepMarkersApart()
    {
        for (var pass = 0; pass < SpreadPasses; pass++)
        {
            foreach (var (id, marker) in drawedDic)
            {
                if (id == m_LeaderId)
                    continue;
                foreach (var (other, beside) in drawedDic)
                {
                    var gap = marker.Rect.At - beside.Rect.At;
                    var least = (marker.Rect.Size.X + beside.Rect.Size.X) / 2f;
                    if (other == id || gap.LengthSquared() >= least * least)
                        continue;
                    // Two on one spot part each its own way.
                    var away = gap.LengthSquared() > 1e-4f ? Vector2.Normalize(gap) : new(MathF.Cos(id), MathF.Sin(id));
                    marker.Rect.At = beside.Rect.At + away * least;
                }
            }
        }
    }

    // The count that the plate shows, by which a floor's clear is told once, as it comes.
    private int m_FoesLeft;

    public void OnRoundFinish()
    {
        foreach (var marker in drawedDic.Values)
            PutAway(marker);
        drawedDic.Clear();
    }

    public void CloseMiniMap()
    {
        foreach (var marker in drawedDic.Values)
            marker.Object.Destroy();
        drawedDic.Clear();
        Close();
    }

    private Image DrawMiniMapObj(int cachedId, int type)
    {
        var marker = drawedQueue.TryDequeue(out var spare)
            ? spare
            : PrefabImg.Object.Copy(DrawMinimapParent).Require<Image>();
        (var spriteName, marker.Rect.Size) = type switch
        {
            Leader => (SpriteForMine, SizeOfMine),
            Boss => (SpriteForBoss, SizeOfBoss),
            _ => (SpriteForEnemy, SizeOfEnemy),
        };
        UIExtension.LoadAtlasSprite(
            AtlasName,
            spriteName,
            sprite => UIExtension.SetSprite(marker, sprite ?? marker.Sprite)
        );
        marker.Object.SetActive(true);
        return drawedDic[cachedId] = marker;
    }

    private void PutAway(Image marker)
    {
        marker.Object.SetActive(false);
        drawedQueue.Enqueue(marker);
    }
}
