/// <summary>The base of the game's forms.</summary>
public class UIFormBase : UIBase
{
    // PENDING: effect groups and localized labels.
}
