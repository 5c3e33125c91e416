namespace Orvel;

/// <summary>The map of the world.</summary>
public class FormWorldMap : UIFormBase
{
    // PENDING: the form.
    public void SetMapId(int mapId) { }

    public void Refresh() { }
}
