namespace Main;

public delegate void HttpSendDataCallBack(HttpCallBackArgs args);

/// <summary>The outcome of one HTTP request. Its routine reuses it, so a callback copies what it keeps.</summary>
public sealed record HttpCallBackArgs
{
    public bool HasError;

    /// <summary>The reply as text, or the error.</summary>
    public string Value = "";

    public byte[]? Data;
}
