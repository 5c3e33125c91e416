namespace Orvel.Playtest;

/// <summary>
/// The leader among what crowds round it in the first hour: a teammate at its side, the needs over a pad, the prices of
/// the clouds still closed and the HUD, the joystick's ring included.
/// </summary>
internal sealed class CrowdingSection : IGallerySection
{
    private const int Farmhand = 1001301;
    private const int Home = 2005;
    private const int HomeTower = 2101;
    private const int Wood = 5;

    // A toast over the world that comes where the leader stands: the one of the woods that give no wood.
    private const int WoodsToast = 40872;

    // The clouds that a new player opens before the home is raised, all of them cheap and of wood alone.
    private const int CheapCloud = 8;
    private const int CloudRounds = 4;

    // Where the home tower's title is brought on the screen: the leader then stands where a toast over the world comes
    // over the title of his home, beside him.
    private static readonly Vector2 s_ToastSpot = new(780f, 1170f);

    // Where the joystick rests, in screen pixels.
    private static readonly Vector2 s_JoystickRest = new(240f, 350f);

    // Open ground above the leader, where the mission arrow points at a price.
    private static readonly Vector2 s_OpenMiddle = new(760f, 1150f);

    // Under the Map button on the right, and at the screen's left edge.
    private static readonly Vector2 s_UnderMap = new(996f, 1243f);
    private static readonly Vector2 s_AtLeftEdge = new(40f, 900f);
    private static readonly Vector2 s_UnderBag = new(996f, 1400f);

    private static readonly (string Name, Vector2 Offset)[] s_Teammate =
    [
        ("grazing", new(-0.55f, -0.45f)),
        ("near", new(-0.46f, -0.41f)),
        ("beside", new(0.5f, -0.1f)),
        ("before", new(0f, -0.45f)),
    ];

    public string Name => "crowding";

    private static EntityBase Leader => TeamManager.Instance.Camptain!;

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        Tutorials.EnterWithoutThem(host);
        // The leader walked up to the first cloud's west end, where another cloud's price stands nearer his figure than
        // the price he stops at.
        yield return new("stood-at-price-beside-another", () => AtPrice(host, "1_-19", "0_-19"));
        OpenCheapClouds(host);
        var farmhand = UserMgr.Instance.AddAndAutoTeam(Farmhand);
        host.StepSeconds(2f);
        WorldTool.PauseEntities(true);

        var open = PlaceOf(Home) + new Vector2(0.6f, -1.6f);
        foreach (var (name, offset) in s_Teammate)
            yield return new($"teammate-{name}", () => Stand(host, open, (farmhand, offset)));
        yield return new("behind-tower-needs", () => Stand(host, PlaceOf(HomeTower) + new Vector2(-0.1f, 1.05f)));
        yield return new("on-tower-pad", () => Stand(host, PlaceOf(HomeTower) + new Vector2(0f, -0.45f)));
        yield return new("home-needs-beside-price", () => Stand(host, PlaceOf(Home) + new Vector2(0.1f, -0.6f)));
        yield return new("leader-on-price", () => OnAPrice(host, open));
        yield return new("price-on-joystick", () => Stand(host, OpenPlaceShowingAPrice(s_JoystickRest)));
        yield return new("price-under-map", () => Stand(host, OpenPlaceShowingAPrice(s_UnderMap)));
        yield return new("price-at-left-edge", () => Stand(host, OpenPlaceShowingAPrice(s_AtLeftEdge)));
        yield return new("arrow-on-price", () => PointAtAPrice(host, s_OpenMiddle));
        // The mission's arrow on a building up and to the left of the leader, within his reach, where the view framed
        // round him alone leaves it under the side buttons: it is kept in sight with him.
        yield return new(
            "arrow-up-left-near",
            () => MarkNear(host, PlaceOf(Home), new Vector2(1.1f, -1.2f)),
            () => GameEntry.Event.Common.Dispatch(CommonEventDefine.MissonToTargetShowArrow, FormDrops.NoArrow)
        );
        yield return new("label-on-joystick", () => Stand(host, Showing(TitleOf(HomeTower), s_JoystickRest)));
        yield return new("foe-on-joystick", () => FoeUnder(host, open, s_JoystickRest));
        yield return new("foe-under-bag", () => FoeUnder(host, open, s_UnderBag));
        yield return new("foe-under-crown", () => FoeUnderCrown(host));
        yield return new("bag-short-of-needs", () => ShortOfNeeds(host));
        yield return new("toast-by-leader", () => ToastByLeader(host, open));
        yield return new("toast-on-label", () => ToastByLeader(host, Showing(TitleOf(HomeTower), s_ToastSpot)));
        // A look at a point beside the leader, as a tap on the mission panel takes, and one over him while a line is
        // read in the talk box below: he stays clear of the side buttons and of the box.
        yield return new("look-beside-leader", () => LookFrom(host, open, new(-1.3f, 0.3f), talk: false), EndLook);
        yield return new("look-right-of-leader", () => LookFrom(host, open, new(1.5f, 0.4f), talk: false), EndLook);
        yield return new("look-over-talk", () => LookFrom(host, open, new(0.3f, 1.2f), talk: true), EndLook);
    }

    private const int LessonLine = 22033;
    private const int LessonSpeaker = 2020;

    private static void LookFrom(HeadlessHost host, Vector2 place, Vector2 apart, bool talk)
    {
        Stand(host, place);
        if (talk)
            FormHollow.ShowContent(LessonLine, LessonSpeaker, isShownInMiddle: false);
        host.StepSeconds(0.5f);
        GameEntry.CameraMgr.DirectorLookAtTarget((place + apart).WithZ(0f), false, Ease.InOutQuart, isShowArrow: true);
        host.StepSeconds(2.5f);
    }

    private static void EndLook()
    {
        FormHollow.HideContent();
        GameEntry.Event.Common.Dispatch(CommonEventDefine.MissonToTargetShowArrow, FormDrops.NoArrow);
        GameEntry.CameraMgr.FinishLookTarget();
    }

    // Opens round after round of the cheap clouds, as the first steps of the main line do, so that the home and the
    // tower stand among the dearer clouds that are still closed.
    private static void OpenCheapClouds(HeadlessHost host)
    {
        for (var round = 0; round < CloudRounds; round++)
        {
            var cheap = TileMapMgr
                .Instance.UIViews.Where(view =>
                    view.ConsumeDatas.All(cost => cost.itemID == Wood && cost.num <= CheapCloud)
                )
                .SelectMany(view => view.TileIds)
                .ToList();
            TileMapMgr.Instance.UnlockTiles(cheap);
            host.StepSeconds(3f);
        }
    }

    private static Vector2 PlaceOf(int building) =>
        GameEntry
            .WorldMgr.CurWorldData.AllUnitLists.Find(unit =>
                unit.MapUnitType == MapUnitType.Building && unit.ConfigID == building
            )!
            .BornPos.XY();

    // A place on open ground from which the camera shows a price at that point of the screen.
    private static Vector2 OpenPlaceShowingAPrice(Vector2 onScreen)
    {
        var tiles = TileMapMgr.Instance;
        foreach (var cloud in tiles.UIViews)
        {
            foreach (var tile in cloud.TileIds)
            {
                if (!tiles.IsEdgePoint(TileMapMgr.ID2Pos(tile)))
                    continue;
                var place = Showing(tiles.CellToWorld(TileMapMgr.ID2Pos(tile)), onScreen);
                if (tiles.PriceSpotAt(place, place) == null && tiles.PriceSpotAt(place + Vector2.UnitY, place) == null)
                    return place;
            }
        }
        throw new InvalidOperationException("No price can be shown there from open ground.");
    }

    // The mission arrow on the tile of a price that stands at that point of the screen.
    private static void PointAtAPrice(HeadlessHost host, Vector2 onScreen)
    {
        var place = OpenPlaceShowingAPrice(onScreen);
        Stand(host, place);
        var camera = GameEntry.Instance.SceneCamera;
        var tile = camera.ScreenToWorld(onScreen.WithZ()).XY();
        GameEntry.Event.Common.Dispatch(CommonEventDefine.MissonToTargetShowArrow, tile.WithZ(0f));
        host.StepSeconds(1f);
        WorldTool.PauseEntities(true);
    }

    // The leader put that far from a point of the world, which the mission's arrow marks.
    private static void MarkNear(HeadlessHost host, Vector2 mark, Vector2 apart)
    {
        WorldTool.PauseEntities(false);
        GameEntry.Event.Common.Dispatch(CommonEventDefine.MissonToTargetShowArrow, mark.WithZ(0f));
        Stand(host, mark + apart);
    }

    // Where a building's title stands in the world.
    private static Vector2 TitleOf(int building)
    {
        var title = FormDrops.Current!.InUse(UIDropEnum.BuildingTitle).First(title => title.Uid == building);
        return GameEntry.Instance.SceneCamera.ScreenToWorld(title.Trans.Position).XY();
    }

    // Where the leader stands for the camera, which follows it, to show a point of the world at a point of the screen.
    private static Vector2 Showing(Vector2 world, Vector2 onScreen)
    {
        var camera = GameEntry.Instance.SceneCamera;
        var leader = camera.WorldToScreen(Leader.GetPosition().WithZ()).XY();
        return world + (leader - onScreen) / camera.PixelsPerUnit;
    }

    private static void ToastByLeader(HeadlessHost host, Vector2 place)
    {
        Stand(host, place);
        UIExtension.ShowCommonTips(WoodsToast);
        host.StepSeconds(0.5f);
    }

    private static void Stand(HeadlessHost host, Vector2 place, (int Uid, Vector2 Offset)? teammate = null)
    {
        foreach (var member in TeamManager.Instance.TeamEnities.Skip(1))
            member.SetPosition(place + (teammate is { } mate && mate.Uid == member.Uid ? mate.Offset : new(3f, 3f)));
        Leader.SetPosition(place);

        // A cloud's price waits on the tile nearest where the leader last walked, and the leader has only been put here.
        foreach (var cloud in TileMapMgr.Instance.UIViews)
        {
            if (TileMapMgr.Instance.PriceSpotOf(cloud.TileIds.First(), place) is { } spot)
                TileMapMgr.Instance.ShowPriceAt(spot.WithZ());
        }
        host.StepSeconds(2f);
        WorldTool.PauseEntities(true);
    }

    // The leader walked from the middle of an open tile up against the cloud beside it, and stopped there a while.
    private static void AtPrice(HeadlessHost host, string tile, string from)
    {
        var tiles = TileMapMgr.Instance;
        var (cloud, open) = (tiles.CellToWorld(TileMapMgr.ID2Pos(tile)), tiles.CellToWorld(TileMapMgr.ID2Pos(from)));
        WorldTool.PauseEntities(false);
        Leader.SetPosition(open);
        host.StepSeconds(0.5f);
        for (var frame = 0; frame < WalkSeconds * Clock.FramesPerSecond; frame++)
        {
            (Leader.GetWillRender() as Creature)?.AgentMoveTo(cloud, WalkSpeed);
            host.Step();
        }
        host.StepSeconds(StaySeconds);
        WorldTool.PauseEntities(true);
    }

    private const float WalkSeconds = 2.5f;
    private const float WalkSpeed = 2f;
    private const float StaySeconds = 1.2f;

    // The leader standing on a price, as one who walked up to it and waits for it to fill.
    private static void OnAPrice(HeadlessHost host, Vector2 open)
    {
        Stand(host, open);
        var camera = GameEntry.Instance.SceneCamera;
        var price = TileMapMgr
            .Instance.UIViews.OfType<TileUnitUI>()
            .Where(widget => widget.Object.IsActive)
            .MinBy(widget => Vector2.Distance(camera.ScreenToWorld(widget.Head.Position).XY(), open))!;
        Stand(host, camera.ScreenToWorld(price.Head.Position).XY() - new Vector2(0f, FigureMiddle));
    }

    // A foe of the map, or else a teammate, standing at that point of the screen with the leader on open ground.
    private static void FoeUnder(HeadlessHost host, Vector2 place, Vector2 onScreen)
    {
        var foe =
            GameEntry.WorldMgr.CurWorldData.AllEntities.FirstOrDefault(entity =>
                entity.CreateType == CreateType.Monster && GameInteractLogic.IsThreat(entity)
            ) ?? TeamManager.Instance.TeamEnities[^1];
        foe.SetPosition(place + new Vector2(4f, -4f));
        Stand(host, place);
        var camera = GameEntry.Instance.SceneCamera;
        var feet = camera.ScreenToWorld(onScreen.WithZ()).XY() - new Vector2(0f, FigureMiddle);
        // Taken before the view has begun to lead towards it, as a foe that has just walked there.
        foe.SetPosition(feet);
        host.Step(1);
    }

    // A hurt foe standing just behind a tree, under its crown, with the leader below: it is seen through the crown
    // with its bar, not its bar alone over the crown.
    private static void FoeUnderCrown(HeadlessHost host)
    {
        var open = PlaceOf(Home) + new Vector2(0.6f, -1.6f);
        var tree = GameEntry
            .WorldMgr.CurWorldData.AllEntities.Where(entity => entity.ConfigID == OakTree)
            .MinBy(entity => Vector2.Distance(entity.GetPosition(), open))!;
        var foe =
            GameEntry.WorldMgr.CurWorldData.AllEntities.FirstOrDefault(entity =>
                entity.CreateType == CreateType.Monster && GameInteractLogic.IsThreat(entity)
            ) ?? TeamManager.Instance.TeamEnities[^1];
        Stand(host, tree.GetPosition() + new Vector2(0.3f, -1.4f));
        foe.SetPosition(tree.GetPosition() + new Vector2(0f, BehindTheTrunk));
        host.Step(1);
        ((Creature)foe.GetWillRender()!).OnHurt(1);
        host.Step(2);
    }

    private const int OakTree = 2100101;

    // Behind a tree's trunk and under the middle of its crown, in world units.
    private const float BehindTheTrunk = 0.35f;

    // From a figure's feet to its middle, in world units.
    private const float FigureMiddle = 0.35f;

    // A delivery that the bag can pay only in part, beside a price that it cannot pay.
    private static void ShortOfNeeds(HeadlessHost host)
    {
        GameEntry.ItemFactory.AddDrops(new() { [Wood] = 6 });
        Stand(host, PlaceOf(HomeTower) + new Vector2(0f, -0.45f));
    }
}
