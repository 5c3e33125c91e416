namespace Orvel;

/// <summary>Helpers for scene objects: layers, sorting orders, and pictures that load by path.</summary>
public static class GameObjectUtil
{
    /// <summary>Passes over the inactive objects below.</summary>
    public static void SetLayer(this SceneObject obj, string layerName)
    {
        obj.Layer = Layer.Named(layerName);
        for (var i = 0; i < obj.Children.Count; i++)
        {
            if (obj.Children[i].ActiveSelf)
                obj.Children[i].SetLayer(layerName);
        }
    }

    public static void SetEffectOrder(this SceneObject trans, int sortingOrder)
    {
        foreach (var renderer in trans.GetAllInChildren<Renderer>(includeInactive: true))
            renderer.SortingOrder = sortingOrder;
    }

    public static T GetOrCreatComponent<T>(this SceneObject obj)
        where T : Behaviour, new() => obj.GetOrAdd<T>();

    /// <summary>Loads a sprite in the background and shows it, unless the image is gone by then.</summary>
    public static void AutoLoadSprite(this Image? img, string imgPath, bool isSetNativeSize = false)
    {
        if (img.Exists())
            LoadInto(img, imgPath, isSetNativeSize).Forget();
    }

    private static async Task LoadInto(Image img, string imgPath, bool isSetNativeSize)
    {
        var sprite = await GameEntry.Resource.LoadMainAssetAsync<Sprite>(imgPath);
        if (sprite == null)
        {
            EngineLog.Error($"img=={img}==ImgPath=={imgPath}");
        }
        else if (img.Exists())
        {
            img.Sprite = sprite;
            if (isSetNativeSize)
                img.SetNativeSize();
        }
    }
}
