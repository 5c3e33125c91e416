/*
 * Turns named game events into analytics records. ReportEvent looks up the event's table row,
 * collects the listed properties from buffers or registered getters, and passes them to Track,
 * which obeys the report switch. The sink is also given GetCommonProperties, whose values include
 * the trigger of the current event. OnGameDataReady must run first, as it installs those getters,
 * opens the gate for buffering and starts the start-up timings. Reporting an event also restarts a
 * series of leader positions.
 */
using Event = Orvel.Sys_ReportEventDataEnum_2;
using Property = Orvel.Sys_ReportPropertyDataEnum_2;
using Resource = Game.ItemModule.ItemDefine.ItemUpdateType;

namespace Orvel;

/// <summary>
/// Reports game events. A caller buffers values and a trigger, then names the event; its table row says which of the
/// buffered values travel. Buffers are never cleared, and nothing is buffered or sent before the game data is ready.
/// </summary>
public partial class AnalyticsMgr : Behaviour
{
    private const float _repeatInterval = 1f;
    private const int _repeatTimes = 10;

    private static readonly Wait s_PositionInterval = Wait.Seconds(5f);

    private readonly Dictionary<string, List<string>> _dict = [];
    private readonly Dictionary<Property, object?> _dictEventProperty = [];
    private readonly Dictionary<Property, Func<object?>> _dictGetPropCallback = [];
    private readonly Dictionary<Event, string> _dictTriggerBuffer = [];
    /// <summary>
    /// Reused for every request of common properties, to avoid building a new dictionary each time.
    /// </summary>
    private readonly Dictionary<string, object?> _dictCommonProp = [];
    private (Property Id, Func<object> Get)[] _dictCommonPropGetter = [];
    /// <summary>
    /// Stops only what goes through Track; error events and the player's profile are sent without
    /// asking it.
    /// </summary>
    private bool _isReport;
    private TimeAction? _timer;
    /// <summary>
    /// Read by the C_TRIGGER getter, which has no other way to learn which event is being sent.
    /// </summary>
    private Event _currentEvent;
    private Routine? _lastPosRoutine;

    public bool BeInititailized { get; private set; }

    public void OnGameSettingLoad() => _isReport = GameEntry.ConfigurableManager.GameSettings.Report;

    public void OnGameDataReady()
    {
        // The order matters: the getters must exist before the first event needs them, and the
        // flag must be set before GAME_START, which ReportEvent would otherwise drop.
        InitCommonPropGetters();
        BeInititailized = true;
        ReportEvent(Event.GAME_START, "AnalyticsMgr/OnGameDataReady");
        StartTimer();
        WatchHeroCounts();
    }

    public void OnUserDataReady() { }

    public void InitAccount() => AnalyticsSink.AccountId = UserMgr.Instance.UID;

    public void SetPropBuffer(Property propertyKey, object? value)
    {
        if (BeInititailized)
            _dictEventProperty[propertyKey] = value;
    }

    public void SetTriggerBuffer(Event eventEnum, string trigger)
    {
        if (BeInititailized)
            _dictTriggerBuffer[eventEnum] = trigger;
    }

    /// <summary>Gives a property a getter for when nothing is buffered. The first one wins.</summary>
    public void RegPropCallback(Property key, Func<object?> callback)
    {
        if (BeInititailized)
            _dictGetPropCallback.TryAdd(key, callback);
    }

    /// <summary>
    /// A buffered null counts as a value: it hides the registered getter, and ReportEvent then
    /// leaves the property out.
    /// </summary>
    public object? GetPropertyValue(Property key) =>
        _dictEventProperty.TryGetValue(key, out var value)
            ? value
            : _dictGetPropCallback.GetValueOrDefault(key)?.Invoke();

    public string GetTriggerByEventEnum(Event eventEnum) => _dictTriggerBuffer.GetValueOrDefault(eventEnum, "");

    public List<string>? GetReportInfo(string key) => _dict.GetValueOrDefault(key);

    /// <summary>Buffers the trigger, then reports.</summary>
    public void ReportEvent(Event eventEnum, string trigger)
    {
        SetTriggerBuffer(eventEnum, trigger);
        ReportEvent(eventEnum);
    }

    public void ReportEvent(Event eventEnum)
    {
        // Must be set before Track, so that the common trigger property is looked up for this
        // event and not for the one before.
        _currentEvent = eventEnum;
        if (!BeInititailized)
            return;
        if (GameEntry.DataTable.Sys_ReportEventDataDBModel.GetDic((int)eventEnum) is not { } row)
        {
            EngineLog.Warning($"Sys_ReportEventData has no row {(int)eventEnum}.");
            return;
        }

        var properties = new Dictionary<string, object?>();
        foreach (var id in row.PropertyIds ?? [])
        {
            // A null value leaves its property out. Integers, strings and booleans travel as they
            // are, and everything else as JSON text, so a float or a list arrives as a string.
            if (GetPropertyValue((Property)id) is { } value)
                Put(properties, (Property)id, value is int or string or bool ? value : JsonHelper.ToJson(value));
        }
        Track(row.EventEnum, properties);

        // The position event must not go on to the restart below, since it is reported from inside
        // the very routine that would be stopped.
        if (eventEnum == Event.TRACK_LEADER_POSITION || !GameEntry.Instance.Object.IsActive)
            return;
        // Stopping the old routine keeps one series at a time and starts the five-second wait
        // over. With events at 0 and 3 seconds, the first position goes out at about 8.
        _lastPosRoutine?.Stop();
        _lastPosRoutine = GameEntry.Instance.StartRoutine(ReportLastPos(Event.TRACK_LEADER_POSITION));
    }

    /// <summary>Ends the series of start-up timings, unless it has not begun yet.</summary>
    public void StopTimer()
    {
        if (_timer is not { IsStart: true })
            return;
        _timer.Stop();
        _timer = null;
    }

    /// <summary>Adds a value under its wire key. A property without a row, or with a key already there, is skipped.</summary>
    internal static void Put(Dictionary<string, object?> properties, Property id, object? value)
    {
        var row = GameEntry.DataTable.Sys_ReportPropertyDataDBModel.GetDic((int)id);
        // TryAdd runs only when the row exists, and it keeps the value already stored, so of two
        // properties with one wire key the first wins.
        if (row == null || !properties.TryAdd(row.PropertyName, value))
            EngineLog.Warning($"The analytics property {(int)id} has no row, or repeats a wire key.");
    }

    private static void TrackError(string name, Exception error)
    {
        try
        {
            // Goes straight to the sink and not through Track, so errors are sent even with
            // reporting off, and a failure here ends in a local warning instead of calling itself
            // again.
            AnalyticsSink.Track(name, new Dictionary<string, object?> { [TD.P_Detail_String] = error });
        }
        catch (Exception again)
        {
            EngineLog.Warning($"The analytics service fails: {again.Message}");
        }
    }

    private void Track(string eventName, Dictionary<string, object?> properties)
    {
        try
        {
            if (_isReport)
                AnalyticsSink.Track(eventName, properties);
        }
        catch (Exception error)
        {
            TrackError(TD.E_ERROR_Analytics, error);
        }
    }

    private void InitCommonPropGetters()
    {
        // The sink gets the method and not a snapshot, so amounts, map and position are read
        // whenever it asks.
        AnalyticsSink.CommonProperties = GetCommonProperties;
        _dictCommonPropGetter =
        [
            (Property.C_TRIGGER, () => GetTriggerByEventEnum(_currentEvent)),
            (Property.C_GOLD, () => CountOf(Resource.Golden)),
            (Property.C_DIAMOND, () => CountOf(Resource.Diamond)),
            (Property.C_WOOD, () => CountOf(Resource.Wood)),
            (Property.C_MEAT, () => CountOf(Resource.Meat)),
            (Property.C_ORE, () => CountOf(Resource.Ore)),
            (Property.C_CRYSTAL_BLUE, () => CountOf(Resource.BlueCrystal)),
            (Property.C_CRYSTAL_RED, () => CountOf(Resource.RedCrystal)),
            (Property.C_TEAM_LEVEL, () => GameEntry.ItemFactory.GetCurLv()),
            (Property.C_MAP_ID, () => MapAreaMgr.Instance.CurrentMap.Value),
            (Property.C_LEADER_POSITION, () => GameEntry.WorldMgr.GetTeamLeaderPos().ToText()),
            (Property.C_TEAM_MEMBERS, () => UserMgr.Instance.GetTeamConfigIds()),
        ];
    }

    private Dictionary<string, object?> GetCommonProperties()
    {
        // The same dictionary is emptied and refilled, so a result is valid only until the next
        // call; whoever keeps it longer must copy it.
        _dictCommonProp.Clear();
        foreach (var (id, get) in _dictCommonPropGetter)
            Put(_dictCommonProp, id, get());
        return _dictCommonProp;
    }

    private void StartTimer() =>
        _timer ??= GameEntry.Time.Create(
            _repeatInterval,
            null,
            _repeatInterval,
            _repeatTimes,
            RepeatReportUpdate,
            null,
            true
        );

    private void RepeatReportUpdate(int times)
    {
        // A value of 10 is skipped, so the reported count starts at 1: times 9 gives 1, times 5
        // gives 5 and times 0 gives 10.
        if (times >= _repeatTimes)
            return;
        SetPropBuffer(Property.COUNT, _repeatTimes - times);
        SetPropBuffer(Property.GAME_TIME, Clock.UnscaledTime);
        ReportEvent(Event.GAME_PASS_TIME, "AnalyticsMgr/RepeatReportUpdate");
    }

    private IEnumerator ReportLastPos(Event eventEnum)
    {
        // Has no end of its own; it runs until ReportEvent stops it to start a new series.
        while (true)
        {
            yield return s_PositionInterval;
            ReportEvent(eventEnum);
        }
    }
}
