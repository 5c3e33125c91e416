namespace Orvel;

/// <summary>Who an actor is.</summary>
public class BaseData
{
    public int Uid;
    public int ConfigId;
    public int DropId = -1;
}

/// <summary>An actor's own numbers. Its attributes are kept by <see cref="NumbersDataFactory"/>.</summary>
public class CreatureData : BaseData
{
    public CreateType ECreateType;

    /// <summary>Not kept up by creatures, whose state machine has the live state.</summary>
    public ActionState EActionState = ActionState.Idle;

    /// <summary>The energy of skill slots 1 to 4, two decimal digits each, lowest slot first.</summary>
    public int CurPower;
    public int CurLv;

    /// <summary>Among walkers, a lower number shoves a higher one aside.</summary>
    public int BasePriority;

    public int CurHp { get; set; }
}
