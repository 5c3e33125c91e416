namespace Orvel;

/// <summary>The steps of an ad's life.</summary>
public enum AdEvent
{
    onInitSuccess,
    onInitFailed,
    onLoadSuccess,
    onLoadFailed,
    toShow,
    onShow,
    onShowSuccess,
    onClick,
    onClickData,
    onClickImpressionData,
    onShowFailed,
}
