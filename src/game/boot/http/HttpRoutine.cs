using System.Text;

namespace Main;

/// <summary>
/// Sends one GET or POST with retries, reports its outcome once, and returns itself to the class-object pool. A request
/// that failed for good is told in the log by whoever asked for it, who knows what it was for and whether the game
/// plays on without it.
/// </summary>
public sealed class HttpRoutine
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(5);

    private readonly HttpCallBackArgs m_CallBackArgs = new();
    private readonly Dictionary<string, object?> m_Dic = [];
    private HttpSendDataCallBack? m_CallBack;
    private int m_CurrRetry;
    private string m_Url = "";
    private string? m_Json;

    /// <summary>A request is running; another one would be dropped.</summary>
    public bool IsBusy { get; private set; }

    public void Get(string url, HttpSendDataCallBack? callBack) => Begin(url, null, callBack, CreateGet);

    public void Post(string url, string? json, HttpSendDataCallBack? callBack) =>
        Begin(url, json, callBack, CreatePost);

    private void Begin(string url, string? json, HttpSendDataCallBack? callBack, Func<WebRequest> createRequest)
    {
        if (IsBusy)
            return;
        (m_Url, m_Json, m_CallBack, IsBusy) = (url, json, callBack, true);
        MainEntry.Instance.StartRoutine(Request(createRequest));
    }

    private WebRequest CreateGet()
    {
        MainEntry.Log(MainEntry.LogCategory.NetWork, "Get请求:{0}, {1}次重试", m_Url, m_CurrRetry);
        return new WebRequest(m_Url);
    }

    private WebRequest CreatePost()
    {
        var request = new WebRequest(m_Url, "POST");
        if (!string.IsNullOrWhiteSpace(m_Json))
        {
            var settings = MainEntry.ParamsSettings;
            if (m_CurrRetry == 0 && settings.PostIsEncrypt)
                m_Json = Envelope(m_Json);
            request.Body = Encoding.UTF8.GetBytes(m_Json);
            if (!string.IsNullOrWhiteSpace(settings.PostContentType))
                request.Headers["Content-Type"] = settings.PostContentType;
        }
        MainEntry.Log(MainEntry.LogCategory.NetWork, "Post请求:{0}, {1}次重试==>>{2}", m_Url, m_CurrRetry, m_Json);
        return request;
    }

    private string Envelope(string body)
    {
        var time = MainEntry.Data.CurrServerTime;
        m_Dic["value"] = body;
        m_Dic["deviceIdentifier"] = DeviceUtil.DeviceIdentifier;
        m_Dic["deviceModel"] = DeviceUtil.DeviceModel;
        m_Dic["sign"] = EncryptUtil.Md5($"{time}:{DeviceUtil.DeviceIdentifier}");
        m_Dic["t"] = time;
        return JsonHelper.ToJson(m_Dic);
    }

    private IEnumerator Request(Func<WebRequest> createRequest)
    {
        while (true)
        {
            using var request = createRequest();
            request.Timeout = s_Timeout;
            yield return request.Send();

            var failed = request.Result != WebResult.Success;
            if (failed && m_CurrRetry > 0)
                yield return Wait.Seconds(MainEntry.HttpRetryInterval);
            if (failed && ++m_CurrRetry <= MainEntry.HttpRetry)
                continue;
            Report(request, failed);
            yield break;
        }
    }

    private void Report(WebRequest request, bool failed)
    {
        IsBusy = false;
        m_CallBackArgs.HasError = failed;
        m_CallBackArgs.Value = failed ? request.Error : request.Text;
        m_CallBackArgs.Data = failed ? null : request.Received.ToArray();
        if (!string.IsNullOrWhiteSpace(m_CallBackArgs.Value))
            MainEntry.Log(
                MainEntry.LogCategory.NetWork,
                "WebAPI回调:{0}, ==>>{1}",
                m_Url,
                JsonHelper.ToJson(m_CallBackArgs)
            );
        m_CallBack?.Invoke(m_CallBackArgs);

        (m_CurrRetry, m_Url, m_CallBack, m_CallBackArgs.Data) = (0, "", null, null);
        m_Dic.Clear();
        MainEntry.ClassObjectPool.Enqueue(this);
    }
}
