/*
 * Carries a creature along a straight line for a set time, and for a throw also lifts its body
 * through an arc. Stun and move events both end in HandleDisplacement, which fixes the end time,
 * speed and direction; OnUpdate then teleports the actor frame by frame until that time passes.
 * Running out of time and leaving the state early both close through EndDisplacement. The fields
 * hold one displacement, so a newer one replaces the older.
 */
namespace Game.Battle.Actor;

/// <summary>How a stun throws its victim.</summary>
public enum StunType
{
    None = 0,
    StunBounce = 1,
    StunBeatBack = 2,
    StunFly = 3,
}

/// <summary>Out of its own control: held, pushed, thrown in the air or carried along by a dash.</summary>
public class ActorCantHandleState : ActorStateBase
{
    public const float PushSeconds = 0.2f;

    private const float _gravity = 9.8f;
    private const float NotDisplaced = -1f;
    private const float BounceDegrees = -45f;
    private const float TenthsPerUnit = 10f;
    private const float LookAhead = 5f;
    private const float GroundedShadowAlpha = 1.5f;

    /// <summary>
    /// The world time at which the displacement ends, not a time left; anything above zero means
    /// one is still to be closed.
    /// </summary>
    private float _displaceTime = NotDisplaced;
    private float _displaceSpeed;
    private Vector2 _dir;
    private bool _isUpInY;
    private float _initialVelocity;
    private float _totalDeltaIncrement;
    private float _alphaIncrement;

    public override bool CanChangeState() => Current != ActionState.Die;

    public override void OnHandleEvent()
    {
        base.OnHandleEvent();
        // The distance arrives as a whole number of tenths: 25 becomes 2.5.
        if (TakeArray<int>(CreatureHandleEvent.StunEvent, out var stun))
            HandleOnStun((StunType)stun[0], stun[1], stun[2] / TenthsPerUnit);
        TakeMove(CreatureHandleEvent.SkillDisplacement);
        TakeMove(CreatureHandleEvent.RenderMoveInTime);
    }

    public override void OnUpdate()
    {
        if (_displaceTime > WorldClock.Time)
        {
            Actor.Teleport(Actor.GetPosition() + WorldClock.Delta * _dir * _displaceSpeed);
            if (_isUpInY)
                Fly();
        }
        else if (_displaceTime > 0f)
            EndDisplacement();
    }

    public override void OnLeave()
    {
        // Must come before EndDisplacement, which resets the time tested here.
        if (_displaceTime > 0f)
            Actor.RefreshAgentLayerWhenMove(false);
        EndDisplacement();
        Actor.CheckPosIsRight();
    }

    // The event is the target's x and y, the time, the distance and the height.
    private void TakeMove(string key)
    {
        if (!TakeArray<float>(key, out var move))
            return;
        Actor.RefreshAgentLayerWhenMove(true);
        Actor.DisableAgentRadius(true);
        HandleDisplacement(new Vector2(move[0], move[1]), move[2], move[3], move[4]);
    }

    private void HandleOnStun(StunType type, int casterUid, float distance)
    {
        if (CreatureHelper.FindEntity(casterUid) is not { } caster)
            return;
        var position = Actor.GetPosition();
        var away = (position - caster.GetPosition()).Normalized();
        switch (type)
        {
            case StunType.StunBounce:
                HandleDisplacement(position + distance * away.Rotated(BounceDegrees), PushSeconds, distance, 0f);
                break;
            case StunType.StunBeatBack:
                HandleDisplacement(position + distance * away, PushSeconds, distance, 0f);
                break;
            case StunType.StunFly:
                // The one figure serves as time, distance and height: 2.5 keeps the body up for
                // 2.5 seconds. The target is the victim's own position, so the throw has no
                // sideways aim.
                HandleDisplacement(position, distance, distance, distance);
                break;
        }
    }

    /// <param name="yHeight">Any height gives an arc; how high it goes follows from the time.</param>
    private void HandleDisplacement(Vector2 target, float time, float distance, float yHeight)
    {
        // Also keeps the divisions by time below from meeting zero.
        if (time <= 0f || distance <= 0f)
            return;
        var position = Actor.GetPosition();
        _displaceTime = WorldClock.Time + time;
        _displaceSpeed = distance / time;
        // The target gives only the direction; how far the actor goes comes from the distance.
        _dir = (target - position).Normalized();

        // A push that replaces a throw must not leave the body hanging in the air.
        Land();
        _isUpInY = yHeight > 0f;
        _totalDeltaIncrement = 0f;
        // Half of gravity times the time brings the height back to zero just at the end: 2 seconds
        // give 9.8, a peak of 4.9 after one second.
        _initialVelocity = _gravity * time * 0.5f;
        // Half a sine wave over the flight, so the shadow's alpha falls from 1.5 to 0.5 midway and
        // returns.
        _alphaIncrement = MathF.PI / time;
        Actor.AimTo(position + _dir * LookAhead);
    }

    private void Fly()
    {
        var t = _totalDeltaIncrement;
        // Counted even without a render, so a figure that appears later joins the arc at the right
        // height.
        _totalDeltaIncrement += WorldClock.Delta;
        if (Actor.CurRender is not { } render)
            return;
        render.SetBodyHeight(t * _initialVelocity - t * t * _gravity * 0.5f);
        if (render.GetShadowSprite() is { } shadow)
            shadow.Alpha = GroundedShadowAlpha - MathF.Sin(_alphaIncrement * t);
    }

    private void EndDisplacement()
    {
        _displaceTime = NotDisplaced;
        Actor.DisableAgentRadius(false);
        Land();
    }

    private void Land()
    {
        if (!_isUpInY)
            return;
        _isUpInY = false;
        Actor.CurRender?.SetBodyHeight(0f);
        Actor.CurRender?.ResetShadowScale();
    }
}
