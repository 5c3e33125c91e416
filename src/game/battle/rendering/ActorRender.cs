using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Orvel;

/// <summary>The attribute, if any, that sets the speed of a clip.</summary>
public enum CreatureAnimSpeedMode
{
    None = 0,
    AtkSpeedMode = 1,
    MoveSpeedMode = 2,
}

/// <summary>The way to an actor's figure: its clips, facing, anchors, colours and collider.</summary>
public class ActorRender : Behaviour
{
    public const int FacingLeft = 1;
    public const int FacingRight = 2;

    private const float ShakeParamDuration = 0.23f;
    private const float ShakeParamScaleNormal = 0.5f;
    private const float ShakeParamScaleBoss = 0.3f;
    private const double BossWiderThan = 0.18;

    private static readonly Vector3 ChangeRotateBoss = new(0f, 0f, 1f);
    private static readonly Vector3 ChangeRotateNormal = new(0f, 0f, 4f);
    private static readonly Vector3 s_EdgeOn = new(0f, 90f, 0f);

    private SceneObject? transformTop;
    private SceneObject? transformFoot;
    private SceneObject? transformHigher;
    private SceneObject? transformBullet;
    private SceneObject? transformRole;
    private SpriteRenderer? spriteForShadowTrans;
    private Vector3 originShadowScale;
    private Tween? hitScaleSequence;
    private ActorAnimEventComponent? animEventComp;
    private ActorChangeColorComp? actorChangeColorComp;

    private enum HangOn
    {
        Head = 1,
        Body = 2,
        Foot = 3,
        Higher = 4,
    }

    public SceneObject renderGo => Object;

    public ActorAnimCompoent? AnimCompoent { get; private set; }

    public Animator? CurrAnimator { get; private set; }

    /// <summary>A creature's first child, which is mirrored to face left.</summary>
    public SceneObject? Child0 { get; private set; }

    public int UID { get; set; }

    public BoxCollider? CreatureCollider2D { get; private set; }

    public BulletColliderComponent? BulletCollider { get; set; }

    /// <summary>Null without an animator.</summary>
    public ActorAnimEventComponent? _AnimEventComp =>
        animEventComp ??= CurrAnimator?.Object.GetOrAdd<ActorAnimEventComponent>();

    /// <summary>The render on a pooled object, or null when the object has none or is gone.</summary>
    public static ActorRender? On(PoolObj? poolObj) => poolObj.Exists() ? poolObj.Object.Get<ActorRender>() : null;

    /// <summary>Binds what an actor of that type needs. It runs at every spawn.</summary>
    /// <param name="boxSize">Half the width of a creature's collider.</param>
    public void SetAddCompByType(CreateType cType, float boxSize)
    {
        switch (cType)
        {
            case CreateType.Monster or CreateType.Team or CreateType.Summon:
                BindClips(Object.GetOrAdd<ActorAnimCompoent>());
                CreatureCollider2D = Object.GetOrAdd<BoxCollider>();
                CreatureCollider2D.Size = new Vector2(2f * boxSize);
                Child0 ??= Object.Children[0];
                Child0.LocalPosition = new Vector3(0f, -boxSize, 0f);
                SetColorComp();
                break;
            case CreateType.Npc or CreateType.MovieActor:
                BindClips(Object.Get<ActorAnimCompoent>());
                break;
            case CreateType.Collect or CreateType.TreasureBox or CreateType.Building:
                BindClips(Object.Get<ActorAnimCompoent>());
                SetColorComp();
                break;
            case CreateType.Bullet:
                BindClips(Object.GetOrAdd<ActorAnimCompoent>());
                BulletCollider = Object.GetOrAdd<BulletColliderComponent>();
                BulletCollider.Init(null, null);
                break;
        }
    }

    public void SetColorComp()
    {
        if (_AnimEventComp is not { } events || actorChangeColorComp != null)
            return;
        actorChangeColorComp = Object.GetOrAdd<ActorChangeColorComp>();
        events.SetChangeColorEvent(id => ChangeSkinColor(id == 0 ? DisplayIds.Flash : id));
    }

    /// <summary>Starts a creature's use of the figure, which the last one may have left hidden or in mid-air.</summary>
    public void InitRenderParam(int uid)
    {
        UID = uid;
        hitScaleSequence?.Kill();
        hitScaleSequence = null;
        if (GetBodyTrans() == Object)
            return;
        ShowRender();
        SetBodyHeight(0f);
    }

    public void SetEulerAngles(Vector3 degrees) => Object.Euler = degrees;

    public Vector3 GetEulerAngles() => Object.Euler;

    public void SetScale(int scale) => Object.LocalScale = new Vector3(scale, scale, 0f);

    public float GetScale() => Object.LocalScale.X;

    public void ModifyColliderState(bool enabled)
    {
        if (CreatureCollider2D != null)
            CreatureCollider2D.Enabled = enabled;
    }

    /// <param name="onFailed">Gets -1 when there is no such clip.</param>
    /// <returns>The seconds that one pass of the clip takes, or null when none plays.</returns>
    public float? PlayAnim(
        string animName,
        bool isLoop,
        Action? onComplete = null,
        Action<int>? onFailed = null,
        CreatureAnimSpeedMode mode = CreatureAnimSpeedMode.None
    )
    {
        if (AnimCompoent == null)
            return null;
        var speed = mode switch
        {
            CreatureAnimSpeedMode.MoveSpeedMode => NumbersDataFactory.GetNumberDataWithBuff(
                UID,
                CREATURE_DYNAMIC_ATTR_TYPE.MOVESPEED
            ),
            CreatureAnimSpeedMode.AtkSpeedMode => NumbersDataFactory.GetNumberDataWithBuff(
                UID,
                CREATURE_DYNAMIC_ATTR_TYPE.ATKSPEED
            ),
            _ => 1f,
        };
        return AnimCompoent.HandlePlayAnim(animName, isLoop, speed, onComplete, onFailed);
    }

    public void PauseAnim() => AnimCompoent?.PauseAnim();

    public void SetAnimEvent(AnimEventType type, Action? action)
    {
        if (action == null || _AnimEventComp is not { } events)
            return;
        switch (type)
        {
            case AnimEventType.BulletEvent:
                events.SetPlayBulletEvent(action);
                break;
            case AnimEventType.ReachEvent:
                events.SetPlayReachEvent(action);
                break;
            case AnimEventType.BulletOnceEvent:
                events.SetPlayBulletOnceEvent(action);
                break;
        }
    }

    public Vector3 GetPosition() => Object.Position;

    public Vector3 GetBodyPos() => Object.Position;

    public Vector3 GetHeadPos() => (transformTop ??= Object.Find(FigurePaths.Top) ?? Object).Position;

    public Vector3 GetFootPos() => (transformFoot ??= Object.Find(FigurePaths.Foot) ?? Object).Position;

    public Vector3 GetHigherPos() => (transformHigher ??= Object.Find(FigurePaths.Higher) ?? Object).Position;

    public Vector3 GetBulletBirthPos() => (transformBullet ??= FigurePaths.FindBulletBirth(Object) ?? Object).Position;

    public SceneObject GetBodyTrans() => transformRole ??= FigurePaths.FindBody(Object) ?? Object;

    public SpriteRenderer? GetShadowSprite()
    {
        if (spriteForShadowTrans == null && FigurePaths.FindShadow(Object) is { } shadow)
            (spriteForShadowTrans, originShadowScale) = (shadow.Get<SpriteRenderer>(), shadow.LocalScale);
        return spriteForShadowTrans;
    }

    /// <summary>Where that effect belongs on this figure; the origin for one that hangs nowhere.</summary>
    public Vector3 GetHangOnPosition(int effectId) =>
        (HangOn?)GameEntry.DataTable.Sys_EffectIdDBModel.GetDic(effectId)?.HangOn switch
        {
            HangOn.Head => GetHeadPos(),
            HangOn.Body => GetBodyPos(),
            HangOn.Foot => GetFootPos(),
            HangOn.Higher => GetHigherPos(),
            _ => Vector3.Zero,
        };

    public Vector3 GetHangOnEuler(bool arcOffset) => arcOffset ? Object.Euler : Vector3.Zero;

    public void TransFaceTo(int facing)
    {
        var scale = new Vector3(facing == FacingLeft ? -1f : 1f, 1f, 0f);
        if (Child0 != null && Child0.LocalScale != scale)
            Child0.LocalScale = scale;
    }

    /// <param name="absolute">Whether x and y are a direction, and not a point to look at.</param>
    [SuppressMessage("Style", "IDE0060", Justification = "A flat body faces only left or right.")]
    public void AimTo(float x, float y, bool absolute) =>
        TransFaceTo((absolute ? x : x - Object.Position.X) < 0f ? FacingLeft : FacingRight);

    /// <summary>Turns the flat body edge-on, so that its clips and their events run on unseen.</summary>
    public void HideRender()
    {
        GetBodyTrans().LocalEuler = s_EdgeOn;
        SetShadowScale(0);
        IsHidden = true;
    }

    public void ShowRender()
    {
        GetBodyTrans().LocalRotation = Quaternion.Identity;
        ResetShadowScale();
        IsHidden = false;
    }

    /// <summary>Turned edge-on by <see cref="HideRender"/>, as a hero is while a teleport carries him.</summary>
    public bool IsHidden { get; private set; }

    /// <summary>Lifts the body above its shadow.</summary>
    public void SetBodyHeight(float height)
    {
        if (GetBodyTrans() != Object)
            GetBodyTrans().LocalPosition = new Vector3(0f, height, 0f);
    }

    public void SetShadowScale(int scale)
    {
        if (GetShadowSprite() is { } shadow)
            shadow.Object.LocalScale = new Vector3(scale);
    }

    public void ResetShadowScale()
    {
        if (GetShadowSprite() is not { } shadow)
            return;
        shadow.Object.LocalScale = originShadowScale;
        shadow.Alpha = 1f;
    }

    /// <summary>The flinch at a hit, which is slighter for a boss.</summary>
    public void PlayHitScale()
    {
        if (CreatureCollider2D == null)
            return;
        if (hitScaleSequence == null)
        {
            var isBoss = CreatureCollider2D.Size.X > BossWiderThan;
            hitScaleSequence = Tweens.Together(
                Object,
                Object.ShakeScale(ShakeParamDuration, isBoss ? ShakeParamScaleBoss : ShakeParamScaleNormal),
                Object.ShakeRotation(ShakeParamDuration, isBoss ? ChangeRotateBoss : ChangeRotateNormal),
                Object.TweenScale(Vector3.One, ShakeParamDuration).WithDelay(ShakeParamDuration),
                Object.TweenLocalRotation(Vector3.Zero, ShakeParamDuration).WithDelay(ShakeParamDuration)
            );
        }
        hitScaleSequence.Restart();
    }

    public void ChangeSkinColor(int displayId) => actorChangeColorComp?.ChangeSkinColor(displayId);

    public void ResetSkinColor() => actorChangeColorComp?.ResetSkinColor();

    public void ShowOutLine(bool show) => actorChangeColorComp?.MotifyRenderOutLine(show);

    public void InitSRenderMatParams(CreateType cType, int prefabId, bool isBehind) =>
        actorChangeColorComp?.InitSRenderMatParams(cType, prefabId, isBehind);

    /// <param name="progress">From 0 to 1; negative hides the fill.</param>
    public void FilledPaymentUI(float progress)
    {
        // The fill moves in every frame that the leader stands on a pad: one box is filled again each time, rather
        // than a new one made. The listeners read the value at once and keep no hold of the box.
        Unsafe.Unbox<float>(s_Progress) = progress;
        GameEntry.Event.Common.Dispatch(CommonEventDefine.PaymentSliderChange, s_Progress);
    }

    private static readonly object s_Progress = 0f;

    protected override void OnDestroyed() => hitScaleSequence?.Kill();

    private void BindClips(ActorAnimCompoent? player)
    {
        AnimCompoent = player;
        CurrAnimator = Object.GetInChildren<Animator>();
        player?.InitAnim(CurrAnimator);
        // A blow half swung stands still with the world, and lands only once the world goes on.
        CurrAnimator?.StandsStillWhile = WorldClock.StandsStill;
    }
}
