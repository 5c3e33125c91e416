/*
 * Spawns effects from the pool, sets up the script that their row names, and ends them in one of
 * two ways. Static effects get a despawn timer once loaded. Dynamic ones join the list of the
 * creature's uid, and OnUpdate moves them along with it until their tag is stopped or the whole
 * list is. PrepareEffect has to run for a uid before it can carry anything. Loading goes through a
 * callback, so whatever depends on the spawned object is done there.
 */
namespace Orvel;

/// <summary>Plays pooled effects: those that end by themselves, and those that stay on a creature until stopped.</summary>
public class ActorEffectPoolService
{
    private const float DefaultSeconds = 1f;
    private const float FullCircle = 360f;
    private const float VolleyMarkRadius = 0.5f;

    /// <summary>Added to a line's angle; its template turns back by as much and by the turn of a sector.</summary>
    private const float LineTurn = 140f;

    /// <summary>
    /// Tags waiting to be stopped. Follow uses a tag up on the first effect that carries it, and
    /// being a set, it counts two requests for one tag before that as a single one.
    /// </summary>
    private readonly HashSet<int> killedIdList = [];
    /// <summary>
    /// The effects that each creature carries, by uid. Having an entry, even with an empty list, is
    /// what allows a creature to receive effects.
    /// </summary>
    private readonly Dictionary<int, List<PoolObj>> EffectUpdateObjPool = [];

    /// <summary>
    /// A positive duration wins over the row, and a negative row means the default. With a row of
    /// 5, a duration of 2 gives 2 and a duration of 0 gives 5; with a row of -1, a duration of 0
    /// gives 1. A row of 0 stays 0.
    /// </summary>
    public static float GetEffectDuration(float duration, Sys_EffectIdEntity row) =>
        duration > 0f ? duration
        : row.Duration < 0f ? DefaultSeconds
        : row.Duration;

    public void Init() => EffectUpdateObjPool.Clear();

    public void OnUpdate()
    {
        foreach (var (uid, effects) in EffectUpdateObjPool)
        {
            // While the creature cannot be found its effects are neither moved nor ended, and stop
            // requests for them keep waiting. Follow alters the lists alone, never the dictionary
            // that is being enumerated here.
            if (effects.Count > 0 && CreatureHelper.FindEntity(uid) is { } carrier)
                Follow(effects, carrier.GetPosition().WithZ());
        }
    }

    /// <summary>Lets a creature carry effects, starting with none.</summary>
    public void PrepareEffect(int uid)
    {
        // Clears what an earlier use of the uid left behind. TryAdd then keeps the emptied list if
        // there is one.
        StopAllDynamicPlayable(uid);
        EffectUpdateObjPool.TryAdd(uid, []);
    }

    public void StopAllEffect(int uid)
    {
        StopAllDynamicPlayable(uid);
        // Without the entry, an effect that is still loading for this creature is despawned on
        // arrival by PlayDynamicPlayable.
        EffectUpdateObjPool.Remove(uid);
    }

    public void StopAllDynamicPlayable(int uid)
    {
        if (!EffectUpdateObjPool.TryGetValue(uid, out var effects))
            return;
        // The list is cleared only after the loop, as ForEach throws if its list changes under it.
        effects.ForEach(static effect => effect.Despawn());
        effects.Clear();
    }

    /// <param name="onComplete">Runs the row's duration after the effect has loaded.</param>
    public void PlayEffect(int effectId, Vector3 position, Action? onComplete = null, int fromId = 0, int targetId = 0)
    {
        // An id without a row plays nothing, and onComplete is not called.
        if (Row(effectId) is not { } row)
            return;
        PlayStaticEffectAsync(
            row,
            position,
            Vector3.Zero,
            effect =>
            {
                if ((EffectScriptType)row.ScriptType == EffectScriptType.Thunder)
                    SetThunderEffect(effect, fromId, targetId);
                // The passed 0 leaves the time to the row. With a row of 3 both the despawn and
                // onComplete come after 3 seconds; with a row of -1 the effect stays for 1 second,
                // while onComplete runs at once.
                effect.SetDelayTimeDespawn(GetEffectDuration(0f, row));
                if (row.Duration > 0f && onComplete != null)
                    Scheduler.After(row.Duration, onComplete);
                else
                    onComplete?.Invoke();
            }
        );
    }

    /// <param name="configParam">For an indicator the skill's id, an angle and a length; for thunder two uids.</param>
    /// <param name="onComplete">Runs the row's duration after this call, whatever <paramref name="duration"/> is.</param>
    public void PlayStaticEffect(int effectId, Vector3 position, float duration, int[]? configParam, Action? onComplete)
    {
        if (Row(effectId) is not { } row)
            return;
        PlayForAWhile(row, position, Vector3.Zero, duration, configParam);
        if (onComplete != null)
            Scheduler.After(row.Duration, onComplete);
    }

    /// <param name="onLoaded">Not called for an effect that cannot be loaded.</param>
    public void PlayStaticEffectAsync(
        Sys_EffectIdEntity row,
        Vector3 position,
        Vector3 euler,
        Action<PoolObj> onLoaded
    ) =>
        GameEntry.Pool.GameObjectPool.SpawnAsync(
            row,
            effect =>
            {
                if (effect == null)
                    return;
                // Placed before onLoaded runs, so that a rotation set there, as for the regions,
                // is not overwritten by the euler angles.
                SetEffectObj(effect, position, euler);
                onLoaded(effect);
            }
        );

    public void SetEffectObj(PoolObj effect, Vector3 position, Vector3 euler)
    {
        effect.Object.SetParent(GameEntry.Instance.EffectGroup);
        effect.Object.Position = position;
        effect.Object.Euler = euler;
    }

    /// <summary>Plays an effect for as long as the bullet's row lets a bullet live.</summary>
    public void ShowBulletEffect(
        int effectId,
        int bulletId,
        int skillId,
        Vector3 showPos,
        Vector3 rotAngle,
        Vector3 parentPos,
        Quaternion parentRot
    )
    {
        if (Row(effectId) is not { } row)
            return;
        // Turns the offset from the parent back by the parent's rotation, then adds it to the
        // parent's position again. A showPos equal to parentPos therefore stays where it is.
        var position = parentPos + Vector3.Transform(showPos - parentPos, Quaternion.Inverse(parentRot));
        // The row counts in milliseconds, so 1500 gives 1.5 seconds. A result of 0 falls back to
        // the effect row's own duration in GetEffectDuration.
        var seconds = GameEntry.DataTable.Sys_BulletDBModel[bulletId].LiveDuration / 1000f;
        var isIndicator =
            (EffectScriptType)row.ScriptType is EffectScriptType.AreaRegion or EffectScriptType.LineRegion;
        PlayForAWhile(row, position, rotAngle, seconds, isIndicator ? [skillId, 0, 0] : null);
    }

    /// <summary>The effect stays on the creature until <see cref="StopBuffEffect"/> is given its tag.</summary>
    public void ShowBuffEffect(int uid, int effectId, int killTag, Vector3 position)
    {
        if (Row(effectId) is { } row)
            PlayDynamicPlayable(uid, row, killTag, position, Vector3.Zero);
    }

    public void PlayDynamicPlayable(int uid, Sys_EffectIdEntity row, int killTag, Vector3 position, Vector3 euler) =>
        PlayStaticEffectAsync(
            row,
            position,
            euler,
            effect =>
            {
                // Loading may end after StopAllEffect has removed the creature's entry. No list
                // would then ever end the effect, so it goes straight back.
                if (EffectUpdateObjPool.TryGetValue(uid, out var effects))
                {
                    effect.DelayKillId = killTag;
                    effects.Add(effect);
                }
                else
                {
                    effect.Despawn();
                }
            }
        );

    /// <summary>Ends one effect with that tag at the next update, or as soon as one has loaded.</summary>
    public void StopBuffEffect(int uid, int killTag)
    {
        if (EffectUpdateObjPool.ContainsKey(uid))
            killedIdList.Add(killTag);
    }

    /// <summary>
    /// Both actors must still be found with their objects, otherwise the bolt is not started.
    /// </summary>
    public void SetThunderEffect(PoolObj effect, int fromId, int targetId)
    {
        if (
            CreatureHelper.FindEntity(fromId)?.GetGameObj() is { } from
            && CreatureHelper.FindEntity(targetId)?.GetGameObj() is { } target
        )
            effect.Object.GetInChildren<ThunderLineParticles>()?.StartEffect(from, target);
    }

    /// <summary>
    /// Sets up a sector and returns false if the effect has none. With an arc of 60 the region's
    /// angle becomes 60, so the sector runs from 30 to 90 degrees, and 90 is +x. From an arc of 359
    /// up it counts as a full circle and the angle is 0. The caller's angle turns the whole object
    /// instead.
    /// </summary>
    public bool SetArcRegionEffect(PoolObj effect, int skillId, float duration, float angle)
    {
        if (effect.Object.GetInChildren<ArcRegionBase>() is not ArcRegion region)
            return false;

        // A volley's row keeps its bullet count and spread in the columns of the area.
        var skill = GameEntry.DataTable.Sys_SkillParamsDBModel[skillId];
        (region.Arc, region.Radius) =
            (SkillType)skill.TYPE == SkillType.ThreeBulletSkill
                ? (FullCircle, VolleyMarkRadius)
                : (skill.AOE_ARC, skill.AOE_RADIUS);
        region.FillProgress = 0f;
        region.Duration = duration;

        // This puts the sector's first edge on +x, where the collider of the blow has its own.
        region.Angle = region.Arc < FullCircle - 1f ? 90f - region.Arc / 2f : 0f;
        effect.Object.Rotation = Rotations.AboutZ(angle);
        // Comes after all the values are set, since it draws from them. Without it a reused object
        // would show its last sector until its next step.
        region.Refresh();
        return true;
    }

    public bool SetLineRegionEffect(PoolObj effect, float duration, float angle, float length, int skillId)
    {
        if (effect.Object.GetInChildren<LineRegionBase>() is not LineRegion region)
            return false;
        region.Length = length;
        region.Angle = 0f;
        // AOE_RADIUS serves as the band's full width here, half of it lying on each side of the
        // middle line.
        region.Width = GameEntry.DataTable.Sys_SkillParamsDBModel[skillId].AOE_RADIUS;
        effect.Object.Rotation = Rotations.AboutZ(angle + LineTurn);
        region.FillProgress = 0f;
        region.Duration = duration;
        region.Refresh();
        return true;
    }

    private static Sys_EffectIdEntity? Row(int effectId) => GameEntry.DataTable.Sys_EffectIdDBModel.GetDic(effectId);

    private void PlayForAWhile(
        Sys_EffectIdEntity row,
        Vector3 position,
        Vector3 euler,
        float duration,
        int[]? config
    ) =>
        PlayStaticEffectAsync(
            row,
            position,
            euler,
            effect =>
            {
                // An effect is set up only if its script type and the number of config values both
                // fit. With null or too few values it still plays, just without set-up. Values
                // beyond those named are ignored.
                switch ((EffectScriptType)row.ScriptType, config)
                {
                    case (EffectScriptType.Thunder, [var from, var target, ..]):
                        SetThunderEffect(effect, from, target);
                        break;
                    case (EffectScriptType.LineRegion, [var skillId, var angle, var length, ..]):
                        SetLineRegionEffect(effect, duration, angle, length, skillId);
                        break;
                    case (EffectScriptType.AreaRegion, [var skillId, var angle, ..]):
                        SetArcRegionEffect(effect, skillId, duration, angle);
                        break;
                }
                // Counted from the end of loading, so a slow load does not shorten the time on
                // show.
                effect.SetDelayTimeDespawn(GetEffectDuration(duration, row));
            }
        );

    private void Follow(List<PoolObj> effects, Vector3 position)
    {
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            // Remove both tests for the tag and uses it up, so of two effects with the same tag
            // one request ends only the first. An effect whose object is gone leaves the list as
            // well.
            if (killedIdList.Remove(effect.DelayKillId) || !effect.Exists())
            {
                // Stepping back keeps the loop from skipping the effect that moves into the freed
                // place.
                effects.RemoveAt(i--);
                effect.Despawn();
            }
            else
            {
                effect.Object.Position = position;
            }
        }
    }
}
