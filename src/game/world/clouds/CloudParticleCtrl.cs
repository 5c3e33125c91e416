/*
 * Keeps spawned particles waiting in a queue until the inherited listener hears the skill end for
 * its mission and calls Lift. The routine then plays the whole queue, waits briefly and switches
 * the map, unless that switch was already announced. Particles never played go back to the pool
 * when new positions are set or the object is destroyed.
 */
namespace Orvel;

/// <summary>Blows the opening chapter's clouds apart, then moves on to its second map.</summary>
public class CloudParticleCtrl : CloudAreaCtrl
{
    private const float ParticleSeconds = 3f;

    [Authored]
    public int ParticlePrfabID = 13;

    public bool Switch2Map4Already;

    private readonly Queue<PoolObj> playQueue = [];

    public void SetParticlePosList(List<Vector2> points)
    {
        ReturnQueued();
        foreach (var point in points)
        {
            if (GameEntry.Pool.GameObjectPool.Spawn(ParticlePrfabID, Object) is not { } particle)
                continue;
            particle.Object.Position = point.WithZ();
            playQueue.Enqueue(particle);
        }
    }

    public void HasSwitch2Map4(object? payload) => Switch2Map4Already = true;

    protected override void Lift() => StartRoutine(PlayParticle());

    protected override void OnEnabled()
    {
        base.OnEnabled();
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.HasSwitch2Map4, HasSwitch2Map4);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.HasSwitch2Map4, HasSwitch2Map4);
    }

    protected override void OnDestroyed() => ReturnQueued();

    private IEnumerator PlayParticle()
    {
        // An empty queue also skips the map switch, so positions must be set before Lift; a second
        // Lift on a drained queue does nothing.
        if (playQueue.Count == 0)
            yield break;
        while (playQueue.TryDequeue(out var particle))
        {
            particle.Object.Require<Particles>().Play();
            // Once dequeued, a particle is out of ReturnQueued's reach, so this delayed despawn
            // returns it.
            particle.SetDelayTimeDespawn(ParticleSeconds);
        }
        yield return GameEntry.WorldMgr.WaitForSecond_0_5;
        // Read after the wait, so that a switch announced meanwhile still counts.
        if (!Switch2Map4Already)
            GameEntry.WorldMgr.SwitchMap(WorldConst.MAP_ID_PRE_CHAP_2);
    }

    private void ReturnQueued()
    {
        while (playQueue.TryDequeue(out var particle))
            particle.Despawn();
    }
}
