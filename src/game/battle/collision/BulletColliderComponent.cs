/*
 * Runs a bullet's hit test in stages that share one query. Init builds the query from the object's
 * collider, LinkSkillEntity binds it to a skill and its caster, Check moves it to the bullet and
 * detects, and ColliderCheckIdList filters the cached colliders into uids. Init must come before
 * LinkSkillEntity, because without a query the mask and shape are not set.
 */
namespace Orvel;

/// <summary>Turns a bullet's collider into a query, and what that finds into the uids of the creatures hit.</summary>
public class BulletColliderComponent : Behaviour
{
    private readonly HashSet<int> collidedCreatureIDList = [];
    private readonly List<int> m_Hits = [];

    private Collider? collider;
    private SkillEntity linkedSourceSkillEntity = null!;
    private EntityBase? linkedSourceEntity;
    private Sys_BulletEntity linkedBulletConfig = null!;
    /// <summary>
    /// Counts down from the row's CollisionTimes, one per CollideOnce: with 3, IsLastCollide turns
    /// true on the third hit.
    /// </summary>
    private int collideTimeLeft;

    public CollisionBase? Collision { get; private set; }

    private Vector2 Center => Object.Position.XY() + collider!.Offset;

    public void Init(Action<int>? enter, Action<int>? leave)
    {
        collider = Object.Get<Collider>();
        Collision = collider switch
        {
            CircleCollider circle => new CircleCollision(Center, circle.Radius, default),
            BoxCollider box => new BoxCollision(Center, box.Size, 0f, default),
            PolygonCollider => new SectorCollision(Object.Position.XY(), default),
            _ => null,
        };
        if (Collision == null)
            EngineLog.Error(collider == null ? "no collider on this bullet" : "collider type error");
        Collision?.RegEnterAction(enter);
        Collision?.RegLeaveAction(leave);
    }

    public void LinkSkillEntity(SkillEntity skill, Sys_BulletEntity row, Vector3 targetPos)
    {
        (linkedSourceSkillEntity, linkedBulletConfig) = (skill, row);
        linkedSourceEntity = CreatureHelper.FindEntity(skill.OwnerCreatureUid);
        // Forgets the creatures hit under the previous skill, so that they can be hit again under
        // this one.
        collidedCreatureIDList.Clear();
        collideTimeLeft = row.CollisionTimes;
        AfterLinkSkillEntity(targetPos);
    }

    /// <summary>Sizes and aims the shape for the skill, and sets it to look at the side that the skill is meant for.</summary>
    public void AfterLinkSkillEntity(Vector3 targetPos)
    {
        if (Collision == null || linkedSourceEntity == null)
            return;
        var skill = linkedSourceSkillEntity.SkillConfig;
        var isOfTeam = SelectConditionBase.GetCreateType(linkedSourceEntity) == CreateType.Team;
        // The comparison picks the side from two answers: a friendly skill of the team or an
        // unfriendly one from outside it looks at Team, and the other two cases look at Creature.
        var mask = LayerMask.Of(
            SkillConditionHelper.IsFriendly(skill.SelectConditionInfos.Type) == isOfTeam ? "Team" : "Creature"
        );
        Collision.UpdateMask(mask);
        if ((Collision, collider) is (SectorCollision sector, PolygonCollider polygon))
        {
            // The outline starts at the object's origin, so turning the object aims the sector.
            // The direction runs from the caster to the target, not from the bullet.
            Object.Rotation = Rotations.AboutZ(
                SkillStateManager.SectorAngle(targetPos.XY() - linkedSourceEntity.GetPosition())
            );
            sector.UpdateCollision(skill.AOE_ARC, skill.AOE_RADIUS, polygon, mask);
        }
        else if ((Collision, collider) is (CircleCollision query, CircleCollider circle))
        {
            // The query does the detecting, and the collider is kept at the same radius. A box
            // gets neither branch and keeps the size that Init read.
            query.Radius = circle.Radius = skill.AOE_RADIUS;
        }
    }

    public void Check()
    {
        if (linkedSourceEntity == null || Collision == null)
            return;
        Collision.SetPos(Center);
        // Detects at most every second frame; in between, the cached colliders are those of the
        // last detection.
        Collision.OnUpdate();
    }

    /// <param name="result">Null when the query found nothing; good until the next call.</param>
    public void ColliderCheckIdList(out List<int>? result)
    {
        result = null;
        if (Collision == null || Collision.CachedColliders.IsEmpty)
            return;
        result = m_Hits;
        result.Clear();
        foreach (var found in Collision.CachedColliders)
        {
            if (!found.Exists() || found.Object.Get<ActorRender>() is not { UID: var uid } || !MayHit(uid))
                continue;
            // Recorded inside the loop, so that with bCollisionOnce a second collider of the same
            // creature is already refused by MayHit.
            AddCollideCreature(uid);
            result.Add(uid);
            CollideOnce();
            if (linkedBulletConfig.bOnlyOne)
                break;
        }
    }

    public void CollideOnce() => collideTimeLeft--;

    public bool IsLastCollide() => collideTimeLeft == 0;

    public bool IsCollidedCreature(int uid) => collidedCreatureIDList.Contains(uid);

    /// <summary>Only a bullet that hits each creature once remembers it.</summary>
    public void AddCollideCreature(int uid)
    {
        if (linkedBulletConfig.bCollisionOnce)
            collidedCreatureIDList.Add(uid);
    }

    private bool MayHit(int uid)
    {
        var condition = linkedSourceSkillEntity.SkillConfig.SelectConditionInfos;
        // A caster can be hit by its own skill only when that selects Self or LowestHpFriend.
        var sparesCaster = condition.Type is not (CreatureSelectType.Self or CreatureSelectType.LowestHpFriend);
        if (IsCollidedCreature(uid) || (sparesCaster && uid == linkedSourceSkillEntity.OwnerCreatureUid))
            return false;
        return CreatureHelper.FindEntity(uid) is { } target
            && target.IsAlive()
            && SkillConditionHelper.CanBeTarget(condition, linkedSourceEntity!, target);
    }
}
