namespace Game.OrvelScript.CameraModule;

/// <summary>
/// A virtual camera that shows models before a backdrop while it is active, in place of the world and so without what the
/// HUD lays on the world: the top bar, the joystick, the dungeon's radar and stage plate, bars, titles and numbers.
/// </summary>
public abstract class PreviewView : Behaviour
{
    private const float BackdropDistance = 10;

    public readonly TeamViewObjMgr ObjMgr = new();

    [Authored]
    private SceneObject? m_BackdropTemplate;

    private SceneObject? m_Backdrop;

    protected abstract string BackdropPath { get; }

    /// <summary>Null when there is no backdrop, and so nowhere to put a model.</summary>
    public Vector3? BackdropPosition => m_Backdrop.Exists() ? m_Backdrop.Position : null;

    protected static SceneObject MapRoot => GameEntry.WorldMgr.CurWorldData.GetDefaultMapRoot();

    protected override void OnCreated() =>
        m_BackdropTemplate ??= GameEntry.Resource.LoadMainAsset<SceneObject>(BackdropPath);

    protected override void OnEnabled()
    {
        // The backdrop goes with its world, and is made again in the next.
        if (m_Backdrop.Exists())
            m_Backdrop.SetActive(true);
        else
            m_Backdrop = m_BackdropTemplate?.Copy(
                Object.Position + Vector3.UnitZ * BackdropDistance,
                Quaternion.Identity,
                MapRoot
            );
        GameEntry.UI.CloseUIForm<FormTopBar>();
        // The form over the backdrop leaves part of the screen open onto it, where whatever the HUD draws over the world
        // would seem to lie on the form.
        Stage.OverlayFloor = GameEntry.UI.MenuOrder;
    }

    protected override void OnDisabled()
    {
        ObjMgr.Release();
        if (m_Backdrop.Exists())
            m_Backdrop.SetActive(false);
        Stage.OverlayFloor = null;
        GameEntry.UI.OpenUIForm<FormTopBar>();
    }

    protected override void OnDestroyed()
    {
        if (m_Backdrop.Exists())
            m_Backdrop.Destroy();
    }
}
