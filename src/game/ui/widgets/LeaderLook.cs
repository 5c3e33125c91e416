using R3;
using static Game.ItemModule.ItemDefine;

namespace Orvel;

/// <summary>
/// Shows the leader's face as he looks now, in the cap he wears or in his own when he wears none, and follows each
/// change of it at once: the key of the team and the leader's mark on the map show the one leader of the world.
/// </summary>
public class LeaderLook : Behaviour
{
    /// <summary>The atlas of the faces, one for each cap the leader can wear.</summary>
    public const string Atlas = "portraits";

    /// <summary>The leader's face in his own cap, while he wears none.</summary>
    public const string OwnFace = "knight-portrait";

    private const string FacePrefix = "knight-";

    private readonly CompositeDisposable _subs = [];

    /// <summary>The face that shows the leader in a cap, named by the cap's look; his own face for none.</summary>
    public static string FaceFor(string? capSprite) =>
        string.IsNullOrEmpty(capSprite) ? OwnFace : FacePrefix + capSprite;

    /// <summary>The head by which a cut-scene's lines show the leader; the content build names heads after the cast.</summary>
    public const string SceneHead = "head-leader";

    /// <summary>
    /// A head as it shows now: the leader's, in the cap he wears, from the faces' atlas; any other from its own. A
    /// cut-scene's head of the leader is a copy of his own face, so it went on showing that after he put on a cap.
    /// </summary>
    public static (string Atlas, string Sprite) AsWorn(string atlas, string head) =>
        head is OwnFace or SceneHead ? (Atlas, FaceFor(WornCap())) : (atlas, head);

    /// <summary>The look of the cap the leader wears now, or null for his own.</summary>
    public static string? WornCap()
    {
        if (RoleEquipService.Instance.WornIn(EquipSubType.Cap) is not { } cap)
            return null;
        var look = GameEntry.DataTable.Sys_ItemIdDBModel[cap.EquipBagItemId].Ref_DressIndex;
        return look > 0 ? GameEntry.DataTable.Sys_ItemDressDBModel[look].DressSprite : null;
    }

    protected override void OnEnabled()
    {
        var worn = RoleEquipService.Instance.HeroWearEquips;
        _subs.Add(worn.CountChanged.Subscribe(_ => Show()));
        _subs.Add(worn.Replaced.Subscribe(_ => Show()));
        Show();
    }

    protected override void OnDisabled() => _subs.Clear();

    private void Show()
    {
        var image = Object.Require<Image>();
        UIExtension.LoadAtlasSprite(Atlas, FaceFor(WornCap()), sprite => UIExtension.SetSprite(image, sprite));
    }
}
