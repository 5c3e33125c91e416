/*
 * Wraps one copied widget so that the layer can pool and place different kinds in the same way.
 * The constructor looks up only the part that its kind needs, and calls meant for another part do
 * nothing. SetPos stores a world point, which the layer projects onto the canvas and hands back
 * through SetAnchoredPos. How the widget is hidden also depends on the part found.
 */
namespace Game;

/// <summary>A copy of one of the overlay's templates, anchored to a point in the world.</summary>
public class DropItem : IDropItem
{
    /// <summary>The uid of a widget that is put away.</summary>
    public const int NoUid = -1;

    private const int FramesBetweenEmitters = 3;
    private const float LandingStretch = 10f;

    private readonly SceneObject CachedGo;
    private readonly UIRect CachedRect;
    private readonly IBtnEntityClick? CachedInteractUI;
    private readonly List<Particles> _CacheParticleSystems = [];

    public DropItem(SceneObject copy, UIDropEnum kind)
    {
        (CachedGo, CachedRect, DropType) = (copy, UIRect.Of(copy), kind);
        switch (kind)
        {
            case UIDropEnum.BtnDeliverItem or UIDropEnum.BuildingNewNotice or UIDropEnum.BuildingTitle:
                CachedInteractUI = copy.GetInChildren<IBtnEntityClick>(includeInactive: true);
                break;
            case UIDropEnum.PopupText:
                PopupTextUI = copy.GetInChildren<FormPrefabPopupTrans>(includeInactive: true);
                break;
            case UIDropEnum.ResurrectionBar:
                ResurrectionUI = copy.GetInChildren<FormPrefabResurrectionTrans>(includeInactive: true);
                break;
            // Kinds not named above land here, RewardItem excepted. With no particles found the
            // list stays empty, and OnDropShow then only activates the copy.
            case not UIDropEnum.RewardItem:
                copy.CollectInChildren(_CacheParticleSystems, includeInactive: true);
                break;
        }
    }

    /// <summary>
    /// Other kinds answer 0, so a resurrection bar is matched by the UID of its ResurrectionUI
    /// instead. The kinds named here need their part in the template, or reading this throws.
    /// </summary>
    public int Uid =>
        DropType switch
        {
            UIDropEnum.BtnDeliverItem or UIDropEnum.BuildingTitle => CachedInteractUI!.Uid,
            UIDropEnum.PopupText => PopupTextUI!.UID,
            _ => 0,
        };

    public SceneObject Trans => CachedGo;

    public UIDropEnum DropType { get; }

    /// <summary>
    /// Kept in world units, so that the canvas position can be worked out again whenever the view
    /// moves.
    /// </summary>
    public Vector2 LastVector2 { get; private set; }

    public FormPrefabPopupTrans? PopupTextUI { get; }

    public FormPrefabResurrectionTrans? ResurrectionUI { get; }

    public void SetPos(Vector2 worldPos) => LastVector2 = worldPos;

    public void SetCachedGoActive(bool active) => CachedGo.SetActive(active);

    /// <summary>Plays the particles of a kind that has them, and reports where they land.</summary>
    public void OnDropShow(Action<Vector3>? finishDrop)
    {
        CachedGo.SetActive(true);
        if (_CacheParticleSystems.Count > 0)
            CachedRect.StartRoutine(PlayParticles(finishDrop));
    }

    public void SetAnchoredPos(Vector2 point) => CachedRect.At = point;

    public void OnDropHide()
    {
        if (ResurrectionUI != null)
        {
            ResurrectionUI.Hide();
        }
        else if (PopupTextUI != null)
        {
            PopupTextUI.Hide();
        }
        else
        {
            // Clears the old key before the copy waits in the pool, so that its button no longer
            // carries the uid of its last use.
            SetUid(NoUid);
            CachedGo.SetActive(false);
        }
    }

    public void OnDropReset() { }

    public void OnDeSpawn() => CachedGo.Destroy();

    public void SetUid(int uid) => CachedInteractUI?.SetUid(uid);

    public void ShowStart() => CachedInteractUI?.ShowStart();

    public void PopupText(int uid, string text) => PopupTextUI?.ShowWithArgs(uid, text);

    public void BeginResurrectionBar(int uid) => ResurrectionUI?.ShowWithArgs(uid);

    public void SetImage(int iconId) => CachedGo.Require<Image>().SetIcon(iconId);

    private static Vector3 LandingOf(Particles emitter)
    {
        // Searches from the last particle down for a position other than zero; with none, the
        // emitter's own origin is used. Only X counts, stretched tenfold: a particle at (0.3, 2)
        // gives the local point (3, 0, 0).
        var landing = Vector2.Zero;
        for (var i = emitter.Count - 1; i >= 0 && landing == Vector2.Zero; i--)
            landing = emitter.PositionOf(i);
        return emitter.Object.ToWorldPoint(new(landing.X * LandingStretch, 0, 0)).XY().WithZ();
    }

    private IEnumerator PlayParticles(Action<Vector3>? finishDrop)
    {
        foreach (var emitter in _CacheParticleSystems)
        {
            emitter.Play();
            // The wait follows the last emitter too: two emitters make six yields before the
            // delays below are set.
            for (var frame = 0; frame < FramesBetweenEmitters; frame++)
                yield return null;
        }
        // The first emitter sets both delays and the last one gives the landing, which is read
        // only when its delay ends, once the particles have moved.
        var (parent, child) = (_CacheParticleSystems[0], _CacheParticleSystems[^1]);
        GameEntry.Time.DelayCall(parent.Lifetime.Y, () => finishDrop?.Invoke(LandingOf(child)));
        GameEntry.Time.DelayCall(parent.Duration, () => FormDrops.Current?.OnDropFinish(DropType, this));
    }
}
