using Orvel.Columns;

namespace Orvel;

/// <summary>A visual effect, played on an actor or at a place, and how its pool is kept.</summary>
public sealed class Sys_EffectIdEntity : DataTableEntityBase
{
    [Required, AssetPath<SceneObject>]
    public string AssetPath = "";

    /// <summary>0 plain, 1 an area, 2 a line, 3 thunder.</summary>
    [Choice("1", "2", "3")]
    public int ScriptType;

    /// <summary>In seconds.</summary>
    public float Duration;

    /// <summary>1 head, 2 body, 3 foot, 4 above the head; otherwise the actor's origin.</summary>
    public int HangOn;

    /// <summary>Whether it turns with the actor.</summary>
    public bool ArcOffset;

    public byte PoolId;
    public byte CullDespawned;
    public int CullAbove;
    public int CullDelay;
    public int CullMaxPerPass;
}

public sealed class Sys_EffectIdDBModel : DataTableDBModelBase<Sys_EffectIdDBModel, Sys_EffectIdEntity>;
