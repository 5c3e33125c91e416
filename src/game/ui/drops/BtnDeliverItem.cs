namespace Game.OrvelScript.WorldModule.UI;

/// <summary>The button over a delivery point, with what its mission still needs.</summary>
public class BtnDeliverItem : Behaviour, IBtnEntityClick
{
    // PENDING: the button, and its template in templates/hud/world-buttons.yaml.
    public int Uid { get; private set; }

    public void SetUid(int uid) => Uid = uid;

    public void ShowStart() { }

    public void ShowUpdate() { }
}
