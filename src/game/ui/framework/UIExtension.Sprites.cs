using System.Runtime.CompilerServices;

namespace Orvel;

// Sprites by atlas and name. The first from an atlas arrives in a later frame, the others inside the call. Each sprite
// is read from its atlas when first wanted: reading them all at once would follow every one to its picture, and an
// atlas of charts points into a bundle of its own for each map.
public static partial class UIExtension
{
    private const string CommonAtlases = "game/download/res/uires/common/";
    private const string EquipAtlases = "game/download/res/rolesources/leadrole/boby/";

    private static readonly Dictionary<string, SpriteAtlas> m_pAtlasDic = [];

    // An icon that is slow to load must not replace one that was asked for after it.
    private static readonly ConditionalWeakTable<Behaviour, Sys_IconEntity> s_WantedIcons = [];

    /// <summary>Icon 0 leaves the image as it is.</summary>
    public static void SetIcon(this Image imgComp, int iconId)
    {
        if (iconId != 0 && IconRow(iconId) is { } row)
            LoadIcon(imgComp, row, row.IconAtlas, row.IconName, sprite => SetSprite(imgComp, sprite));
    }

    public static void SetIcon(this SpriteRenderer rendererComp, int iconId)
    {
        if (IconRow(iconId) is { } row)
            LoadIcon(
                rendererComp,
                row,
                row.IconAtlasScene,
                row.IconNameScene,
                sprite => SetSprite(rendererComp, sprite)
            );
    }

    public static void LoadUIAtlasByIconId(int iconId, Action<Sprite?>? action)
    {
        if (IconRow(iconId) is { } row)
            LoadAtlasSprite(row.IconAtlas, row.IconName, action);
    }

    /// <param name="action">Gets null when the atlas lacks the sprite, and is never called without an atlas.</param>
    public static void LoadAtlasSprite(string? atlas, string sprite, Action<Sprite?>? action) =>
        LoadFromFolder(CommonAtlases, atlas, sprite, action);

    /// <inheritdoc cref="LoadAtlasSprite"/>
    public static void LoadEquipAtlasSprites(string? atlas, string sprite, Action<Sprite?>? action) =>
        LoadFromFolder(EquipAtlases, atlas, sprite, action);

    public static void DeleteAtlas(string _spriteAtlasPath) => m_pAtlasDic.Remove(_spriteAtlasPath);

    public static void SetSprite(Image? img, Sprite? sprite)
    {
        if (img.Exists())
            img.Sprite = sprite;
    }

    public static void SetSprite(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer.Exists())
            renderer.Sprite = sprite;
    }

    private static Sys_IconEntity? IconRow(int iconId) => GameEntry.DataTable.Sys_IconDBModel.GetDic(iconId);

    private static void LoadIcon(Behaviour target, Sys_IconEntity row, string atlas, string name, Action<Sprite?> show)
    {
        s_WantedIcons.AddOrUpdate(target, row);
        LoadAtlasSprite(
            atlas,
            name,
            sprite =>
            {
                if (s_WantedIcons.TryGetValue(target, out var wanted) && wanted == row)
                    show(sprite);
            }
        );
    }

    private static void LoadFromFolder(string folder, string? atlas, string sprite, Action<Sprite?>? action)
    {
        if (string.IsNullOrEmpty(atlas))
            GameEntry.LogError(LogCategory.Framework, "加载图集为空，请检查配置");
        else
            LoadAtlasSpriteBase(atlas, sprite, $"{folder}{atlas.ToLowerInvariant()}.assetbundle", action);
    }

    private static void LoadAtlasSpriteBase(
        string _spriteAtlasPath,
        string _spriteName,
        string fullPath,
        Action<Sprite?>? action
    )
    {
        if (FindSpriteFormBuffer(_spriteAtlasPath, _spriteName) is { } cached)
        {
            action?.Invoke(cached);
            return;
        }
        GameEntry.Resource.LoadAssetBundleAction(
            fullPath,
            null,
            bundle =>
            {
                if (bundle == null)
                    EngineLog.Error($"The atlas {fullPath} cannot be loaded.");
                else if (!m_pAtlasDic.ContainsKey(_spriteAtlasPath))
                    m_pAtlasDic[_spriteAtlasPath] = new(fullPath, bundle);
                var sprite = FindSpriteFormBuffer(_spriteAtlasPath, _spriteName);
                action?.Invoke(sprite);
            }
        );
    }

    private static Sprite? FindSpriteFormBuffer(string atlas, string spriteName) =>
        m_pAtlasDic.TryGetValue(atlas, out var loaded) ? loaded.Find(spriteName) : null;
}
