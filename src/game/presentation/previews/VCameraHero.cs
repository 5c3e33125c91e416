using R3;

namespace Game.OrvelScript.CameraModule;

/// <summary>Shows one hero, and keeps the leader dressed in what it wears.</summary>
public class VCameraHero : PreviewView
{
    public const string SwordAnim = "LeadRole_Sword_idle_01";
    public const string BowAnim = "LeadRole_Bow_idle_01";

    /// <summary>Where the hero stands, from the backdrop.</summary>
    [Authored]
    public Vector3 PosDelta = new(0, 1.5f, -1);

    private readonly CompositeDisposable _subs = [];
    private int _heroUid;
    private PoolObj? _obj;

    protected override string BackdropPath => WorldConst.PATH_FORM_HERO_BG;

    public void LoadHero(int heroUid, int configId, SceneObject root, float roleScale)
    {
        _heroUid = heroUid;
        _subs.Clear();
        ObjMgr.Release();
        if (BackdropPosition is not { } backdrop || (_obj = ObjMgr.SpawnObj(configId, root)) == null)
            return;

        var anim = PreviewFigure.Prepare(_obj, roleScale);
        _obj.Object.Position = backdrop + PosDelta;
        if (!UserMgr.Instance.IsLeader(configId))
            return;

        var worn = RoleEquipService.Instance.HeroWearEquips;
        _subs.Add(worn.CountChanged.Subscribe(_ => Dress()));
        _subs.Add(worn.Replaced.Subscribe(_ => Dress()));
        Dress();

        void Dress()
        {
            if (_obj.Exists() && PreviewFigure.DressLeader(_obj, _heroUid, configId, withTools: false) is { } idle)
                anim.HandlePlayAnim(idle, isLoop: true);
        }
    }

    protected override void OnDisabled()
    {
        _subs.Clear();
        _obj = null;
        base.OnDisabled();
    }
}
