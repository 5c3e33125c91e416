namespace Orvel;

/// <summary>Opens, layers, pools and closes the forms.</summary>
public class UIManager
{
    public void Init()
    {
        // PENDING: register the groups and layers.
    }

    public void OnUpdate()
    {
        // PENDING: watch the aspect and step the form pool.
    }

    public T? OpenUIForm<T>(object? userData = null)
        where T : UIBase
    {
        // PENDING: open the form named after the class.
        return null;
    }

    public void CloseUIForm<T>()
        where T : UIBase
    {
        // PENDING: close the form named after the class.
    }

    // PENDING: the open or pooled form of that name.
    public T? GetUIForm<T>(string uiFormName)
        where T : UIBase => null;
}
