namespace Main;

/// <summary>Compares the read-only, writable and server version lists, and keeps the downloaded bundles current.</summary>
public sealed class ResourceManager
{
    /// <summary>
    /// The most that a listed bundle may take. The largest shipped one, the music, takes some 16 MB; a record that lists
    /// more is skipped, so that no server can have the disk filled.
    /// </summary>
    public const ulong LargestDownload = 128 * 1024 * 1024;

    /// <summary>
    /// The most that one server list may have the downloader write, all its files together: some forty times the
    /// whole shipped content, and yet far from filling a disk with partial files of bundles listed near
    /// <see cref="LargestDownload"/>.
    /// </summary>
    public const ulong LargestListTotal = 8 * LargestDownload;

    // No server record has this digest, so a comparison takes the file for changed.
    private const string DiscardedDigest = "";

    /// <summary>Called when a check ends with the content current.</summary>
    public Action? CheckVersionComplete;

    private readonly List<string> m_NeedDownloadList = [];
    private readonly HashSet<string> m_PassedOver = [];
    private BaseParams m_DownloadingParams = null!;

    private string? m_StreamingAssetsVersion;
    private VersionList m_StreamingAssetsVersionDic = [];
    private bool m_IsExistsStreamingAssetsBundleInfo;

    private string? m_CDNVersion;
    private VersionList m_CDNVersionDic = [];

    private string? m_LocalAssetsVersion;
    private VersionList? m_LocalAssetsVersionDic;

    // The writable list is written whole, so written after every finished download it cost the list's size times the
    // bundles: thousands of small ones made a gigabyte of it. Finished downloads are written together instead, once the
    // bundles installed since the last write add up to the list's own size, when a check's downloads end, and on pause
    // and quit. A kill in between forgets only whole downloads, which are then fetched again.
    private bool m_HasUnwrittenRecords;
    private ulong m_InstalledSinceWrite;
    private ulong m_WrittenListBytes;

    public event Action? CheckVersionBeginDownload;

    /// <summary>Carries the files finished and in all (the ints), and the bytes received and in all (the ulongs).</summary>
    public event Action<BaseParams>? CheckVersionDownloadUpdate;

    public event Action? CheckVersionDownloadComplete;

    public StreamingAssetsManager StreamingAssetsManager { get; } = new();

    public LocalAssetsManager LocalAssetsManager { get; } = new();

    /// <summary>The writable area.</summary>
    public string LocalFilePath { get; private set; } = "";

    public string? CDNVersion => m_CDNVersion;

    /// <summary>The server has been asked for its list, and has neither answered nor been given up on.</summary>
    public bool IsAwaitingServer { get; private set; }

    // The file is read on demand, since bundles downloaded earlier are loaded whether or not the server answers.
    private VersionList? LocalList =>
        m_LocalAssetsVersionDic ??= LocalAssetsManager.GetAssetBundleVersionList(out m_LocalAssetsVersion);

    private bool HasDiscardedFiles => LocalList?.Values.Any(record => record.MD5 == DiscardedDigest) == true;

    /// <summary>Reads a binary version list. One without records leaves the version as it was.</summary>
    public static VersionList GetAssetBundleVersionList(byte[] bytes, ref string? version)
    {
        using var stream = new MMO_MemoryStream(ZlibHelper.DeCompressBytes(bytes));
        var count = stream.ReadInt();
        if (count > 0)
            version = stream.ReadUTF8String().Trim();
        var list = new VersionList();
        for (var i = 1; i < count; i++)
        {
            var record = new AssetBundleInfoEntity
            {
                AssetBundleName = stream.ReadUTF8String(),
                MD5 = stream.ReadUTF8String(),
                Size = stream.ReadULong(),
                IsFirstData = stream.ReadBool(),
                IsEncrypt = stream.ReadBool(),
            };
            list[record.AssetBundleName] = record;
        }
        return list;
    }

    public void Init() => LocalFilePath = Settings.InDataFolder("");

    /// <summary>Reads the read-only list and calls back; the check against the server runs on in the background.</summary>
    public void InitStreamingAssetsBundleInfo(Action? completeCallBack) =>
        StreamingAssetsManager.ReadAssetBundleAsync(
            OFConstDefine.VersionFileName,
            bytes =>
            {
                if (bytes != null && !TryReadStreamingList(bytes))
                    return;
                RequestServerList();
                completeCallBack?.Invoke();
            }
        );

    /// <summary>The read-only list's record.</summary>
    public AssetBundleInfoEntity? GetAssetBundleInfo(string name) =>
        m_StreamingAssetsVersionDic.GetValueOrDefault(name);

    /// <summary>The server list's record.</summary>
    public AssetBundleInfoEntity? GetServerBundleInfo(string name) => m_CDNVersionDic.GetValueOrDefault(name);

    /// <summary>The writable list's record.</summary>
    public AssetBundleInfoEntity? GetLocalBundleInfo(string name) => LocalList?.GetValueOrDefault(name);

    /// <summary>Whether the game shipped with the bundle, or the writable list records a kept download of it.</summary>
    public bool IsKept(string name) =>
        GetAssetBundleInfo(name) != null || GetLocalBundleInfo(name) is { MD5: not DiscardedDigest };

    /// <summary>
    /// Remembers a listing whose file came whole under another digest, so that it is not fetched again before the
    /// server lists another digest for it. The copy in use, downloaded or shipped, stays in use.
    /// </summary>
    public void RefuseListing(AssetBundleInfoEntity server)
    {
        var own = GetLocalBundleInfo(server.AssetBundleName);
        (m_LocalAssetsVersionDic = LocalList ?? [])[server.AssetBundleName] = own is null
            ? server with
            {
                MD5 = DiscardedDigest,
                SetAside = server.MD5,
            }
            : own with
            {
                SetAside = server.MD5,
            };
        m_HasUnwrittenRecords = true;
        WriteList();
    }

    /// <summary>
    /// True for a download that failed in this run and is not to be read again before a new one replaces it, even
    /// when it could not be deleted.
    /// </summary>
    public bool IsPassedOver(string name) => m_PassedOver.Contains(name);

    /// <summary>True when the server lists the very file that was downloaded before and set aside as unusable.</summary>
    public bool WasSetAside(AssetBundleInfoEntity server) =>
        GetLocalBundleInfo(server.AssetBundleName)?.SetAside is { } digest
        && EncryptUtil.SameDigest(digest, server.MD5);

    /// <summary>
    /// Records a download that is whole and in place in the writable list, whose file takes it along with others
    /// (<see cref="WriteList"/>).
    /// </summary>
    public void SaveVersion(AssetBundleInfoEntity record)
    {
        Record(record);
        m_HasUnwrittenRecords = true;
        if ((m_InstalledSinceWrite += record.Size) >= m_WrittenListBytes)
            WriteList();
    }

    /// <summary>
    /// Writes the finished downloads that the writable list's file lacks. A file that cannot be written is logged, and
    /// the records wait for the next write.
    /// </summary>
    /// <returns>Whether the file holds every record.</returns>
    public bool WriteList()
    {
        if (!m_HasUnwrittenRecords)
            return true;
        try
        {
            WriteListNow();
            return true;
        }
        catch (Exception error) when (IOUtil.IsFileError(error))
        {
            EngineLog.Error($"{LocalAssetsManager.LocalVersionFilePath} cannot be written: {error.Message}");
            return false;
        }
    }

    /// <summary>
    /// Deletes a downloaded file that is no longer what was fetched, so that the shipped copy serves until the next
    /// check has fetched it again.
    /// </summary>
    /// <returns>False when there is no such download, or it is whole.</returns>
    public bool DiscardIfDamaged(string name) =>
        DownloadedFile(name) is { } file
        && !EncryptUtil.SameDigest(EncryptUtil.GetFileMD5(file.Path), file.Record.MD5)
        && Discard(file, "was damaged");

    /// <summary>
    /// Deletes a downloaded file that cannot be opened or read, whatever its digest: a server may list junk under its
    /// own digest. A file in the writable area that the downloader did not record is left alone.
    /// </summary>
    /// <returns>Whether the file was deleted.</returns>
    public bool DiscardUnusable(string name)
    {
        m_PassedOver.Add(name);
        if (DownloadedFile(name) is not { } file)
        {
            EngineLog.Warning($"{LocalAssetsManager.PathOf(name)} cannot be used and is passed over.");
            return false;
        }
        // A file that is still what the server listed would come again as it is; one damaged since is fetched again.
        var (path, record) = file;
        if (EncryptUtil.SameDigest(EncryptUtil.GetFileMD5(path), record.MD5))
            record = record with { SetAside = record.MD5 };
        return Discard((path, record), "cannot be used");
    }

    /// <summary>True when this installation's copy of the bundle is the server's.</summary>
    public bool CheckVersionChangeSingle(string name) =>
        (GetLocalBundleInfo(name) ?? GetAssetBundleInfo(name)) is { } own && m_CDNVersionDic.HasCurrent(own);

    public void SetResourceVersion() => SetLocalVersion(m_CDNVersion);

    // Only a file that the downloader wrote may be deleted: it carries a record of the writable list.
    private (string Path, AssetBundleInfoEntity Record)? DownloadedFile(string name)
    {
        var path = LocalAssetsManager.PathOf(name);
        return LocalAssetsManager.IsDownloadable(name) && GetLocalBundleInfo(name) is { } record && File.Exists(path)
            ? (path, record)
            : null;
    }

    private bool Discard((string Path, AssetBundleInfoEntity Record) file, string fault)
    {
        var (path, record) = file;
        try
        {
            // Written before the file goes: the set-aside digest in the record keeps the file from coming again.
            Record(record with { MD5 = DiscardedDigest });
            WriteListNow();
            File.Delete(path);
        }
        catch (Exception error) when (IOUtil.IsFileError(error))
        {
            EngineLog.Error($"The damaged {path} cannot be removed: {error.Message}");
            return false;
        }
        EngineLog.Warning($"{path} {fault} and has been removed.");
        return true;
    }

    private void Record(AssetBundleInfoEntity record)
    {
        if (record.MD5 != DiscardedDigest)
            m_PassedOver.Remove(record.AssetBundleName);
        (m_LocalAssetsVersionDic = LocalList ?? [])[record.AssetBundleName] = record;
    }

    private void WriteListNow()
    {
        m_WrittenListBytes = LocalAssetsManager.SaveVersionFile(m_LocalAssetsVersionDic = LocalList ?? []);
        (m_HasUnwrittenRecords, m_InstalledSinceWrite) = (false, 0);
    }

    private bool TryReadStreamingList(byte[] bytes)
    {
        try
        {
            m_StreamingAssetsVersionDic = GetAssetBundleVersionList(bytes, ref m_StreamingAssetsVersion);
            return m_IsExistsStreamingAssetsBundleInfo = true;
        }
        catch (Exception error) when (IOUtil.IsFileError(error))
        {
            LoadFailure.Report(OFConstDefine.VersionFileName, error.Message);
            return false;
        }
    }

    private void RequestServerList()
    {
        var channel = MainEntry.Data.CurrChannelConfig;
        if (!channel.HasServer)
            return;
        IsAwaitingServer = true;
        MainEntry
            .ClassObjectPool.Dequeue<HttpRoutine>()
            .Get(channel.RealSourceUrl + OFConstDefine.VersionFileName, OnServerList);
    }

    private void OnServerList(HttpCallBackArgs args)
    {
        IsAwaitingServer = false;
        if (args.HasError)
        {
            EngineLog.Warning(
                $"The version check failed, and the game plays on with the content it has: the server's "
                    + $"{OFConstDefine.VersionFileName} could not be had ({args.Value})."
            );
            return;
        }
        try
        {
            m_CDNVersionDic = GetAssetBundleVersionList(args.Data!, ref m_CDNVersion);
        }
        catch (Exception error) when (IOUtil.IsFileError(error))
        {
            EngineLog.Warning(
                $"The version check failed, and the game plays on with the content it has: the server's "
                    + $"{OFConstDefine.VersionFileName} is damaged: {error.Message}"
            );
            return;
        }

        m_CDNVersionDic = Usable(m_CDNVersionDic);

        if (LocalList == null && m_IsExistsStreamingAssetsBundleInfo)
            CopyStreamingList();
        if (LocalList == null)
            DownloadInitResources();
        else if (
            string.IsNullOrEmpty(m_LocalAssetsVersion)
            || m_LocalAssetsVersion != m_CDNVersion
            || HasDiscardedFiles
        )
            BeginCheckVersionChange();
        else
            CheckVersionComplete?.Invoke();
    }

    /// <summary>
    /// The records that may be fetched: a bundle's name, or the catalogue's, listed at no more than
    /// <see cref="LargestDownload"/>, while the list's sizes add up to no more than <see cref="LargestListTotal"/>. The
    /// rest are dropped in one pass and named in one line, however many there are.
    /// </summary>
    private static VersionList Usable(VersionList server)
    {
        var usable = new VersionList();
        var (unnamed, negative, oversized, past) = (
            new List<string>(),
            new List<string>(),
            new List<string>(),
            new List<string>()
        );
        var total = 0UL;
        foreach (var (name, record) in server)
        {
            if (!LocalAssetsManager.IsDownloadable(name))
                unnamed.Add(name);
            // The sizes are unsigned, so one written as a negative number reads as past any file.
            else if (record.Size > long.MaxValue)
                negative.Add(name);
            else if (record.Size > LargestDownload)
                oversized.Add(name);
            else if ((total += record.Size) > LargestListTotal)
                past.Add(name);
            else
                usable[name] = record;
        }
        if (unnamed.Count > 0)
            EngineLog.Warning(
                $"The server lists {unnamed.Count} names that are no bundle's, which are skipped: {Sample(unnamed)}"
            );
        if (negative.Count > 0)
            EngineLog.Warning(
                $"The server lists {negative.Count} bundles at a negative size, which are skipped: "
                    + Sample(negative, server)
            );
        if (oversized.Count > 0)
            EngineLog.Warning(
                $"The server lists {oversized.Count} bundles at more than {LargestDownload} bytes, which are skipped: "
                    + Sample(oversized)
            );
        if (past.Count > 0)
            EngineLog.Warning(
                $"The server lists more than {LargestListTotal} bytes in all, and {past.Count} bundles past that are "
                    + $"skipped: {Sample(past)}"
            );
        foreach (var name in negative.Concat(oversized).Concat(past))
            DownloadRoutine.DropPartial(name);
        return usable;

        static string Sample(List<string> names, VersionList? sized = null) =>
            string.Join(
                ", ",
                names
                    .Take(3)
                    .Select(name =>
                        $"\"{name[..Math.Min(name.Length, 80)]}\""
                        + (sized == null ? "" : $" at {unchecked((long)sized[name].Size)} bytes")
                    )
            ) + (names.Count > 3 ? ", ..." : "");
    }

    private void CopyStreamingList()
    {
        m_LocalAssetsVersionDic = [];
        foreach (var (name, record) in m_StreamingAssetsVersionDic)
            m_LocalAssetsVersionDic[name] = record with { };
        WriteListNow();
        SetLocalVersion(m_StreamingAssetsVersion);
    }

    private void SetLocalVersion(string? version)
    {
        m_LocalAssetsVersion = version;
        LocalAssetsManager.SetResourceVersion(version ?? "");
    }

    private void DownloadInitResources()
    {
        CheckVersionBeginDownload?.Invoke();
        m_NeedDownloadList.Clear();
        m_NeedDownloadList.AddRange(m_CDNVersionDic.Where(entry => entry.Value.IsFirstData).Select(entry => entry.Key));
        if (m_NeedDownloadList.Count > 0)
            Download(m_NeedDownloadList);
        else
            BeginCheckVersionChange();
    }

    private void BeginCheckVersionChange()
    {
        var local = LocalList ?? [];
        var download = new List<string>();
        foreach (var name in local.Keys.Where(LocalAssetsManager.IsDownloadable))
        {
            var server = GetServerBundleInfo(name);
            if (server != null && local.HasCurrent(server))
                continue;
            if (server != null && !m_StreamingAssetsVersionDic.HasCurrent(server))
                download.Add(name);
            // The record stays: it is what makes a later change of the bundle download it again.
            else if (LocalAssetsManager.CheckFileExists(name))
                File.Delete(LocalAssetsManager.PathOf(name));
        }
        foreach (var (name, server) in m_CDNVersionDic)
        {
            if (server.IsFirstData && !local.ContainsKey(name) && !m_StreamingAssetsVersionDic.HasCurrent(server))
                download.Add(name);
        }

        CheckVersionBeginDownload?.Invoke();
        Download(download);
    }

    private void Download(List<string> names)
    {
        m_DownloadingParams = MainEntry.ClassObjectPool.Dequeue<BaseParams>();
        m_DownloadingParams.Reset();
        MainEntry.Download.BeginDownloadMulit(names, OnDownloadUpdate, OnDownloadComplete, OnDownloadFailed);
    }

    private void OnDownloadUpdate(int filesDone, int files, ulong bytesDone, ulong bytes)
    {
        (m_DownloadingParams.IntParam1, m_DownloadingParams.IntParam2) = (filesDone, files);
        (m_DownloadingParams.ULongParam1, m_DownloadingParams.ULongParam2) = (bytesDone, bytes);
        CheckVersionDownloadUpdate?.Invoke(m_DownloadingParams);
    }

    // The list is written before the version that says it is current; a list that cannot be written leaves the
    // version behind, as a failed download does.
    private void OnDownloadComplete()
    {
        if (!WriteList())
        {
            MainEntry.ClassObjectPool.Enqueue(m_DownloadingParams);
            return;
        }
        SetResourceVersion();
        CheckVersionDownloadComplete?.Invoke();
        MainEntry.ClassObjectPool.Enqueue(m_DownloadingParams);
        CheckVersionComplete?.Invoke();
    }

    // The local version stays behind, so the next start compares the lists again.
    private void OnDownloadFailed()
    {
        WriteList();
        MainEntry.ClassObjectPool.Enqueue(m_DownloadingParams);
    }
}
