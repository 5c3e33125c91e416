namespace Game.OrvelScript.WorldModule;

/// <summary>Flies the items of a delivery to their target in growing batches, each paid as it lands.</summary>
public class DeliverMgr
{
    /// <summary>So many batches of one size go before the size doubles.</summary>
    private const int _repeatPerTurn = 3;
    private const float FlightSeconds = 0.3f;
    private const float TurnPerBatch = 80f;

    private Behaviour entry = null!;
    private Routine? _deliverTask;
    private Wait _deliverSpeed = null!;

    public static List<KeyValuePair<int, int>> PlanBatches(List<KeyValuePair<int, int>> need)
    {
        var batches = new List<KeyValuePair<int, int>>();
        foreach (var (item, count) in need)
        {
            for (int left = count, sent = 0; left > 0; left -= batches[^1].Value)
                batches.Add(new(item, Math.Min(1 << (sent++ / _repeatPerTurn), left)));
        }
        return batches;
    }

    public void Init()
    {
        entry = GameEntry.Instance;
        _deliverSpeed = Wait.Seconds(GameEntry.ConfigurableManager.ParameterConstDefine.DeliveryMissionSpeed);
    }

    /// <summary>Takes the place of a delivery that is under way, whose batches in the air still land.</summary>
    /// <returns>Whether anything was paid or set off: false when the bag holds nothing that the mission needs.</returns>
    public bool StartDeliverMission(int missionId, EntityBase startPosGetter, Vector2 endPos, IEntityIsInteract entity)
    {
        var row = GameEntry.DataTable.Sys_SceneMissionDBModel[missionId];
        var canFinish = GameEntry.MissionService.CheckSceneMissionDeliver(missionId, row.MissionTypeEnum, out var need);
        // A pad is paid by standing on it, and so takes nothing that the main line under way has the player gather,
        // which would set its count back unseen; it is served from what the bag holds past that count.
        need?.RemoveAll(static pair => GameEntry.MissionService.SetsBackGathering(pair.Key, pair.Value));
        if (need is not { Count: > 0 })
            return false;
        var batches = PlanBatches(need);
        if (batches.Count == 0)
            return canFinish && GameEntry.MissionService.MissionCommit(missionId, row.MissionTypeEnum);
        var owner = new MissionDeliverOwner(startPosGetter, endPos, entity);
        owner.Init(missionId, row.MissionTypeEnum);
        _deliverTask?.Stop();
        _deliverTask = entry.StartRoutine(DeliverEnumerator(batches, owner));
        return true;
    }

    public IEnumerator DeliverEnumerator(List<KeyValuePair<int, int>> items, MissionDeliverOwner deliverOwner)
    {
        deliverOwner.WillStop = false;
        deliverOwner.OnDeliverStart();
        var parent = GameEntry.WorldMgr.CurWorldData.GetDefaultEntityRoot();
        var stay = deliverOwner.StayInteractCheck;
        // No batch leaves while the world is out of sight: the next one waits for it, and for the leader to stay.
        for (var i = 0; i < items.Count && stay.IsStayInteract; )
        {
            if (!stay.IsServing)
            {
                yield return null;
                continue;
            }
            Fly(items[i], i * TurnPerBatch, parent, deliverOwner);
            i++;
            yield return _deliverSpeed;
        }
        deliverOwner.WillStop = true;
    }

    private static void Fly(KeyValuePair<int, int> batch, float turn, SceneObject parent, MissionDeliverOwner owner)
    {
        owner.AddItem(batch);
        var icon = WorldTool.GetPoolObj(batch.Key, parent)!;
        icon.Object.Position = owner.DeliverStartPosGetter.GetPosition().WithZ();
        icon.Object.Euler = new(0f, 0f, turn);
        icon.Object.TweenPosition(owner.EndPos.WithZ(), FlightSeconds)
            .OnStart(static () => GameEntry.Audio.PlayAudio(AudioName.DeliveryResource))
            .OnComplete(() =>
            {
                owner.CostItem();
                icon.Despawn();
                if (owner.WillStop)
                    owner.OnDeliverStop();
            });
    }
}
