namespace Orvel;

/// <summary>Celebrates a new player level.</summary>
public class FormLvUp : UIFormBase
{
    // PENDING: show the level, play, and close.
}
