namespace Orvel.Playtest;

/// <summary>Gets past whatever covers the world: dialogs, pop-ups, the tutorial's mask and forms left open.</summary>
internal static class Screens
{
    private const byte HudGroup = 1;
    private const byte FormsGroup = 2;

    private const byte WorldGroup = 6;
    private const float ReadingSeconds = 0.5f;
    private const float FormSeconds = 1f;

    // Between two steps of the tutorial the form is uncovered for a moment, and closing it then would break the task.
    private const float TutorialGapSeconds = 3f;

    private static readonly Vector2[] s_Probes = [new(20f, 700f), Screen.Size / 2f, new(540f, 300f)];

    // By preference, as parts of a control's name.
    private static readonly string[] s_WaysOut =
    [
        "close",
        "back",
        "confirm",
        "ok",
        "continue",
        "next",
        "cancel",
        "collect",
    ];

    /// <summary>The form in front, unless that is the world's own.</summary>
    public static UIBase? Cover =>
        s_Probes
            .Select(FormAt)
            .Where(form => form is { SysUIForm.UIGroupId: not (HudGroup or WorldGroup) })
            .MaxBy(form => form!.CurrCanvas.SortingOrder);

    public static IEnumerable<UIBase> Open =>
        Enumerable
            .Range(HudGroup, WorldGroup)
            .SelectMany(id => GameEntry.UI?.GetUIGroup((byte)id)?.Group.Children ?? [])
            .Select(child => child.Get<UIBase>())
            .OfType<UIBase>()
            .Where(form => form.IsActive);

    public static bool IsBeingTaught => GameEntry.Guide.IsPlaying || GameEntry.Guide.IsShowingTips.Value;

    public static UIBase? FormAt(Vector2 point) => Canvas.HitTest(point)?.GetInParents<UIBase>();

    /// <summary>The controls of a form that a tap would reach somewhere.</summary>
    public static IEnumerable<SceneObject> ControlsOf(UIBase form) =>
        form
            .Object.GetAllInChildren<Behaviour>()
            .Where(part => part is Control { Interactable: true } or OnButtonPressed)
            .Select(part => part.Object)
            .Where(control => SpotOf(control) != null);

    public static Vector2 MiddleOf(SceneObject control) => UIRect.Of(control).WorldCenter.XY();

    /// <summary>
    /// Where a tap reaches the control: its middle, or else a spot near an edge when something lies over the middle,
    /// as over a backdrop that closes a tip wherever the tip itself is not.
    /// </summary>
    public static Vector2? SpotOf(SceneObject control)
    {
        var bounds = UIRect.Of(control).WorldBounds;
        var (low, high) = (Vector2.Max(bounds.Min, Vector2.Zero), Vector2.Min(bounds.Max, Screen.Size));
        ReadOnlySpan<Vector2> shares =
        [
            new(0.5f, 0.5f),
            new(0.1f, 0.1f),
            new(0.9f, 0.9f),
            new(0.1f, 0.9f),
            new(0.9f, 0.1f),
        ];
        foreach (var share in shares)
        {
            var spot = low + (high - low) * share;
            if (Canvas.HitTest(spot)?.IsWithin(control) == true)
                return spot;
        }
        return null;
    }

    /// <summary>Looks at the cover for a moment, and says whether it is still in front then.</summary>
    public static bool WaitToRead(this HeadlessHost game, UIBase cover)
    {
        if (
            game.TryStepUntil(
                () => Cover != cover,
                cover.SysUIForm.UIGroupId != FormsGroup ? ReadingSeconds
                    : GameEntry.Guide.IsPlaying ? TutorialGapSeconds
                    : FormSeconds
            )
        )
            return false;
        // A pop-up that came up amid taps turns taps away for a moment, and a card takes none while it is read, with
        // no hint yet: a player taps it once it answers.
        game.TryStepUntil(
            () => Cover != cover || cover.Object.Get<FadeGroup>() is not { Interactable: false } && Hears(cover),
            FirstGetPopUp.ReadingSeconds + 0.5f
        );
        return Cover == cover;
    }

    /// <summary>
    /// False for a card that lets taps go by for now, with no way out shown: a player waits for its hint, as taps
    /// meanwhile keep it deaf.
    /// </summary>
    public static bool Hears(UIBase cover) => cover is not FirstGetPopUp || WayOutOf(cover) != null;

    /// <summary>Makes the one tap that leads on, if there is one yet.</summary>
    public static void TapThrough(this HeadlessHost game, UIBase cover)
    {
        if (cover is not FormHollow)
        {
            var at = WayOutOf(cover) is { } control && SpotOf(control) is { } spot ? spot : s_Probes[0];
            game.WaitTillSeen(at);
            game.Tap(at);
        }
        else if (Tutorials.Asked is { } asked)
            game.Tap(MiddleOf(asked));
    }

    /// <summary>Does some taps, and gives up on them when a pop-up, a scene or the tutorial comes between.</summary>
    public static void UnlessInterrupted(Action taps)
    {
        var before = Cover;
        try
        {
            taps();
        }
        catch (MissedTapException)
            when (IsBeingTaught
                || Cover is { SysUIForm.UIGroupId: not FormsGroup }
                || !Sight.HasControl
                || CutScenes.IsPlaying
                || Hand.Shown<FormDialogFullScreen>() != null
                || (before == null && Cover is { } came && IsOpenedByABuildingAtHand(came))
            )
        {
            // Whatever came between is dealt with next, and the plan is then made anew.
        }
    }

    // A building that is raised with the leader beside it opens its form a moment later, which may fall amid taps.
    private static bool IsOpenedByABuildingAtHand(UIBase form) =>
        Sight.World.CurWorldData?.AllEntities.Any(entity =>
            entity.CreateType == CreateType.Building
            && entity.GetComponent<ECompAreaCircle>() is { IsEnter: true }
            && Sight.Tables.Sys_FuncDBModel.GetDic(Sight.Tables.Sys_BuildingDBModel[entity.ConfigID].FuncId)
                is { FuncType: FuncEnum.OpenUI } func
            && func.Ref_FormId == form.SysUIForm.Id
        ) == true;

    private static SceneObject? WayOutOf(UIBase form)
    {
        var controls = ControlsOf(form).ToList();
        return s_WaysOut
                .SelectMany(word =>
                    controls.Where(each => each.Name.Contains(word, StringComparison.OrdinalIgnoreCase))
                )
                .FirstOrDefault()
            ?? (controls is [var only] ? only : null);
    }
}
