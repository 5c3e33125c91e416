namespace Orvel;

/// <summary>Loads one bundle from the writable area, else the read-only area, else the content server.</summary>
public sealed class AssetBundleLoaderRoutine
{
    /// <summary>Reports downloads only.</summary>
    public Action<float>? OnAssetBundleCreateUpdate;

    public Action<Bundle?>? OnLoadAssetBundleComplete;

    private AssetBundleInfoEntity? m_CurrAssetBundleInfo;
    private Loading<Bundle?>? m_CurrAssetBundleCreateRequest;
    private string m_Path = "";
    private bool m_IsWaitingForServerList;

    // The downloaded copy failed in this load, so the shipped one is read instead, and nothing is fetched again.
    private bool m_PassedDownload;

    private static ResourceManager Files => MainEntry.ResourceManager;

    private bool IsScrambled => m_CurrAssetBundleInfo is { IsEncrypt: true };

    private bool HasDownload =>
        !m_PassedDownload && !Files.IsPassedOver(m_Path) && Files.LocalAssetsManager.CheckFileExists(m_Path);

    public void LoadAssetBundleAsync(string assetBundlePath)
    {
        MainEntry.Log(MainEntry.LogCategory.Framework, "ReadAssetBundleAsync===>>" + assetBundlePath);
        if (Select(assetBundlePath))
            Read();
        else
            Complete(null);
    }

    /// <summary>Never downloads.</summary>
    public Bundle? LoadAssetBundle(string assetBundlePath)
    {
        if (!Select(assetBundlePath))
            return null;
        Bundle? bundle;
        do
        {
            if (HasDownload && !IsScrambled)
                bundle = Bundle.FromFile(LocalAssetsManager.PathOf(m_Path));
            else
                bundle = IsScrambled ? LoadScrambled() : Files.StreamingAssetsManager.ReadAssetBundle(m_Path);
            bundle = OwnNamed(bundle ?? LoadUnlisted());
        } while (bundle == null && PassOverDownload());
        ReportIfListed(bundle);
        return bundle;
    }

    public void UpdateAssetBundleCreateRequest()
    {
        if (m_IsWaitingForServerList && !Files.IsAwaitingServer)
            Download();
        else if (m_CurrAssetBundleCreateRequest is { IsDone: true } request)
            OnRead(OwnNamed(request.Result ?? LoadUnlisted()));
    }

    public void OnUpdate() => UpdateAssetBundleCreateRequest();

    public void Reset() => m_CurrAssetBundleCreateRequest = null;

    // A bundle keeps its flag in every version, so the read-only list also speaks for a downloaded copy. A name that
    // could lead out of the areas or into the save is refused before any file is touched.
    private bool Select(string path)
    {
        (m_Path, m_PassedDownload) = (path, false);
        m_CurrAssetBundleInfo = Files.GetAssetBundleInfo(path) ?? Files.GetLocalBundleInfo(path);
        if (LocalAssetsManager.IsBundleName(path))
            return true;
        EngineLog.Error($"\"{path}\" is no bundle name, and is not loaded.");
        return false;
    }

    private void Read()
    {
        if (HasDownload && !IsScrambled)
            m_CurrAssetBundleCreateRequest = Bundle.FromFileAsync(LocalAssetsManager.PathOf(m_Path));
        else if (HasDownload)
            LoadDownloadedBytes();
        // Read whole, the music's bundle alone would hold 16 MB for as long as it is open.
        else if (!IsScrambled && Files.StreamingAssetsManager.OpenAssetBundleAsync(m_Path) is { } opening)
            m_CurrAssetBundleCreateRequest = opening;
        else
            Files.StreamingAssetsManager.ReadAssetBundleAsync(m_Path, OnShippedBytes);
    }

    /// <summary>
    /// The bundle, when its name entry is the name it was loaded under; else null, as for a damaged file. Bundles refer
    /// to one another by that entry, so a copy that named another bundle would be taken for that one.
    /// </summary>
    private Bundle? OwnNamed(Bundle? bundle)
    {
        if (bundle == null || bundle.Name == m_Path)
            return bundle;
        EngineLog.Warning(
            $"{bundle.FilePath ?? m_Path} names itself \"{bundle.Name[..Math.Min(bundle.Name.Length, 80)]}\", not "
                + $"{m_Path}, and is not used."
        );
        bundle.Unload();
        return null;
    }

    /// <summary>After a failed read: sets the downloaded copy aside, if there was one, so that the shipped one serves.</summary>
    private bool PassOverDownload()
    {
        if (!HasDownload)
            return false;
        m_PassedDownload = true;
        Files.DiscardUnusable(m_Path);
        return true;
    }

    private void OnShippedBytes(byte[]? bytes)
    {
        if (bytes != null)
            m_CurrAssetBundleCreateRequest = Bundle.FromBytesAsync(IsScrambled ? Unscrambled(bytes) : bytes);
        else if (m_PassedDownload)
            Complete(null);
        else
            Download();
    }

    private void OnRead(Bundle? bundle)
    {
        Reset();
        if (bundle == null && PassOverDownload())
            Read();
        else
            Complete(bundle);
    }

    private void Download()
    {
        // Start-up does not wait for the server's list, without which no name can be downloaded.
        m_IsWaitingForServerList = Files.IsAwaitingServer;
        if (m_IsWaitingForServerList)
            return;
        MainEntry.Download.BeginDownloadSingle(
            m_Path,
            (_, _, fraction) => OnAssetBundleCreateUpdate?.Invoke(fraction),
            _ => Read(),
            () => Complete(null)
        );
    }

    private void LoadDownloadedBytes() =>
        m_CurrAssetBundleCreateRequest = Bundle.FromScrambledFileAsync(LocalAssetsManager.PathOf(m_Path));

    private Bundle? LoadScrambled() =>
        HasDownload ? Bundle.FromScrambledFile(LocalAssetsManager.PathOf(m_Path))
        : Files.StreamingAssetsManager.GetFileBuffer(m_Path) is { } shipped ? Bundle.FromBytes(Unscrambled(shipped))
        : null;

    // A bundle without a record counts as plain. But the game must also start when the read-only list is lost, and
    // with it the flags of the scrambled bundles.
    private Bundle? LoadUnlisted() => m_CurrAssetBundleInfo == null ? LoadScrambled() : null;

    /// <summary>No bytes, which load as no bundle, when the key is unusable.</summary>
    private byte[] Unscrambled(byte[] bytes)
    {
        try
        {
            return SecurityUtil.Xor(bytes);
        }
        catch (InvalidDataException error)
        {
            EngineLog.Error($"{m_Path}: {error.Message}");
            return [];
        }
    }

    private void Complete(Bundle? bundle)
    {
        ReportIfListed(bundle);
        OnLoadAssetBundleComplete?.Invoke(bundle);
    }

    // A listed bundle is one the game was shipped or updated with, so its loss is named before anyone asks for what
    // it held. An unlisted name may just be a question, and a download that was set aside and never shipped may be
    // junk that only a downloaded catalogue names, which then gives way itself.
    private void ReportIfListed(Bundle? bundle)
    {
        if (bundle == null && Files.IsKept(m_Path))
            LoadFailure.Report(m_Path);
    }
}
