/// <summary>Narrows a stretched rectangle on a screen that is wider than the forms were designed for.</summary>
public class UIAdaptive : Behaviour
{
    /// <summary>Authored as the margin on each side; from creation on, the change in width.</summary>
    [Authored]
    private float Offset = 30;

    private UIRect rectTransform = null!;

    protected override void OnCreated()
    {
        rectTransform = UIRect.Of(Object);
        Offset *= -2;
        GameEntry.Data.PlayerPrefsDataMgr.AddEventListener(PlayerPrefsDataMgr.EventName.Screen, Evaluate);
        Evaluate(null);
    }

    protected override void OnDestroyed() =>
        GameEntry.Data.PlayerPrefsDataMgr.RemoveEventListener(PlayerPrefsDataMgr.EventName.Screen, Evaluate);

    private void Evaluate(object? userData) =>
        rectTransform.Size = new(GameEntry.UI.CurrScreen > GameEntry.UI.StandardScreen ? Offset : 0, 0);
}
