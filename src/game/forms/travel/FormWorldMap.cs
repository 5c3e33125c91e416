using System.Runtime.InteropServices;

namespace Orvel;

/// <summary>
/// The chart of the present map, with the leader, the teleport buildings, the name of every building that stands and
/// the running mission's goal on it, and a cloud over each part of it that the team has not yet opened.
/// </summary>
public class FormWorldMap : UIFormBase
{
    // A goal off the chart is pinned this far inside its edge, in world units, so that its marker shows whole there.
    private const float GoalInset = 1.25f;

    // A goal outside the window is pinned this far inside its edges, in chart units, so that the whole pin shows: its
    // head stands above the spot, the arrow round the head reaches out to the sides, and the name of another map hangs
    // below it.
    private static readonly Edges GoalRoom = new(Left: 150f, Top: 210f, Right: 150f, Bottom: 80f);

    /// <summary>"In {0}", the map where a goal beyond the chart lies.</summary>
    private const int GoalElsewhereText = 44522;

    // Room kept between two names, over what a name keeps from a pin: "Camp" moved just under "Home Tower" read as the
    // next line of one list of names.
    private const float NameSpacing = 10f;

    // Room on a name's tag beside its text, for the text's margins and the tag's round ends.
    private const float TagEnds = 36f;

    // The goal's tag under its pin, in chart units: its length beside the words, and the least and the most it takes.
    private const float GoalWordsEnds = 40f;
    private const float GoalWordsShortest = 160f;
    private const float GoalWordsLongest = 440f;

    /// <summary>"{0} stands here: walk to it…", for a tap on the name of a building that is no tower.</summary>
    private const int WalkThereText = 44523;

    /// <summary>"“{0}” is here: no tower takes you nearer…", for the goal's pin where no trip is taken, by the mission.</summary>
    private const int WalkToGoalText = 123;

    private readonly VM _vm = new();

    public VM ViewModel => _vm;
    private readonly Queue<SceneObject> _objQueue = new();
    private readonly List<SceneObject> m_Clouds = [];
    private readonly List<SceneObject> m_Places = [];

    // Where a name stands from its building's spot before it moves off what is on the chart: under its pin.
    private Vector2 m_NameAt;

    // What stands on the chart as the names are placed, in the chart's units: the pins, the leader and the names
    // placed so far.
    private readonly List<Rect> m_Taken = [];

    // What the chart's pins take, each whole: the towers', the goal's and the leader's.
    private readonly List<Rect> m_Pins = [];

    // What is taken but the leader's mark, for a name that only his mark keeps from its pin; and what the goal's words
    // keep off.
    private readonly List<Rect> m_Others = [];

    // How far the leader's mark stands off his spot, as it stepped off the pins and names when the chart opened; kept
    // while the chart is dragged, so that his mark moves with the pins. Stepped afresh as the window moved, it stood
    // south-west of the Home Tower's pin at rest and north-west of it once the window's lower edge came near.
    private Vector2? m_LeaderStep;

    // Where the goal's words stand under its pin before they move off what is on the chart.
    private Vector2? m_WhereAt;

    // The parts of a pin or of the leader's mark that a name keeps off: the pin's head, the goal's map name and its
    // arrow, the leader's ring. Their pulses spread wider, and only light what is under them.
    private static readonly string[] s_PinParts = ["Pin", "Where", "Arrow/Tip", "Ring"];

    [Authored]
    private UIAnimButton _closeBtn = null!;

    [Authored]
    private Image MapBg = null!;

    [Authored]
    private UIRect PointPlayer = null!;

    [Authored]
    private WorldMapTeleport PointBuildingTemplate = null!;

    /// <summary>The goal's marker; its child "Arrow" points on along the way to a goal beyond the chart.</summary>
    [Authored]
    private UIRect PointGoal = null!;

    [Authored]
    private Image GoalIcon = null!;

    /// <summary>One cloud, over one hex of the chart.</summary>
    [Authored]
    private SceneObject PointCloudTemplate = null!;

    /// <summary>The name of one building that stands, not a tower; its child "Name/Text" holds it.</summary>
    [Authored]
    private SceneObject PointPlaceTemplate = null!;

    /// <summary>The part of the form that the chart is seen through.</summary>
    [Authored]
    private UIRect Window = null!;

    public void SetMapId(int mapId)
    {
        var map = GameEntry.DataTable.Map_WorldBasicDBModel[mapId];
        MapBg.Rect.Size = map.MapImgSize;
        MapBg.SetIcon(map.Ref_Icon);
        _vm.SetWorldCenter(map.CenterPosOfWorld);
        _vm.SetRate(map.MapRate);
        _vm.SetShown(Rect.Around(map.CenterPosOfWorld, map.MapImgSize / map.MapRate), GoalInset);
        // The map's own limits put any spot of the map in the middle; past them, as far as the chart still fills the
        // window, so that a pin on a neighbour's ground at the chart's rim can be brought into view: from home, the
        // chart stopped at the bay, short of the towers raised to the north.
        var fills = Vector2.Max(Vector2.Zero, (map.MapImgSize - Window.BoundsIn(MapBg.Object).Size) / 2f);
        var (least, most) = (
            new Vector2(map.MapDragLimit_Negative_X, map.MapDragLimit_Negative_Y),
            new Vector2(map.MapDragLimit_Positive_X, map.MapDragLimit_Positive_Y)
        );
        (least, most) = (Vector2.Min(least, -fills), Vector2.Max(most, fills));
        MapBg.Object.Require<MapDragable>().SetLimit(least.X, least.Y, most.X, most.Y);
    }

    public void Refresh()
    {
        _vm.Refresh();
        m_LeaderStep = null;
        RefreshClouds();
        RefreshPlaces();
        // The leader's mark under the names and pins: standing at the tower just raised, it hid that tower's pin whole,
        // and the face still shows below a pin's head.
        RefreshPlayerPoint();
        RefreshBuildings();
        RefreshGoal();
        FocusOnPlayer();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _closeBtn.SetClickListener(Close);
        PointGoal.Object.Require<Button>().Clicked += OnGoalPick;
    }

    // The leader is centred even at an edge of the map, as the chart may be dragged until any spot of the map is in
    // the middle, and reaches past the map far enough to fill the window around it.
    private void FocusOnPlayer()
    {
        MapBg.Rect.At = -PointPlayer.At;
        KeepGoalInSight();
    }

    protected override void OnLateStep()
    {
        base.OnLateStep();
        KeepPinsWhole();
        StepLeaderOffPins();
        KeepGoalInSight();
        KeepNamesWhole();
        m_LeaderStep ??= PointPlayer.At - _vm.PlayerPos;
    }

    // A tower's pin is shown whole while its spot is seen, slid in from the window's edge as a name is, and not at all
    // once its spot is out of the window: a pin at the chart's top stood with its head cut off by the frame.
    private void KeepPinsWhole()
    {
        var seen = Window.BoundsIn(MapBg.Object);
        var index = 0;
        foreach (var marker in _objQueue)
        {
            if (index >= _vm.BuildingPoints.Count)
                break;
            var spot = _vm.BuildingPoints[index++].PosOnMap;
            var rect = UIRect.Of(marker);
            rect.At = spot;
            var at = marker.Find("Pin") is { } head
                ? VM.NameWithin(seen, UIRect.Of(head).BoundsIn(MapBg.Object), spot)
                : spot;
            marker.SetActive(at != null);
            if (at is { } where)
                rect.At = where;
        }
    }

    // A name is shown while the spot of its building is seen, slid in from the window's edge so that the edge never
    // cuts it, and off the pins, the leader and the names before it, so that no two tags are read one on the other; a
    // building out of the window is not named.
    private void KeepNamesWhole()
    {
        var seen = Window.BoundsIn(MapBg.Object);
        m_Taken.Clear();
        m_Pins.Clear();
        AddTaken(PointGoal.Object);
        var leaderFrom = m_Taken.Count;
        AddTaken(PointPlayer.Object);
        var leaderTo = m_Taken.Count;
        var overLeader = false;
        // The leader's face is no pin with a name of its own: a name beside it is not read as its.
        if (PointGoal.Object.IsActive)
            m_Pins.Add(
                UIRect
                    .Of(PointGoal.Object)
                    .BoundsIn(MapBg.Object)
                    .Union(UIRect.Of(PointGoal.Object.Find("Pin") ?? PointGoal.Object).BoundsIn(MapBg.Object))
            );
        // A tower's pin takes taps over the whole of its spot as well, where a name on it would lose its own.
        foreach (var pin in _objQueue)
        {
            if (!pin.IsActive)
                continue;
            AddTaken(pin);
            m_Taken.Add(UIRect.Of(pin).BoundsIn(MapBg.Object));
            if (pin.Find("Pin") is { } head)
                m_Pins.Add(UIRect.Of(pin).BoundsIn(MapBg.Object).Union(UIRect.Of(head).BoundsIn(MapBg.Object)));
        }
        // A building that no tower's pin stands for has a pin of its own, which its name keeps by as a tower's does
        // and every other name keeps off: "Home" and "Camp" had none, and read as the names of the tower's pin by them.
        for (var i = 0; i < m_Places.Count && i < _vm.PlacePoints.Count; i++)
        {
            var (place, spot) = (m_Places[i], _vm.PlacePoints[i].PosOnMap);
            UIRect.Of(place).At = spot;
            place.SetActive(seen.Contains(spot));
            if (place.IsActive && OwnPinOf(place) is { } own)
            {
                m_Taken.Add(own);
                m_Pins.Add(own);
            }
        }
        // The towers' names first, as the map's hint asks for a tap on a tower: "Camp" placed before it left the Home
        // Tower's name no room under its pin.
        for (var n = 0; n < 2 * m_Places.Count; n++)
        {
            var i = n % m_Places.Count;
            if (i >= _vm.PlacePoints.Count || (_vm.PlacePoints[i].Tower != null) != (n < m_Places.Count))
                continue;
            var (place, spot) = (m_Places[i], _vm.PlacePoints[i].PosOnMap);
            if (!place.IsActive)
                continue;
            var name = place.Find("Name")!;
            var label = UIRect.Of(name);
            label.At = m_NameAt;
            name.LocalScale = Vector3.One;
            var tag = label.BoundsIn(MapBg.Object);
            var where = VM.NameWithin(seen, tag, spot)!.Value;
            var whole = tag with { X = tag.X + where.X - spot.X, Y = tag.Y + where.Y - spot.Y };
            var taken = CollectionsMarshal.AsSpan(m_Taken);
            var room = seen.Grown(-VM.NameMargin);
            // A name stands by its own pin, under it or, where the window's edge leaves no room there, beside it:
            // moved the least way off the pin, it stood over it, under the next pin's name, and the two read as one
            // pair of names between two pins. Where no side of its pin is open it is left out, and its pin, which
            // names it when tapped, stays: moved the least way clear, "Home" stood a pin's height over its own.
            // Where no side is open at its full size, it takes one at a smaller size rather than be left out: a pin
            // with no name read as a chart with none ("Camp" between the leader's mark and the goal's pin).
            var pins = CollectionsMarshal.AsSpan(m_Pins);
            var scale = 1f;
            var own = PinOf(_vm.PlacePoints[i]) ?? OwnPinOf(place);
            var placed = own is { } pin
                ? !VM.Meets(taken, whole) && VM.IsNearestTo(pin, whole, pins)
                    ? whole
                    : VM.NameByPin(room, whole, pin, taken, pins, out scale)
                : !VM.Meets(taken, whole)
                    ? whole
                    : VM.ClearOf(room, whole, taken) is var off && off != Vector2.Zero
                        ? whole with
                        {
                            X = whole.X + off.X,
                            Y = whole.Y + off.Y,
                        }
                        : null;
            // Where only the leader's mark closes every side, the name takes its side and the mark steps off it: by
            // the Home Tower, his mark under its pin left the tower with no name.
            if (placed == null && own is { } blocked && leaderTo > leaderFrom)
            {
                m_Others.Clear();
                m_Others.AddRange(m_Taken);
                m_Others.RemoveRange(leaderFrom, leaderTo - leaderFrom);
                placed = VM.NameByPin(room, whole, blocked, CollectionsMarshal.AsSpan(m_Others), pins, out scale);
                overLeader |= placed != null;
            }
            name.SetActive(placed != null);
            name.LocalScale = new(scale, scale, 1f);
            if (placed is not { } at)
                continue;
            label.At = m_NameAt + at.Center - tag.Center;
            m_Taken.Add(at.Grown(NameSpacing));
        }
        if (overLeader && m_LeaderStep == null && PointPlayer.Object.Find("Ring") is { IsActive: true } ring)
        {
            m_Others.Clear();
            m_Others.AddRange(m_Taken);
            m_Others.RemoveRange(leaderFrom, leaderTo - leaderFrom);
            PointPlayer.At += VM.ClearOf(
                ChartRoom,
                UIRect.Of(ring).BoundsIn(MapBg.Object),
                CollectionsMarshal.AsSpan(m_Others)
            );
        }
    }

    // The pin of a building that has one of its own on the chart, in the chart's units; none for a tower's name.
    private Rect? OwnPinOf(SceneObject place) =>
        place.Find("Pin") is { IsActive: true } pin ? UIRect.Of(pin).BoundsIn(MapBg.Object) : null;

    // All that the pin of a tower takes on this chart, its head and the spot that takes its taps, in the chart's units;
    // none for a building with no pin here.
    private Rect? PinOf(PlacePoint place)
    {
        var index = 0;
        foreach (var marker in _objQueue)
        {
            if (
                index < _vm.BuildingPoints.Count
                && _vm.BuildingPoints[index++].BuildingId == place.BuildingId
                && marker.IsActive
                && marker.Find("Pin") is { } pin
            )
                return UIRect.Of(marker).BoundsIn(MapBg.Object).Union(UIRect.Of(pin).BoundsIn(MapBg.Object));
        }
        return null;
    }

    private void AddTaken(SceneObject mark)
    {
        if (!mark.IsActive)
            return;
        foreach (var name in s_PinParts)
        {
            if (mark.Find(name) is { IsActive: true } part)
                m_Taken.Add(UIRect.Of(part).BoundsIn(MapBg.Object));
        }
    }

    // Wherever the chart is dragged, the goal stays marked: beyond the window its pin waits at the window's edge, its
    // arrow pointing at the goal.
    private void KeepGoalInSight()
    {
        if (_vm.Goal is not { } goal || !PointGoal.Object.ActiveSelf)
            return;
        var seen = Window.BoundsIn(MapBg.Object);
        var (spot, toward) = VM.PinWithin(seen, GoalRoom, goal.PosOnMap);
        PointGoal.At = spot;
        StepGoalOffPins(seen);
        PlaceGoalWords(seen);
        var heading = toward ?? goal.Heading;
        var arrow = PointGoal.Object.Find("Arrow")!;
        arrow.SetActive(heading != null);
        if (heading is { } way)
            arrow.LocalEuler = new(0f, 0f, float.RadiansToDegrees(MathF.Atan2(way.Y, way.X)));
    }

    // The words under the goal's pin stand by it as a building's name stands by its own: under it or beside it, slid
    // along and smaller where they must be, off the towers' pins and the leader's mark, and whole in the window. Kept
    // square under the pin, a mission's words lay over the leader's face beside it.
    private void PlaceGoalWords(Rect seen)
    {
        if (PointGoal.Object.Find("Where") is not { IsActive: true } where)
            return;
        var tag = UIRect.Of(where);
        m_WhereAt ??= tag.At;
        (tag.At, where.LocalScale) = (m_WhereAt.Value, Vector3.One);
        var whole = tag.BoundsIn(MapBg.Object);
        var head = UIRect.Of(PointGoal.Object.Find("Pin") ?? PointGoal.Object).BoundsIn(MapBg.Object);
        m_Others.Clear();
        m_Others.AddRange(m_Pins);
        var room = seen.Grown(-VM.NameMargin);
        if (VM.NameByPin(room, whole, head, CollectionsMarshal.AsSpan(m_Others), [], out var scale) is { } at)
        {
            tag.At += at.Center - whole.Center;
            where.LocalScale = new(scale, scale, 1f);
        }
        else
            tag.At += new Vector2(VM.Into(room.X, room.XMax, whole.X, whole.XMax), 0f);
    }

    // The leader's mark stands beside the pins and never on one: standing by his home, his face hid the home's pin,
    // which he was drawn over, and by a tower his mark took the room its name had under its pin.
    private void StepLeaderOffPins()
    {
        PointPlayer.At = _vm.PlayerPos + (m_LeaderStep ?? Vector2.Zero);
        if (m_LeaderStep != null || PointPlayer.Object.Find("Ring") is not { IsActive: true } ring)
            return;
        m_Pins.Clear();
        AddPinHeads(atTheirSpots: true);
        PointPlayer.At += VM.ClearOf(
            ChartRoom,
            UIRect.Of(ring).BoundsIn(MapBg.Object),
            CollectionsMarshal.AsSpan(m_Pins)
        );
    }

    // Where the leader's mark may step to off a pin: anywhere on the chart, not only in the part seen.
    private Rect ChartRoom => UIRect.Of(MapBg.Object).Local.Grown(-VM.NameMargin);

    // The heads of the towers' pins and the pins of the buildings that have their own, in the chart's units.
    // At their spots, every pin whether seen or not and none slid in from the window's edge: what the leader's mark keeps
    // off, which is then the same wherever the chart is dragged.
    private void AddPinHeads(bool atTheirSpots = false)
    {
        var index = 0;
        foreach (var marker in _objQueue)
        {
            var point = index < _vm.BuildingPoints.Count ? _vm.BuildingPoints[index++] : null;
            if (!(atTheirSpots ? point != null : marker.IsActive))
                continue;
            var spot = point?.PosOnMap ?? UIRect.Of(marker).At;
            if (marker.Find("Pin") is not { } head)
                continue;
            var box = UIRect.Of(head).BoundsIn(MapBg.Object);
            if (atTheirSpots)
                box = box with
                {
                    X = box.X + spot.X - UIRect.Of(marker).At.X,
                    Y = box.Y + spot.Y - UIRect.Of(marker).At.Y,
                };
            m_Pins.Add(box);
        }
        for (var i = 0; i < m_Places.Count; i++)
        {
            var place = m_Places[i];
            if (atTheirSpots && i < _vm.PlacePoints.Count)
            {
                if (place.Find("Pin") is { ActiveSelf: true } pin)
                {
                    var box = UIRect.Of(pin).BoundsIn(MapBg.Object);
                    var (spot, at) = (_vm.PlacePoints[i].PosOnMap, UIRect.Of(place).At);
                    m_Pins.Add(box with { X = box.X + spot.X - at.X, Y = box.Y + spot.Y - at.Y });
                }
            }
            else if (place.IsActive && OwnPinOf(place) is { } own)
                m_Pins.Add(own);
        }
    }

    // The goal's pin, and the map's name that hangs under it, stand beside a tower's pin and never on it: waiting at the
    // window's top for a goal in the wilds, "In Amberwood" lay on the Home Tower's pin, which was tapped for it.
    private void StepGoalOffPins(Rect seen)
    {
        m_Pins.Clear();
        AddPinHeads();
        // Nor on the leader's mark: by the camp he was walking to, the goal's pin touched his face.
        if (PointPlayer.Object.Find("Ring") is { IsActive: true } ring)
            m_Pins.Add(UIRect.Of(ring).BoundsIn(MapBg.Object));
        // By its head: the words under it find their own place after.
        var goal = UIRect.Of(PointGoal.Object.Find("Pin") ?? PointGoal.Object).BoundsIn(MapBg.Object);
        var across = seen.Grown(-VM.NameMargin) with { Y = goal.Y - 1f, Height = goal.Height + 2f };
        PointGoal.At += VM.ClearOf(across, goal, CollectionsMarshal.AsSpan(m_Pins), sideways: true);
    }

    // Over the clouds and under the names and every pin: a building's own pin under him was hidden by his face.
    private void RefreshPlayerPoint()
    {
        PointPlayer.At = _vm.PlayerPos;
        PointPlayer.Object.BringToFront();
        foreach (var place in m_Places)
            place.BringToFront();
    }

    private void RefreshGoal()
    {
        PointGoal.Object.SetActive(_vm.Goal != null);
        if (_vm.Goal is not { } goal)
            return;
        PointGoal.At = goal.PosOnMap;
        // Under the pin, what it stands for: the map that a goal beyond the chart lies on, or the mission whose goal is
        // on it. On its own chart the goal's was the one pin with no words, among buildings' pins that all had names.
        var where = PointGoal.Object.Find("Where")!;
        var words =
            goal.Elsewhere != 0
                ? string.Format(GoalElsewhereText.GetLocalizedString(), UIExtension.GetStringById(goal.Elsewhere))
                : FormTopBar.TrackedMissionName();
        where.SetActive(words != null);
        if (words != null)
            FitGoalWords(where, words);
        // Over the towers' pins, since a goal may be a tower to raise, and its pin is tapped as theirs are.
        PointGoal.Object.BringToFront();
        if (
            GameEntry.DataTable.Sys_MainlineMissionDBModel.GetDic(
                GameEntry.MissionService.GetCurrMainlineMissionId()
            ) is
            { } row
        )
            UIExtension.LoadAtlasSprite(row.SpriteAltas, row.SpriteIcon, icon => UIExtension.SetSprite(GoalIcon, icon));
    }

    // The tag under the goal's pin as long as its words, up to a length that still lets a name stand beside it: the
    // mission's words on the tag made for a map's name shrank to a line too small to read.
    private static void FitGoalWords(SceneObject where, string words)
    {
        var label = where.Find("Text")!.Require<Label>();
        label.Text = words;
        var tag = UIRect.Of(where);
        tag.Size = tag.Size with { X = GoalWordsLongest };
        tag.Size = tag.Size with
        {
            X = Math.Clamp(label.LaidOutSize().X + GoalWordsEnds, GoalWordsShortest, GoalWordsLongest),
        };
    }

    // Under every pin, and each row over the row north of it, as the clouds of the world lie.
    private void RefreshClouds()
    {
        foreach (var cloud in m_Clouds)
            cloud.Destroy();
        m_Clouds.Clear();
        foreach (var spot in _vm.CloudPoints)
        {
            var cloud = PointCloudTemplate.Copy(MapBg.Object);
            UIRect.Of(cloud).At = spot;
            cloud.SetActive(true);
            m_Clouds.Add(cloud);
        }
    }

    // Over the clouds, as the names of buildings stand over everything in the world, and under every pin.
    private void RefreshPlaces()
    {
        foreach (var place in m_Places)
            place.Destroy();
        m_Places.Clear();
        foreach (var point in _vm.PlacePoints)
        {
            var place = PointPlaceTemplate.Copy(MapBg.Object);
            UIRect.Of(place).At = point.PosOnMap;
            m_NameAt = UIRect.Of(place.Find("Name")!).At;
            var pin = place.Find("Pin")!;
            pin.SetActive(!_vm.BuildingPoints.Exists(tower => tower.BuildingId == point.BuildingId));
            // A neighbour's tower, which travels from here as well, wears a tower's pin.
            if (point.Tower is { } far)
                pin.Require<Image>().Sprite = PointBuildingTemplate.PinFor(!far.IsActive);
            var label = place.Find("Name/Text")!.Require<Label>();
            label.Text = point.Name;
            // The tag holds its whole name, which stays on one line: a long one ran out past the tag's ends, and the
            // window's edge cut it where the tag alone had been kept inside ("Rimefell Landing Tower").
            var name = place.Find("Name")!;
            var tag = UIRect.Of(name);
            // No wider than it: a short name on a long tag took the room its neighbour's name needed by its pin.
            tag.Size = tag.Size with
            {
                X = MathF.Max(2f * TagEnds, label.LaidOutSize().X + TagEnds),
            };
            // A tower's name is part of the tower: the map's hint asks for a tap on a tower, and a name that names one
            // and let the tap go by read as broken. Every name looks the same, so another building's answers too: it
            // takes no trip, and says how it is reached.
            name.Require<Image>().TakesHits = true;
            Action tapped = point.Tower is { } tower
                ? () => OnPick(tower)
                : () => UIExtension.ShowCommonTips(WalkThereText, point.Name);
            foreach (var part in (ReadOnlySpan<SceneObject>)[name, pin])
            {
                part.GetOrAdd<Button>().Clicked += tapped;
                part.GetOrAdd<UIAudioButton>();
            }
            place.SetActive(true);
            m_Places.Add(place);
        }
    }

    private void RefreshBuildings()
    {
        while (_objQueue.TryDequeue(out var old))
            old.Destroy();
        foreach (var point in _vm.BuildingPoints)
        {
            var marker = PointBuildingTemplate.Object.Copy(MapBg.Object);
            _objQueue.Enqueue(marker);
            UIRect.Of(marker).At = point.PosOnMap;
            marker.Require<WorldMapTeleport>().SetLockState(!point.IsActive);
            marker.GetInChildren<Button>()?.Clicked += () => OnPick(point);
        }
    }

    // The goal's pin travels as a tower's pin does, to the working tower nearest the goal. Where none takes the team
    // nearer, at the tower he stands at or with no tower nearer than he is, it names the mission and says to walk, and
    // the map stays open: it closed on a look at the goal with "You are at Home Tower already.", which spoke of the
    // tower and not of the mission, and the tower pin the player meant to tap next was gone. A mission that has no goal
    // to name any more, met or moved on while the map was up, gets what a tap on its tracker gives, on the world.
    private void OnGoalPick()
    {
        if (_vm.TowerForGoal() is { } tower && tower.BuildingId != TeleportService.TowerHere())
        {
            OnPick(tower);
            return;
        }
        if (FormTopBar.TrackedMissionName() is { } mission)
        {
            UIExtension.ShowCommonTips(WalkToGoalText, mission);
            return;
        }
        Close();
        FormTopBar.ShowTrackedGoal();
    }

    private void OnPick(BuildingPoint point)
    {
        if (!point.IsActive)
        {
            BuildingService.TellWhatItNeeds(point.BuildingId);
            return;
        }
        TeleportService.Teleport(GameEntry.WorldMgr.CurWorldId, point.WorldPos);
        Close();
        TeleportService.ReportStart(VectorText.Of(point.WorldPos), usesPort: false);
    }

    public record BuildingPoint(int BuildingId, bool IsActive, Vector2 PosOnMap, Vector3 WorldPos);

    /// <summary>A building that stands, by its name.</summary>
    /// <param name="Tower">For a working tower, where a tap on its name travels to, as one on a tower's pin does.</param>
    public record PlacePoint(int BuildingId, string Name, Vector2 PosOnMap, BuildingPoint? Tower = null);

    /// <param name="Heading">For a goal beyond the chart, the way on from where it is pinned.</param>
    /// <param name="Elsewhere">The map that the goal lies on when it is not the chart's, else 0.</param>
    public record GoalPoint(Vector2 PosOnMap, Vector2? Heading, int Elsewhere = 0);

    /// <summary>Where the leader and the buildings lie on the picture.</summary>
    public class VM
    {
        private readonly List<Vector2> m_Way = [];
        private Vector2 WorldCenter;
        private float _rate;
        private Rect m_Chart;
        private Rect m_Shown;

        public List<BuildingPoint> BuildingPoints { get; } = [];

        /// <summary>
        /// Every building that stands on the chart but this map's towers, which have their pins, so that what the player
        /// looks for is found.
        /// </summary>
        public List<PlacePoint> PlacePoints { get; } = [];

        /// <summary>Where on the picture a cloud still stands, the northern ones first.</summary>
        public List<Vector2> CloudPoints { get; } = [];

        public Vector2 PlayerPos { get; private set; }

        /// <summary>The running mission's goal, which the tracker's arrow would lead to; none without one.</summary>
        public GoalPoint? Goal { get; private set; }

        /// <summary>Where in the world the goal stands, beyond the chart or on it.</summary>
        public Vector2? GoalPlace { get; private set; }

        public static bool FilterTeleportableBuilding(MapUnitRuntime unit) =>
            unit.MapID == MapAreaMgr.Instance.CurrentMap.Value
            && unit.MapUnitType == MapUnitType.Building
            && GameEntry.DataTable.Sys_BuildingDBModel[unit.ConfigID].FuncId == (int)FuncIds.OpenTeleport;

        public void SetWorldCenter(Vector2 pos) => WorldCenter = pos;

        public void SetRate(float rate) => _rate = rate;

        /// <summary>What the chart shows, in world units; a goal stands at least the inset inside its edges.</summary>
        public void SetShown(Rect chart, float inset) => (m_Chart, m_Shown) = (chart, chart.Grown(-inset));

        /// <summary>
        /// Where a goal at the end of a way shows: on itself when it lies within what is shown, else where the way
        /// last leaves it, or failing that on its edge nearest the goal, with the way on from there.
        /// </summary>
        public static (Vector2 Spot, Vector2? Heading) PlaceGoal(Rect shown, IReadOnlyList<Vector2> way)
        {
            var goal = way[^1];
            if (shown.Contains(goal))
                return (goal, null);
            for (var i = way.Count - 1; i > 0; i--)
            {
                var (from, to) = (way[i - 1], way[i]);
                if (shown.Contains(from) && !shown.Contains(to))
                    return (Leaving(shown, from, to), to - from);
            }
            var edge = Vector2.Clamp(goal, shown.Min, shown.Max);
            return (edge, goal - edge);
        }

        /// <summary>
        /// Where a pin for a spot shows in the part of the chart that is seen, kept the room's width inside its edges:
        /// on the spot, or at the edge nearest it with the way to it.
        /// </summary>
        public static (Vector2 Pin, Vector2? Toward) PinWithin(Rect seen, Edges room, Vector2 spot)
        {
            var (least, most) = (
                new Vector2(seen.X + room.Left, seen.Y + room.Bottom),
                new Vector2(seen.XMax - room.Right, seen.YMax - room.Top)
            );
            var pin = Vector2.Clamp(spot, least, Vector2.Max(least, most));
            return pin == spot ? (spot, null) : (pin, spot - pin);
        }

        /// <summary>
        /// Where the name or the pin of a building at <paramref name="spot"/> stands in the part of the chart that is
        /// seen, given the box it takes when it stands on the spot: moved as little as brings it whole into view, a
        /// little in from the edge, or nowhere when the spot itself is out of view.
        /// </summary>
        public static Vector2? NameWithin(Rect seen, Rect tag, Vector2 spot)
        {
            if (!seen.Contains(spot))
                return null;
            var room = seen.Grown(-NameMargin);
            var shift = new Vector2(Into(room.X, room.XMax, tag.X, tag.XMax), Into(room.Y, room.YMax, tag.Y, tag.YMax));
            return spot + shift;
        }

        /// <summary>
        /// Room kept between a name slid in and the window's edge, in chart units: the frame drawn round the window
        /// reaches over its edge by <see cref="RimOverWindow"/>, and a name kept only a little in from the edge was cut
        /// by it ("Crossroads Tower" on the right, "Home" at the bottom).
        /// </summary>
        public const float NameMargin = RimOverWindow + 8f;

        /// <summary>How far the frame drawn round the window lies over the window's own edge.</summary>
        public const float RimOverWindow = 16f;

        // Room left between a name moved off a tag or a pin and what it moved off, in chart units.
        private const float TagGap = 6f;

        /// <summary>
        /// How far a name's tag moves to stand clear of what is on the chart already (<paramref name="taken"/>): the
        /// least way up, down, left or right past one of them that leaves it whole in <paramref name="room"/> and on
        /// none of them; nothing when it is clear, or when no such way is open.
        /// </summary>
        /// <param name="sideways">Left or right only, as a pin moves: up or down it would point at another spot.</param>
        public static Vector2 ClearOf(Rect room, Rect tag, ReadOnlySpan<Rect> taken, bool sideways = false)
        {
            if (!Meets(taken, tag))
                return Vector2.Zero;
            var (best, bestLength) = (Vector2.Zero, float.MaxValue);
            // Past any of them, not only those it meets: the way past one may end on another, and past that one it is clear.
            foreach (var box in taken)
            {
                ReadOnlySpan<Vector2> ways =
                [
                    new(0f, box.Y - TagGap - tag.YMax),
                    new(0f, box.YMax + TagGap - tag.Y),
                    new(box.X - TagGap - tag.XMax, 0f),
                    new(box.XMax + TagGap - tag.X, 0f),
                ];
                foreach (var way in sideways ? ways[2..] : ways)
                {
                    var moved = tag with { X = tag.X + way.X, Y = tag.Y + way.Y };
                    var length = way.Length();
                    if (length < bestLength && room.Encloses(moved) && !Meets(taken, moved))
                        (best, bestLength) = (way, length);
                }
            }
            return best;
        }

        /// <summary>
        /// Where a name stands by its pin (<paramref name="pin"/>, its head and the spot that takes a tower's taps):
        /// under it, else to its left or to its right, the first of them whole in <paramref name="room"/>, on nothing
        /// taken and with its middle nearer its own pin than any other of the <paramref name="pins"/>; none when all
        /// are closed. "Crossroads Tower" beside its pin stood nearer the goal's pin by it, and read as that pin's name;
        /// a name over its pin reads as the name of the pin above.
        /// </summary>
        public static Rect? BesidePin(
            Rect room,
            Rect tag,
            Rect pin,
            ReadOnlySpan<Rect> taken,
            ReadOnlySpan<Rect> pins = default
        )
        {
            // Under, centred on the pin or slid along it into the room; beside, level with its middle, its foot or its
            // head.
            var across = pin.X + (pin.Width - tag.Width) / 2f;
            var slid = Math.Clamp(
                Math.Clamp(across, room.X, MathF.Max(room.X, room.XMax - tag.Width)),
                pin.X - tag.Width + TagGap,
                pin.XMax - TagGap
            );
            float[] levels = [pin.Y + (pin.Height - tag.Height) / 2f, pin.Y, pin.YMax - tag.Height];
            var under = pin.Y - TagGap - tag.Height;
            var (left, right) = (pin.X - TagGap - tag.Width, pin.XMax + TagGap);
            ReadOnlySpan<Vector2> sides =
            [
                new(across, under),
                new(slid, under),
                new(left, levels[0]),
                new(left, levels[1]),
                new(left, levels[2]),
                new(right, levels[0]),
                new(right, levels[1]),
                new(right, levels[2]),
            ];
            foreach (var side in sides)
            {
                var moved = tag with { X = side.X, Y = side.Y };
                if (room.Encloses(moved) && !Meets(taken, moved) && IsNearestTo(pin, moved, pins))
                    return moved;
            }
            return null;
        }

        /// <summary>
        /// Where a name stands by its pin as <see cref="BesidePin"/> has it, at its full size or, where no side of the
        /// pin holds it whole, at the first of <see cref="NameScales"/> that one side holds; none when even the smallest
        /// finds none. The tag comes back at the size it takes, about the same middle as it was given.
        /// </summary>
        public static Rect? NameByPin(
            Rect room,
            Rect tag,
            Rect pin,
            ReadOnlySpan<Rect> taken,
            ReadOnlySpan<Rect> pins,
            out float scale
        )
        {
            foreach (var size in NameScales)
            {
                scale = size;
                var smaller = Rect.Around(tag.Center, tag.Size * size);
                if (BesidePin(room, smaller, pin, taken, pins) is { } at)
                    return at;
            }
            scale = 1f;
            return null;
        }

        /// <summary>The sizes a map's name is tried at by its pin, the largest first; the smallest still reads.</summary>
        public static ReadOnlySpan<float> NameScales => [1f, 0.85f, 0.7f];

        /// <summary>
        /// Whether a tag lies nearer its own pin than any other of the pins, by their middles and by the gap between
        /// their edges: a name under its pin and as near the next pin's side read as either's.
        /// </summary>
        public static bool IsNearestTo(Rect pin, Rect tag, ReadOnlySpan<Rect> pins)
        {
            var (gap, middle) = (Gap(tag, pin), Vector2.Distance(tag.Center, pin.Center));
            foreach (var other in pins)
            {
                if (other != pin && (Gap(tag, other) <= gap || Vector2.Distance(tag.Center, other.Center) < middle))
                    return false;
            }
            return true;
        }

        // How far apart two boxes lie, nothing when they meet.
        private static float Gap(Rect a, Rect b) =>
            new Vector2(
                MathF.Max(0f, MathF.Max(a.X - b.XMax, b.X - a.XMax)),
                MathF.Max(0f, MathF.Max(a.Y - b.YMax, b.Y - a.YMax))
            ).Length();

        /// <summary>
        /// Whether a tag lies on what is taken or nearer to it than the gap a moved name keeps: "Home" touching
        /// "Home Tower" read as one name.
        /// </summary>
        public static bool Meets(ReadOnlySpan<Rect> taken, Rect tag) => PriceSpots.Meets(taken, tag.Grown(TagGap - 1f));

        /// <summary>
        /// How far a span from <paramref name="min"/> to <paramref name="max"/> moves, along one axis, to lie between
        /// <paramref name="low"/> and <paramref name="high"/>; one longer than that is centred there.
        /// </summary>
        public static float Into(float low, float high, float min, float max) =>
            max - min > high - low ? (low + high - min - max) / 2f
            : min < low ? low - min
            : max > high ? high - max
            : 0f;

        // Where a step from inside the area to outside it crosses the edge.
        private static Vector2 Leaving(Rect area, Vector2 from, Vector2 to)
        {
            var (step, share) = (to - from, 1f);
            if (to.X > area.XMax)
                share = MathF.Min(share, (area.XMax - from.X) / step.X);
            if (to.X < area.X)
                share = MathF.Min(share, (area.X - from.X) / step.X);
            if (to.Y > area.YMax)
                share = MathF.Min(share, (area.YMax - from.Y) / step.Y);
            if (to.Y < area.Y)
                share = MathF.Min(share, (area.Y - from.Y) / step.Y);
            return from + step * share;
        }

        public Vector2 GetPosOnMap(Vector2 worldPos) => (worldPos - WorldCenter) * _rate;

        /// <summary>
        /// The working tower that takes the team toward the goal (<see cref="TeleportService.WorkingTowerToward"/>),
        /// on this chart or another map's.
        /// </summary>
        public BuildingPoint? TowerForGoal()
        {
            if (GoalPlace is not { } goal || TeleportService.WorkingTowerToward(goal) is not (not 0 and var tower))
                return null;
            var place = TeleportService.GetBuildingPos(tower);
            return BuildingPoints.Find(point => point.BuildingId == tower)
                ?? new(tower, true, GetPosOnMap(place.XY()), place);
        }

        public void Refresh()
        {
            // His mark stands where his figure does, over his feet: at the foot of the village green, the mark round
            // his feet lay mostly below it, and he read as standing off it.
            PlayerPos = GetPosOnMap(TeamManager.Instance.LeaderPos + new Vector2(0f, TeamManager.LeaderMiddle));
            BuildingPoints.Clear();
            PlacePoints.Clear();
            var map = MapAreaMgr.Instance.CurrentMap.Value;
            foreach (var unit in GameEntry.WorldMgr.CurWorldData.AllUnitLists)
            {
                // A neighbour's ground past the map's edge is drawn as it is, so what stands on it is named there, its
                // towers too: their pins, which travel, are for this map's towers only. This map's towers are named
                // beside their pins, standing or still to be raised, as a pin alone told the player nothing in the
                // wilds, where every tower is the map's own; a neighbour's tower once its cloud is gone, as the village's
                // chart left out the Lakeside Tower that the team had just come upon.
                var place = unit.Position.XY();
                if (
                    (unit.MapID != map && !m_Chart.Contains(place))
                    || unit.MapUnitType != MapUnitType.Building
                    || GameEntry.DataTable.Sys_BuildingDBModel.GetDic(unit.ConfigID) is not { } row
                )
                    continue;
                var (isTower, stands) = (
                    row.FuncId == (int)FuncIds.OpenTeleport,
                    BuildingService.IsBuildingActive(unit.ConfigID)
                );
                if (!stands && !(isTower && (unit.MapID == map || IsFound(place))))
                    continue;
                var onMap = GetPosOnMap(place);
                var tower = isTower ? new BuildingPoint(unit.ConfigID, stands, onMap, place.WithZ()) : null;
                PlacePoints.Add(new(unit.ConfigID, UIExtension.GetStringById(row.Ref_Desc), onMap, tower));
            }
            foreach (var unit in GameEntry.WorldMgr.CurWorldData.AllUnitLists.Where(FilterTeleportableBuilding))
            {
                var place = unit.Position.XY();
                BuildingPoints.Add(
                    new(
                        unit.ConfigID,
                        BuildingService.IsBuildingActive(unit.ConfigID),
                        GetPosOnMap(place),
                        place.WithZ()
                    )
                );
            }
            RefreshClouds();
            Goal = null;
            GoalPlace = FormTopBar.TrackedGoal();
            if (GoalPlace is not { } goal)
                return;
            var (spot, heading) = PlaceGoal(m_Shown, WayTo(goal));
            var goalMap = MapAreaMgr.Instance.GetMapIdByPos(goal);
            Goal = new(GetPosOnMap(spot), heading, goalMap == map ? 0 : goalMap);
        }

        // Out from under its cloud, or on ground that has none.
        private static bool IsFound(Vector2 place) => TileMapMgr.Instance.IsOpenAt(place) != false;

        private void RefreshClouds()
        {
            // The chart shows a neighbour's ground past the map's edge, which is clouded as it is in the world.
            var clouds = TileMapMgr.Instance;
            CloudPoints.Clear();
            foreach (var tile in clouds.Tiles.Values)
            {
                var place = clouds.CellToWorld(tile.pos);
                if (!clouds.IsUnlock(tile.ID) && m_Chart.Contains(place))
                    CloudPoints.Add(place);
            }
            CloudPoints.Sort((a, b) => b.Y.CompareTo(a.Y));
            for (var i = 0; i < CloudPoints.Count; i++)
                CloudPoints[i] = GetPosOnMap(CloudPoints[i]);
        }

        // The way that the leader would walk there, which leaves the home island by its bridge.
        private List<Vector2> WayTo(Vector2 goal)
        {
            var leader = TeamManager.Instance.LeaderPos;
            m_Way.Clear();
            if (
                GameEntry.WorldMgr.GetTeamLeader() is { WillRemove: false } entity
                && entity.TryGetActorRender(out Creature? creature)
                && creature.GetAgent() is { } agent
            )
            {
                agent.CalculatePath(goal.X, goal.Y);
                m_Way.AddRange(agent.Path.Corners);
            }
            if (m_Way.Count == 0)
                m_Way.Add(leader);
            if (m_Way[^1] != goal)
                m_Way.Add(goal);
            return m_Way;
        }
    }
}
