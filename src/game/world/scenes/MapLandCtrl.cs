namespace Game.OrvelScript.WorldModule;

/// <summary>Marks a land that stands in a scene, so that its map can move it into place.</summary>
public class MapLandCtrl : Behaviour
{
    [Authored]
    public int MapId;

    protected override void OnCreated() => WorldManager.Instance.OnLandLoad(this);

    protected override void OnDestroyed() => WorldManager.Instance.OnLandDestroy(this);
}
