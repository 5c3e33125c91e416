namespace Orvel;

/// <summary>
/// The sprites of one atlas bundle, each read when first asked for and kept from then on, so that what was shown once
/// outlives the bundle's file.
/// </summary>
internal sealed class SpriteAtlas(string path, Bundle bundle)
{
    private readonly Dictionary<string, Sprite?> m_Sprites = [];
    private Bundle m_Bundle = bundle;
    private object[]? m_All;

    /// <summary>Null, with a warning, for a name that the atlas lacks.</summary>
    public Sprite? Find(string name)
    {
        if (!m_Sprites.TryGetValue(name, out var sprite))
            m_Sprites[name] = sprite = Read(name);
        return sprite;
    }

    private Sprite? Read(string name)
    {
        if (ReadNamed(name) is { } sprite)
            return sprite;
        // The pool may have closed the file since; opening so small a bundle again is cheap.
        if (GameEntry.Resource.LoadAssetBundle(path) is { } reopened)
            m_Bundle = reopened;
        if (ReadNamed(name) is { } again)
            return again;

        // A sprite whose file is named otherwise is still found by its own name, as the atlas was once read whole.
        m_All ??= m_Bundle.LoadAll();
        foreach (var asset in m_All)
        {
            if (asset is Sprite named && named.Name == name)
                return named;
        }
        EngineLog.Warning($"图片名:{name};在图集中找不到");
        return null;
    }

    private Sprite? ReadNamed(string name) =>
        m_Bundle.Load(name) is Sprite sprite && sprite.Name == name ? sprite : null;
}
