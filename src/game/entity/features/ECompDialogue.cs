/*
 * Polls a collider built from the unit's shape row and, when its hit state changes, passes the new
 * state to the dialogue and takes the entity away. Until Init has set the collider, updates do
 * nothing.
 */
namespace Orvel;

/// <summary>Starts a scene dialogue when the leader touches its shape, and then goes.</summary>
public class ECompDialogue : EntityComp, IEntityCompUpdate
{
    private MapMissionDialogue _dialogue = null!;
    private IECompCollider? _compCollider;
    private bool _canInteract;

    public void Init(CreateRenderData request)
    {
        _dialogue = new(request.ConfigID);
        // With no map unit there is no shape to read, so the collider stays null and OnCompUpdate
        // returns early.
        if (!GameEntry.WorldMgr.CurWorldData.TryGetMapUnit(request.Uid, out var unit))
            return;
        var shape = GameEntry.DataTable.Proto_TriggerShapeDBModel[unit.PrototypeID];
        if (shape.IsCircle)
        {
            var circle = Entity.AddComponent<ECompColliderCircle>();
            circle.Init(shape.Range);
            _compCollider = circle;
        }
        else
        {
            var line = Entity.AddComponent<ECompColliderLine>();
            line.Init(request.pos, shape.DirectionV2, shape.Range);
            _compCollider = line;
        }
    }

    public virtual void OnCompUpdate()
    {
        // Only a change passes: while _canInteract is false, a miss returns here and a hit flips
        // it to true.
        if (_compCollider == null || _compCollider.IsHit == _canInteract)
            return;
        _canInteract = !_canInteract;
        _dialogue.Update(_canInteract);
        OnDialogueTrigger();
    }

    public void OnDialogueTrigger()
    {
        Entity.RemoveSelf();
        Entity.RetireUnit();
    }
}
