using HttpStatusCode = System.Net.HttpStatusCode;

namespace Main;

/// <summary>
/// Downloads one bundle into a ".temp" file and moves it into place once its digest is right. A stored-settings entry
/// under the bundle's name holds the digest that the partial file belongs to, so that it can be continued.
/// </summary>
public sealed class DownloadRoutine
{
    private const string TempExtension = DataFile.PartialSuffix;

    // A server that gives the same wrong answer at once would be asked again at once, for every file. The first retry
    // goes on from a cut connection at once; each later one waits twice as long as the one before.
    private const float FirstRetryPause = 1f;

    private WebRequest? m_Request;
    private FileStream? m_FileStream;
    private ulong m_TotalSize;
    private ulong m_CurrDownloaderSize;
    private long m_BeginPos;
    private string m_CurrFileUrl = "";
    private AssetBundleInfoEntity m_CurrAssetBundleInfo = null!;
    private int m_CurrRetry;
    private string m_DownloadLocalFilePath = "";
    private DownloadProgress? m_OnUpdate;
    private Action<string, DownloadRoutine>? m_OnComplete;
    private bool m_IsWaitingForFile;
    private string? m_AttemptError;
    private float m_RetryAt;
    private FlushingStream? m_Sink;

    // Why the download ends at the next update with no retry, which would meet the same again.
    private string? m_Refusal;

    /// <summary>The file ran out of retries, or was refused.</summary>
    public bool HasFailed { get; private set; }

    /// <summary>It ended for want of room on the disk, as every other download would now.</summary>
    public bool IsOutOfRoom { get; private set; }

    private string Destination => LocalAssetsManager.PathOf(m_CurrFileUrl);

    private long ListedSize => (long)Math.Min(m_CurrAssetBundleInfo.Size, long.MaxValue);

    private string Address => MainEntry.Data.CurrChannelConfig.RealSourceUrl + m_CurrFileUrl;

    /// <param name="onComplete">Called once, from a later step, also when the download <see cref="HasFailed"/>.</param>
    public void BeginDownload(
        string url,
        AssetBundleInfoEntity assetBundleInfo,
        DownloadProgress? onUpdate,
        Action<string, DownloadRoutine>? onComplete
    )
    {
        (m_CurrFileUrl, m_CurrAssetBundleInfo, m_OnUpdate, m_OnComplete) = (url, assetBundleInfo, onUpdate, onComplete);
        (m_CurrRetry, HasFailed, IsOutOfRoom, m_Refusal) = (0, false, false, null);
        m_DownloadLocalFilePath = Destination + TempExtension;
        m_IsWaitingForFile = !MainEntry.Download.InProgress.Add(url);
        if (!m_IsWaitingForFile)
            Attempt();
    }

    public void OnUpdate()
    {
        if (m_IsWaitingForFile)
            TakeOverFile();
        else if (m_Refusal != null)
            GiveUp(m_Refusal);
        else if (m_Request != null && Receive(m_Request))
            End();
        else if (m_AttemptError != null)
            RetryOrGiveUp(m_AttemptError);
        else if (m_RetryAt > 0 && Clock.UnscaledTime >= m_RetryAt)
            Attempt();
    }

    /// <summary>Breaks the request off and closes the file.</summary>
    public void Reset()
    {
        m_Request?.Dispose();
        m_FileStream?.Dispose();
        (m_Request, m_FileStream, m_Sink, m_AttemptError, m_RetryAt) = (null, null, null, null, 0);
        (m_TotalSize, m_CurrDownloaderSize) = (0, 0);
    }

    /// <summary>
    /// Deletes the partial file of a bundle that will not be fetched, if the downloader wrote it: a stored-settings
    /// entry under the name records that.
    /// </summary>
    public static void DropPartial(string name)
    {
        var partial = LocalAssetsManager.PathOf(name) + TempExtension;
        if (string.IsNullOrEmpty(Settings.GetString(name)) || !File.Exists(partial))
            return;
        try
        {
            File.Delete(partial);
            Settings.Delete(name);
        }
        catch (Exception error) when (IOUtil.IsFileError(error))
        {
            EngineLog.Error($"{partial} cannot be removed: {error.Message}");
        }
    }

    private bool HoldsRecordedContent(string path) =>
        EncryptUtil.SameDigest(EncryptUtil.GetFileMD5(path), m_CurrAssetBundleInfo.MD5);

    private void TakeOverFile()
    {
        m_IsWaitingForFile = !MainEntry.Download.InProgress.Add(m_CurrFileUrl);
        if (m_IsWaitingForFile)
            return;
        // A name that cannot be cleared leaves the reason for the next update to retry on.
        if (!SetAsideStrangers())
            return;
        if (HoldsRecordedContent(Destination))
            End();
        else
            Attempt();
    }

    /// <summary>
    /// Sets aside a link, folder or pipe at the bundle's names: the download would be written wherever a link leads and
    /// then installed as the link, and reading a pipe never ends.
    /// </summary>
    /// <returns>False, with the reason kept, when one cannot be moved.</returns>
    private bool SetAsideStrangers()
    {
        try
        {
            foreach (var path in (string[])[m_DownloadLocalFilePath, Destination])
                if (DataFile.SetAsideStranger(path) is { } aside)
                    EngineLog.Warning($"{path} is no file of the game's own and was set aside as {aside}.");
            return true;
        }
        catch (Exception error) when (IOUtil.IsFileError(error))
        {
            m_AttemptError = error.Message;
            return false;
        }
    }

    private void Attempt()
    {
        if (!SetAsideStrangers())
            return;
        m_RetryAt = 0;
        var canResume =
            File.Exists(m_DownloadLocalFilePath)
            && new FileInfo(m_DownloadLocalFilePath).Length <= ListedSize
            && EncryptUtil.SameDigest(Settings.GetString(m_CurrFileUrl), m_CurrAssetBundleInfo.MD5);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Destination)!);
            if (!HasRoom(canResume ? new FileInfo(m_DownloadLocalFilePath).Length : 0))
                return;
            File.Delete(Destination);

            // Unbuffered, so that a full disk shows at the write and never when the file is closed.
            var mode = canResume ? FileMode.Open : FileMode.Create;
            m_FileStream = new FileStream(m_DownloadLocalFilePath, mode, FileAccess.Write, FileShare.Read, 0);
            m_BeginPos = m_FileStream.Seek(0, SeekOrigin.End);
        }
        catch (Exception error) when (IOUtil.IsFileError(error))
        {
            m_AttemptError = error.Message;
            return;
        }

        m_Request = new WebRequest(Address) { BodySink = OpenSink };
        if (canResume)
            m_Request.Headers["Range"] = $"bytes={m_BeginPos}-";
        else
            Settings.SetString(m_CurrFileUrl, m_CurrAssetBundleInfo.MD5);
        m_Request.Send();
    }

    /// <summary>
    /// Runs on the request's thread, which then writes the body straight into the file, so that no download is ever
    /// held in memory. The file may grow to the listed size and no further.
    /// </summary>
    private FlushingStream? OpenSink(WebRequest answer)
    {
        if (!CarriesFile(answer))
            return null;
        // A server that ignores ranges sends the file from its start.
        if (answer.Status == (int)HttpStatusCode.OK)
            m_FileStream!.SetLength(m_BeginPos = 0);
        answer.BodyLimit = ListedSize - m_BeginPos;
        return m_Sink = new FlushingStream(m_FileStream!, MainEntry.Download.FlushSize, Settings.RoomForSave);
    }

    /// <summary>
    /// Whether the disk takes the rest of the file and keeps the room that the save needs. When it does not, the
    /// partial file goes, as it could only hold on to space, and the download is refused.
    /// </summary>
    private bool HasRoom(long partial)
    {
        var free = Host.Current.FreeBytes(Path.GetDirectoryName(Destination)!);
        if (free - (ListedSize - partial) >= Settings.RoomForSave)
            return true;
        RefuseForRoom(
            $"it takes {ListedSize - partial} bytes more, and the disk has {free} free, of which "
                + $"{Settings.RoomForSave} are kept for the save"
        );
        return false;
    }

    private void RefuseForRoom(string why)
    {
        var removed = File.Exists(m_DownloadLocalFilePath) ? "; its partial file is removed" : "";
        Discard();
        IsOutOfRoom = true;
        m_Refusal = $"there is no room for it: {why}{removed}.";
    }

    /// <summary>True once the bundle is in place.</summary>
    private bool Receive(WebRequest request)
    {
        var result = request.Result;
        try
        {
            ReportProgress(request);
            if (result == WebResult.InProgress)
                return false;

            if (request.Status == (int)HttpStatusCode.RequestedRangeNotSatisfiable && m_BeginPos > 0)
            {
                Discard();
                Attempt();
            }
            else if (result != WebResult.Success && m_Sink is { IsOutOfRoom: true })
            {
                RefuseForRoom(request.Error);
            }
            else if (result != WebResult.Success)
            {
                m_AttemptError = request.Error;
            }
            else
            {
                return TryInstall();
            }
        }
        catch (Exception error) when (IOUtil.IsFileError(error))
        {
            m_AttemptError = error.Message;
        }
        return false;
    }

    private static bool CarriesFile(WebRequest request) =>
        (HttpStatusCode)request.Status is HttpStatusCode.OK or HttpStatusCode.PartialContent;

    // What came before a connection broke is in the file too: the next attempt goes on from its end.
    private void ReportProgress(WebRequest request)
    {
        var received = (ulong)request.ReceivedLength;
        if (received == m_CurrDownloaderSize || !CarriesFile(request))
            return;
        if (m_TotalSize == 0)
            m_TotalSize =
                ulong.TryParse(request.AnswerHeader("Content-Length"), out var length) && length > 0
                    ? length
                    : Math.Max(m_CurrAssetBundleInfo.Size, 1);
        m_CurrDownloaderSize = received;
        m_OnUpdate?.Invoke(
            m_CurrFileUrl,
            m_CurrDownloaderSize,
            Math.Min(1f, (float)m_CurrDownloaderSize / m_TotalSize)
        );
    }

    private bool TryInstall()
    {
        m_FileStream!.Flush(flushToDisk: true);
        Reset();
        if (!HoldsRecordedContent(m_DownloadLocalFilePath))
        {
            // A file continued from an earlier part may hold two editions; one sent whole is what the server has.
            var wasWhole = m_BeginPos == 0;
            Discard();
            if (!wasWhole)
                m_AttemptError = "The file's digest is not the listed one.";
            else
            {
                MainEntry.ResourceManager.RefuseListing(m_CurrAssetBundleInfo);
                m_Refusal =
                    $"the whole file came with another digest than the listed {m_CurrAssetBundleInfo.MD5}, and is "
                    + "not fetched again while the server lists that one.";
            }
            return false;
        }
        File.Move(m_DownloadLocalFilePath, Destination, overwrite: true);
        Settings.Delete(m_CurrFileUrl);
        MainEntry.ResourceManager.SaveVersion(m_CurrAssetBundleInfo);
        return true;
    }

    private void Discard()
    {
        Reset();
        File.Delete(m_DownloadLocalFilePath);
        Settings.Delete(m_CurrFileUrl);
    }

    private void RetryOrGiveUp(string error)
    {
        Reset();
        if (++m_CurrRetry <= MainEntry.Download.Retry)
        {
            MainEntry.Log(
                MainEntry.LogCategory.Resource,
                "下载文件URL {0} 出错, 正在进行重试, 当前重试次数{1}",
                Address,
                m_CurrRetry
            );
            if (m_CurrRetry == 1)
                Attempt();
            else
                m_RetryAt = Clock.UnscaledTime + FirstRetryPause * (1 << (m_CurrRetry - 2));
            return;
        }
        MainEntry.Log(MainEntry.LogCategory.Resource, "下载失败, URL {0} Error= {1}", Address, error);
        GiveUp(error);
    }

    private void GiveUp(string why)
    {
        EngineLog.Warning($"\"{m_CurrFileUrl}\" could not be downloaded: {why}");
        (HasFailed, m_Refusal) = (true, null);
        End();
    }

    private void End()
    {
        MainEntry.Download.InProgress.Remove(m_CurrFileUrl);
        m_OnComplete?.Invoke(m_CurrFileUrl, this);
    }
}
