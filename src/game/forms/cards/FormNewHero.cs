namespace Orvel;

/// <summary>Presents a newly won hero.</summary>
public class FormNewHero : UIFormBase
{
    public void OnShown(int roleId, int quality)
    {
        // PENDING: show the hero.
    }
}
