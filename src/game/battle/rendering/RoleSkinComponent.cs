namespace Orvel;

/// <summary>Puts a figure together from numbered parts, whose pieces each move with the bone of their name.</summary>
public class RoleSkinComponent : Behaviour
{
    private readonly List<SceneObject> m_Pieces = [];

    [Authored]
    public SceneObject m_RootBone = null!;

    [Authored]
    public SkinPart[] Parts = [];

    public PoolObj? CurrSkin { get; set; }

    /// <summary>Replaces the skin with the template of that name.</summary>
    public void LoadSkin(string templateName)
    {
        UnLoadSkin();
        CurrSkin = GameEntry.Pool.GameObjectPool.Spawn(templateName, Object);
        if (CurrSkin?.Object is { } skin)
            (skin.LocalPosition, skin.LocalScale, skin.LocalEuler) = (Vector3.Zero, Vector3.One, Vector3.Zero);
    }

    public void UnLoadSkin()
    {
        GameEntry.Pool.GameObjectPool.Despawn(CurrSkin);
        CurrSkin = null;
    }

    public void LoadSkinMaterial(string assetPath)
    {
        if (CurrSkin?.Object.GetInChildren<Renderer>() is { } skin)
            skin.SharedMaterial = GameEntry.Resource.LoadMainAsset<Material>(assetPath);
    }

    public SceneObject? GetPartByNo(int no) => Array.Find(Parts, part => part.No == no)?.Part;

    /// <summary>Replaces the parts shown. An unknown number, or a piece with no bone of its name, adds nothing.</summary>
    public void LoadPart(List<int> numbers)
    {
        m_Pieces.ForEach(piece => piece.DestroyNow());
        m_Pieces.Clear();
        foreach (var piece in numbers.SelectMany(no => GetPartByNo(no)?.Children ?? []))
        {
            if (FindBone(m_RootBone, piece.Name) is { } bone)
                m_Pieces.Add(piece.Copy(bone));
        }
    }

    protected override void OnDestroyed() => UnLoadSkin();

    private static SceneObject? FindBone(SceneObject bone, string name) =>
        bone.Name == name
            ? bone
            : bone.Children.Select(child => FindBone(child, name)).FirstOrDefault(found => found != null);

    /// <summary>A part to choose: an inactive object whose children are its pieces.</summary>
    public sealed class SkinPart
    {
        [Authored]
        public int No;

        [Authored]
        public SceneObject Part = null!;
    }
}
