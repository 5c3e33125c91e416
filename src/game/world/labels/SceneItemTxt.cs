using R3;

namespace Game.OrvelScript.WorldModule.Building;

public delegate string SceneTxtGetter(int configId);

/// <summary>Keeps the label on its object written in the current language.</summary>
public class SceneItemTxt : Behaviour
{
    private const float RefreshDelay = 0.2f;

    /// <summary>0 until the label is set up.</summary>
    public int ConfigID;
    public SceneTxtGetter? DataGetter;

    private IDisposable? _subscribe;
    private WorldLabel _tmp = null!;

    public void Refresh() => _subscribe = Scheduler.After(RefreshDelay, Write, Object);

    public string? GetContent(int id) => DataGetter?.Invoke(id);

    protected override void OnCreated()
    {
        _tmp = Object.Require<WorldLabel>();
        GameEntry.CurrLanguage.Subscribe(_ => Refresh()).EndWith(this);
    }

    protected override void OnEnabled()
    {
        if (ConfigID != 0)
            Refresh();
    }

    protected override void OnDisabled() => _subscribe?.Dispose();

    private void Write()
    {
        // A label that is back in its pool still has its getter, but no id to ask it for.
        _tmp.Text = (ConfigID == 0 ? null : GetContent(ConfigID)) ?? "";
        _subscribe?.Dispose();
    }
}
