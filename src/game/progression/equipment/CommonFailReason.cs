/// <summary>How an operation on equipment ended.</summary>
public enum CommonFailReason
{
    Success,
    LackRes,
    LevelLimit,
    UplineLimit,
    DataInvalid,
    Unkown,
}
