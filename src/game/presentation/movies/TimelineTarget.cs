namespace Orvel;

/// <summary>What a cut-scene clip's target id stands for.</summary>
public enum TimelineTarget
{
    None,
    AddDrops,
    AllTeam,
    Teammates_Ref_Role,
    Boss_Ref_Role,
    Monster_Ref_Role,
    CameraPoint,
    MovieActor_Ref_Prefab,
    SendNoParamsEvent,
    Ref_Effect,
}
