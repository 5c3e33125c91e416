namespace Orvel.Playtest;

/// <summary>The three ways to teleport. Each returns once the team has landed.</summary>
public static class Travel
{
    private const int MostDrags = 12;
    private const float LongestDrag = 400f;
    private const float NearTheMiddle = 200f;

    // The key greys a frame after the team steps into a safe place, where it rests: a tap in between is refused.
    public static bool CanOpenPortal =>
        !TeamManager.Instance.IsInSafePlace
        && Hand.Shown<FormTopBar>()?.btnPortal is { Object.IsActive: true } portal
        && portal.GetButton().Interactable;

    private static TeleportMgr Teleports => TeleportMgr.Instance;

    /// <summary>
    /// Unlocks the portal's key and taps its "Unlocked" card away, as a player does: the key turns on only when the
    /// card has landed on it.
    /// </summary>
    public static void UnlockPortal(this HeadlessHost game)
    {
        GameProgressDataMgr.Instance.ExecuteProgress(GameProgress.EnableTeleportEntry);
        game.StepUntil(() => Hand.Shown<FormUnlockFeature>() != null, 10f);
        var key = Hand.Shown<FormTopBar>()!.btnPortal.Object;
        Assert(!key.IsActive, "The portal's key works before its card has said that it is unlocked.");
        // The card takes no tap while it is read, and one that never goes would hold the run for ever.
        const float MostSeconds = 30f;
        for (var since = Clock.Time; Hand.Shown<FormUnlockFeature>() != null; game.Step())
        {
            Assert(Clock.Time - since < MostSeconds, "The portal's card does not go away when tapped.");
            game.Tap(Screen.Size / 2f);
        }
        Assert(key.IsActive, "The portal's card landed, and its key stayed off.");
    }

    private static void Assert(bool holds, string fault)
    {
        if (!holds)
            throw new InvalidOperationException(fault);
    }

    /// <summary>
    /// Opens the portal under the leader, who must have no enemy near, or beside him where he stands at a price, and
    /// then walks onto it. The way back is <see cref="TeleportMgr.PortHome"/>.
    /// </summary>
    public static void GoHomeByPortal(this HeadlessHost game)
    {
        // A leader coming to a stop by a tower may stand in its safe place by now, where the key greys and opens
        // nothing: the plan is made anew there, rather than waiting for a portal that never comes.
        game.Step();
        if (!CanOpenPortal)
            return;
        game.Tap<FormTopBar>("btnPortal");
        game.Step();
        // At a price with no open ground in sight beside it the key opens nothing and says so: the plan is made anew,
        // rather than waiting for a portal that never comes.
        if (Teleports.PortWild == null && Teleports.CurrState <= (sbyte)TeleportState.None)
            return;
        if (Teleports.PortWild is { } port && Teleports.CurrState <= (sbyte)TeleportState.None)
        {
            var end = EntityExtention.GetPosition(port);
            var path = new WalkPath();
            WalkSurface.Current!.MeshOf().FindPath(TeamManager.Instance.LeaderPos, end, path);
            foreach (var corner in path.Corners.Skip(1))
                game.StrideTo(corner);
        }
        // A tower beside the leader opens its list, whose lesson holds every tap but the ones it asks for; with its
        // lesson done, the list alone holds the world, and the portal under him waits under it for good.
        game.StepUntil(() =>
            Teleports.CurrState > (sbyte)TeleportState.None
            || Screens.IsBeingTaught
            || Screens.Cover != null
            || !Sight.HasControl
        );
        if (Teleports.CurrState <= (sbyte)TeleportState.None && (Screens.IsBeingTaught || Screens.Cover != null))
            throw new MissedTapException("A lesson or a form came up before the portal took the team.");
        game.WaitOutTeleport();
    }

    /// <summary>Picks a building in the open teleport form, scrolling to it if need be.</summary>
    public static void TeleportFromList(this HeadlessHost game, int buildingId)
    {
        var form = Hand.Shown<FormTeleport>()!;
        game.StepSeconds(Hand.SettleSeconds);
        var list = UIRect.Of(form.Part("View")).WorldCenter.XY();
        game.Scroll(list, MostDrags);
        game.StepSeconds(Hand.SettleSeconds);
        for (var turns = 0; turns < MostDrags && RowInReach() == null; turns++)
        {
            game.Scroll(list, -1f);
            game.StepSeconds(Hand.SettleSeconds);
        }
        game.Tap(RowInReach() ?? throw new InvalidOperationException($"The list has no building {buildingId}."));
        game.WaitOutTeleport();

        SceneObject? RowInReach() =>
            form
                .Object.GetAllInChildren<FormTeleportCellView>()
                .Find(row =>
                    row.Data.BuildingID == buildingId && Pointers.ClickTargetAt(CenterOf(row.Object)) == row.Object
                )
                ?.Object;
    }

    /// <summary>Opens the world map, drags a tower of the present map into the middle, and taps it.</summary>
    public static void TeleportFromMap(this HeadlessHost game, int buildingId)
    {
        // A tower passed on the way leaves its list open over the map's button; the list takes the team there as well.
        if (Hand.Shown<FormTeleport>() != null)
        {
            game.TeleportFromList(buildingId);
            return;
        }
        game.Tap<FormTopBar>("btnMap");

        // The chart marks the towers of the area the leader stood in as it opened, and a leader still coming to a stop
        // may cross into the next one meanwhile.
        var index = GameEntry
            .WorldMgr.CurWorldData.AllUnitLists.FindAll(FormWorldMap.VM.FilterTeleportableBuilding)
            .FindIndex(unit => unit.ConfigID == buildingId);
        game.StepSeconds(Hand.SettleSeconds);
        var form = Hand.Shown<FormWorldMap>()!;
        // A pin whose spot is out of the window is hidden until a drag brings it in.
        var marker = form.Object.GetAllInChildren<WorldMapTeleport>(includeInactive: true)[index].Object;
        var middle = CenterOf(form.Part("Sea"));

        // The first drag is made even when the tower is in sight already, since it shows that the map moves.
        for (
            var drags = 0;
            drags == 0 || (drags < MostDrags && Vector2.Distance(middle, CenterOf(marker)) > NearTheMiddle);
            drags++
        )
        {
            var (before, way) = (CenterOf(marker), middle - CenterOf(marker));
            if (way.Length() < NearTheMiddle / 2f)
                way = new(0f, LongestDrag);
            var drag = Vector2.Clamp(way, new(-LongestDrag), new(LongestDrag));
            game.Drag(middle, middle + drag);
            if (CenterOf(marker) == before)
            {
                // The chart stops where its edge meets the window's, so the tower may be as near the middle as it
                // gets; the map must still move the other way.
                game.Drag(middle, middle - drag);

                // A form that came up meanwhile, over the map, takes the drags.
                if (CenterOf(marker) == before && Screens.Cover is { } cover && cover != form)
                    throw new MissedTapException($"{Sight.NameOf(cover.SysUIForm)} came over the world map.");
                if (CenterOf(marker) == before)
                    throw new InvalidOperationException("A drag over the world map has not moved it.");
                game.Drag(middle, middle + drag);
                break;
            }
        }
        game.Tap(marker);
        game.WaitOutTeleport();
    }

    /// <summary>
    /// Waits for a teleport to begin, unless one has, and then to end. A scene that takes the world first holds the
    /// portal's pad as it holds every pad: it is played out first, and the plan made anew.
    /// </summary>
    public static void WaitOutTeleport(this HeadlessHost game)
    {
        static bool HasBegun() => Teleports.CurrState > (sbyte)TeleportState.None;
        game.StepUntil(() => HasBegun() || !Sight.HasControl);
        if (!HasBegun())
            throw new MissedTapException("A scene came before the teleport.");
        game.StepUntil(() => Teleports.DidLand.Value);
    }

    private static Vector2 CenterOf(SceneObject widget) => UIRect.Of(widget).WorldCenter.XY();
}
