/*
 * Run passes the rows of five tables through Each, which reports whatever messages the given check
 * yields. Effects, bullets, skill rules and skill looks are checked row by row, following
 * references to other tables where a rule spans them. CasterFaults comes at it from the role's
 * side: it takes each skill that a role can use and looks for the needed clips in that role's
 * figure. A reference that finds no row is often passed over, so a check that needs the row has to
 * say so itself.
 */
namespace Orvel.ContentBuild;

/// <summary>Rejects a skill that would hang, miss or show nothing: by its own rows, its bullets or its caster's clips.</summary>
public sealed class SkillRules(SourceTables tables, ContentSet content)
{
    private const int MostEnergy = 99;

    private static readonly string[] s_LaunchEvents = ["reach", "bullet", "bulletonce"];

    public void Run()
    {
        Each<Sys_EffectIdEntity>(EffectFaults);
        Each<Sys_BulletEntity>(BulletFaults);
        Each<Sys_SkillParamsEntity>(RuleFaults);
        Each<Sys_SkillEntity>(LookFaults);
        // A skill can stand in several of a role's lists, and Distinct keeps its faults from being
        // reported twice.
        Each<Proto_RoleConfigEntity>(role => SkillsOf(role).Distinct().SelectMany(id => CasterFaults(role, id)));
    }

    private static bool IsTool(SkillType type) => type is SkillType.CollectTree or SkillType.CollectStone;

    /// <summary>
    /// With an ATTACK_COUNT of 3, the motion "slash" and the suffix "_M" give "slash_01_M",
    /// "slash_02_M" and "slash_03_M". A count of 1 or less, or an empty motion, gives the motion
    /// unchanged.
    /// </summary>
    private static string[] Variants(Sys_SkillEntity look, string motion, string suffix) =>
        motion == "" || look.ATTACK_COUNT <= 1
            ? [motion]
            : [.. Enumerable.Range(1, look.ATTACK_COUNT).Select(n => $"{motion}_0{n}{suffix}")];

    private void Each<TRow>(Func<TRow, IEnumerable<string>> faultsOf)
    {
        foreach (var (row, place) in tables.Rows<TRow>())
        foreach (var fault in faultsOf(row))
            content.Error(place, fault);
    }

    private SceneObject? Template(int prefabId) =>
        tables.Find<Sys_PrefabEntity>(prefabId) is { } prefab
            ? content.Entry(prefab.AssetPath)?.Value as SceneObject
            : null;

    private EffectScriptType ScriptOf(int effectId) =>
        (EffectScriptType)(tables.Find<Sys_EffectIdEntity>(effectId)?.ScriptType ?? 0);

    /// <summary>
    /// An effect id without a row does not match the pattern, so an unset effect is no fault.
    /// </summary>
    private bool LacksAnchor(int effectId) => tables.Find<Sys_EffectIdEntity>(effectId) is { HangOn: < 1 or > 4 };

    /// <summary>
    /// A template that could not be found counts as lacking the component, so it is reported for
    /// the three script types that need one.
    /// </summary>
    private IEnumerable<string> EffectFaults(Sys_EffectIdEntity effect)
    {
        var template = content.Entry(effect.AssetPath)?.Value as SceneObject;
        return (EffectScriptType)effect.ScriptType switch
        {
            EffectScriptType.AreaRegion => Needs<ArcRegion>(),
            EffectScriptType.LineRegion => Needs<LineRegion>(),
            EffectScriptType.Thunder => Needs<ThunderLineParticles>(),
            _ => [],
        };

        string[] Needs<T>()
            where T : class =>
            template?.GetInChildren<T>(includeInactive: true) == null
                ? [$"the template needs a {typeof(T).Name} for this ScriptType"]
                : [];
    }

    private IEnumerable<string> BulletFaults(Sys_BulletEntity bullet)
    {
        if (Template(bullet.Ref_PrefabItem)?.Get<Collider>() is not (CircleCollider or BoxCollider or PolygonCollider))
            yield return "the bullet's template needs a circle, box or polygon collider on its root";
        // By the formula in the message, a velocity of 10 with a Gravity of 20 flies for 1 second.
        // Gravity is tested first, as dividing by 0 would give an infinite flight that passes the
        // second test.
        if (
            bullet.BulletType == (int)BulletType.Parabolic
            && !(bullet.Gravity > 0f && ParabolicBulletCalc.FlightSeconds(bullet) > ParabolicBulletCalc.LandingSeconds)
        )
            yield return $"an arc lasts 2 x BulletVelocity / Gravity seconds, which must be above {ParabolicBulletCalc.LandingSeconds}";
        foreach (var effect in new[] { bullet.Ref_BirthEffect, bullet.Ref_DeathEffect })
        {
            if (ScriptOf(effect) == EffectScriptType.LineRegion)
                yield return $"effect {effect} is a line, to which a bullet gives no length";
            if (LacksAnchor(effect))
                yield return $"effect {effect} needs a HangOn, or it plays at the world's origin";
        }
    }

    private IEnumerable<string> RuleFaults(Sys_SkillParamsEntity skill)
    {
        var type = (SkillType)skill.TYPE;
        var bullet = tables.Find<Sys_BulletEntity>(skill.Ref_BulletId);
        if (type is <= SkillType.BaseSkill or > SkillType.CollectStone)
            yield return "a skill of this TYPE never ends";
        // Each level is tried, as the cost is asked for by level, and level 1 is tried even if
        // SkillMaxLevel is 0.
        if (Enumerable.Range(1, Math.Max(skill.SkillMaxLevel, 1)).Any(level => skill.NEED_MP(level) > MostEnergy))
            yield return $"an energy slot holds at most {MostEnergy}";
        // The "or" joins patterns and not conditions, so the null test applies to all three types.
        if (
            bullet == null
            && type is SkillType.BulletSkill or SkillType.ThreeBulletSkill or SkillType.DirectBulletSkill
        )
            yield return "a skill of this TYPE needs a bullet";
        if (bullet != null && skill.SelectConditionInfos.Type == CreatureSelectType.InDeathFriend)
            yield return "a bullet of select type 4 looks among friends for an enemy, and so hits nobody";

        var isVolley = type == SkillType.ThreeBulletSkill;
        if (isVolley && skill.AOE_RADIUS < 1f)
            yield return "AOE_RADIUS is a volley's count of bullets";
        // Having no bullet counts as finding its own way, so a volley without one gets the fault
        // above and not the one about select types as well.
        var findsOwnWay =
            (BulletType?)bullet?.BulletType
            is null
                or BulletType.Linear
                or BulletType.FollowTargetAndTurnAround
                or BulletType.AreaLockBullet;
        if (isVolley && !findsOwnWay && !FindEnemyService.TakesExtraTargets(skill.SelectConditionInfos.Type))
            yield return "a volley of this bullet needs select type 3, 7 or 8 for its further targets";

        // The loop follows NextGenBullet until an id has no row. If bullet 5 leads to 6 and 6 back
        // to 5, the second visit to 5 is reported and ends the loop, which would otherwise never
        // stop.
        for (
            var seen = new HashSet<int>();
            bullet != null;
            bullet = tables.Find<Sys_BulletEntity>(bullet.NextGenBullet)
        )
        {
            if (!seen.Add(bullet.Id))
            {
                yield return $"bullet {bullet.Id} follows on from itself for ever";
                break;
            }
            var collider = Template(bullet.Ref_PrefabItem)?.Get<Collider>();
            // The condition in brackets applies to circles and polygons alike. In a volley
            // AOE_RADIUS is already the number of bullets, so such a collider fails there at any
            // value; a box is not affected.
            if (collider is CircleCollider or PolygonCollider && (isVolley || skill.AOE_RADIUS <= 0f))
                yield return $"bullet {bullet.Id} takes its size from AOE_RADIUS, which must be above 0 and no volley's count";
            if (collider is PolygonCollider && skill.AOE_ARC is not (90 or 360))
                yield return "a sector is centred on its target only with an AOE_ARC of 90 or 360";
        }
    }

    private IEnumerable<string> LookFaults(Sys_SkillEntity look)
    {
        // A look shares its id with its rules; without that row there is no TYPE to judge it by.
        if (tables.Find<Sys_SkillParamsEntity>(look.Id) is not { } skill)
            yield break;
        if (look.ATTACK_MOTION == "" && (SkillType)skill.TYPE != SkillType.DirectBulletSkill)
            yield return "without an ATTACK_MOTION the skill hangs or does nothing";
        if ((SkillType)skill.TYPE == SkillType.DisplacementSkill && look.ATTACK_TIME <= 0f)
            yield return "a dash takes its ATTACK_TIME";
        if (LacksAnchor(look.HIT_EFFECT))
            yield return "HIT_EFFECT needs a HangOn, or it plays at the world's origin";
        // If the skill has a bullet, 0 takes the place of HIT_EFFECT, which leaves that effect
        // free to be a thunder line.
        int[] withoutEnds =
        [
            look.KEEP_EFFECT,
            look.START_EFFECT,
            look.ATTACK_EFFECT,
            skill.Ref_BulletId > 0 ? 0 : look.HIT_EFFECT,
        ];
        if (withoutEnds.Any(effect => ScriptOf(effect) == EffectScriptType.Thunder))
            yield return "a thunder line works only as the HIT_EFFECT of a skill with a bullet";
    }

    /// <summary>
    /// A role that can be dressed may get the skill of any weapon or enchantment, so its figure is
    /// checked against all of them. Unset skills come through as 0, and CasterFaults drops ids that
    /// lack a rules or look row.
    /// </summary>
    private IEnumerable<int> SkillsOf(Proto_RoleConfigEntity role)
    {
        var group = tables.Find<Proto_RoleSkillGroupEntity>(role.Id);
        IEnumerable<int> own =
        [
            role.DeathSkill,
            group?.NormalAttack ?? 0,
            .. group?.SkillList1 ?? [],
            .. group?.SkillList2 ?? [],
            .. group?.OtherSkillList ?? [],
        ];
        var weapons = tables.Rows<Equip_TemplateEntity>().Select(source => source.Row.AttackSkillID);
        var enchantments = tables.Rows<Equip_EnchantmentEntity>().SelectMany(source => source.Row.ActiveSkills ?? []);
        return role.CanBeDress ? [.. own, .. weapons, .. enchantments] : own;
    }

    private IEnumerable<string> CasterFaults(Proto_RoleConfigEntity role, int skillId)
    {
        if (
            tables.Find<Sys_SkillParamsEntity>(skillId) is not { } skill
            || tables.Find<Sys_SkillEntity>(skillId) is not { } look
        )
            yield break;
        var type = (SkillType)skill.TYPE;
        if (type == SkillType.DirectBulletSkill)
            yield break;

        // A summon without idles gets no clip player.
        var isStill = role is { CreateTypeEnum: CreateType.Summon, IdleAnimCount: 0 };
        // Without clips every motion that the skill names is reported, so a still summon may only
        // use skills whose motions are empty.
        var clips = isStill ? null : Template(role.RefPrefab)?.GetInChildren<Animator>(includeInactive: true)?.Clips;
        // Tool motions are stored as endings: the role "Miner" with the motion "_dig" needs the
        // clip "Miner_dig".
        var prefix = IsTool(type) ? role.Name : "";
        var starts = IsTool(type) ? [look.START_MOTION] : Variants(look, look.START_MOTION, "_F");
        var attacks = type == SkillType.AttackSkill ? Variants(look, look.ATTACK_MOTION, "_M") : [look.ATTACK_MOTION];
        string[] later = [.. starts, .. attacks, look.BACK_MOTION];
        // Empty motions are removed before the prefix goes on, or they would turn into the bare
        // role name. KEEP_MOTION is appended afterwards because it takes no prefix.
        foreach (
            var motion in later.Where(motion => motion != "").Select(motion => prefix + motion).Append(look.KEEP_MOTION)
        )
        {
            if (motion != "" && clips?.Find(motion) == null)
                yield return $"skill {skillId} needs a clip \"{motion}\"";
        }
        if (skill.Ref_BulletId <= 0)
            yield break;
        // OfType drops the clips that were not found, since the loop above has already reported
        // them.
        foreach (var clip in attacks.Select(motion => clips?.Find(prefix + motion)).OfType<Clip>())
        {
            // The event must come strictly before the end: with an event at 0.4 seconds, an
            // ATTACK_TIME of 0.4 is a fault and 0.5 is not. An ATTACK_TIME of 0 is not compared.
            if (clip.TimeOfEvent(s_LaunchEvents) is not { } time)
                yield return $"skill {skillId} needs a bullet event in the clip \"{clip.Name}\"";
            else if (look.ATTACK_TIME > 0f && look.ATTACK_TIME <= time)
                yield return $"skill {skillId} ends its ATTACK_TIME before the bullet event of the clip \"{clip.Name}\"";
        }
    }
}
