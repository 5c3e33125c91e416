namespace Orvel;

/// <summary>A bullet between flights.</summary>
public class BulletNoneState : FsmState<BulletStateManager>;
