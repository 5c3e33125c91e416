namespace Orvel;

/// <summary>
/// The progress panel on the splash, which removes itself after the preload. It is no form of the manager's, and its
/// two lines are written in code (<see cref="LoadingLines"/>), since it runs before any table is loaded.
/// </summary>
public class FormCheckVersion : Behaviour
{
    [Authored]
    private Label txtTip = null!;

    [Authored]
    private ScrollBar scrollbar = null!;

    protected override void OnStarted()
    {
        MainEntry.ResourceManager.CheckVersionDownloadUpdate += OnCheckVersionDownloadUpdate;
        MainEntry.Data.AddEventListener(SysDataMgr.EventName.PreloadUpdate, OnPreloadUpdate);
        MainEntry.Data.AddEventListener(SysDataMgr.EventName.PreloadComplete, OnPreloadComplete);
    }

    protected override void OnDestroyed()
    {
        MainEntry.ResourceManager.CheckVersionDownloadUpdate -= OnCheckVersionDownloadUpdate;
        MainEntry.Data.RemoveEventListener(SysDataMgr.EventName.PreloadUpdate, OnPreloadUpdate);
        MainEntry.Data.RemoveEventListener(SysDataMgr.EventName.PreloadComplete, OnPreloadComplete);
    }

    private void OnCheckVersionDownloadUpdate(BaseParams args)
    {
        txtTip.Text = LoadingLines.Download(GameEntry.CurrLanguage.Value, args.IntParam1, args.IntParam2);
        scrollbar.Size = (float)args.IntParam1 / args.IntParam2;
    }

    private void OnPreloadUpdate(object? userData)
    {
        var progress = (float)userData!;
        txtTip.Text = LoadingLines.Preload(GameEntry.CurrLanguage.Value, progress);
        scrollbar.Size = progress;
    }

    private void OnPreloadComplete(object? userData) => Object.Destroy();
}
