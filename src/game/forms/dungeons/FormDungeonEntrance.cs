namespace Orvel;

/// <summary>The way into a dungeon.</summary>
public class FormDungeonEntrance : UIFormBase
{
    // PENDING: the form.
}
