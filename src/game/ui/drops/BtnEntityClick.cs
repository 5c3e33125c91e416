namespace Game.OrvelScript.WorldModule.UI;

/// <summary>The button over a thing that the player can use.</summary>
public class BtnEntityClick : Behaviour, IBtnEntityClick
{
    // PENDING: the button, and its template in templates/hud/world-buttons.yaml.
    public int Uid { get; private set; }

    public void SetUid(int uid) => Uid = uid;

    public void ShowStart() { }

    public void ShowUpdate() { }
}
