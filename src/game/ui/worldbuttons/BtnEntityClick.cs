/*
 * Swaps the sprite of a child button according to WorldTool.CheckInteractClick for the current
 * Uid. It asks once at start, then again at each bag update and at each interaction with its own
 * mission id. ShowStart and ShowUpdate do nothing here, since events alone drive the redraw.
 */
namespace Game.OrvelScript.WorldModule.UI;

/// <summary>Floats over an entity and shows whether it can be clicked.</summary>
public class BtnEntityClick : Behaviour, IBtnEntityClick
{
    [Authored]
    public ClipPlayer anim = null!;

    [Authored]
    public Sprite BtnDisactiveImg = null!;

    [Authored]
    public Sprite BtnActiveImg = null!;

    private Button _btn = null!;

    public int Uid { get; private set; }
    public int InteractID { get; set; }

    /// <summary>
    /// Does not redraw: the sprite follows the new uid only at the next refresh.
    /// </summary>
    public void SetUid(int uid) => Uid = uid;

    public void ShowStart() { }

    public void ShowUpdate() { }

    protected override void OnStarted()
    {
        _btn = Object.GetInChildren<Button>()!;
        Refresh(null);
        this.Listen(MissionEventDefine.SceneMissionFinish, OnMissionFinish);
        this.Listen(MissionEventDefine.SceneMissionInteract, OnInteract);
        this.Listen(ItemEventDefine.UpdateInteractUI, Refresh);
        anim.Play();
    }

    private void OnMissionFinish(object? id)
    {
        // Shows the inactive sprite directly, without asking WorldTool.
        if (Uid.Equals(id))
            Show(isClickable: false);
    }

    private void OnInteract(object? id)
    {
        if (Uid.Equals(id))
            Refresh(null);
    }

    private void Refresh(object? payload) => Show(WorldTool.CheckInteractClick(Uid));

    private void Show(bool isClickable) =>
        _btn.Object.Require<Image>().Sprite = isClickable ? BtnActiveImg : BtnDisactiveImg;
}
