namespace Game.OrvelScript.WorldModule.Building;

public delegate (string Title, Vector2 LocalPos) SceneTitleDataGetter(int configId);

/// <summary>Has the world overlay show a building's title for as long as the building is shown.</summary>
public class SceneObjTxt : Behaviour
{
    private const float TitleDelay = 0.3f;

    /// <summary>0 until the building is set up.</summary>
    public int ConfigID;
    public SceneTitleDataGetter? DataGetter;

    /// <summary>Where the title hangs; by default, at this object.</summary>
    [Authored]
    private SceneObject? _head { get; set; }

    public void ShowUI() =>
        Scheduler.After(TitleDelay, () => Send(CommonEventDefine.ShowDropUI, GetDropUIData(ConfigID)), Object);

    /// <summary>Null while there is no getter.</summary>
    public DropUIData? GetDropUIData(int configId)
    {
        if (DataGetter == null)
            return null;
        var (title, offset) = DataGetter(configId);
        return new()
        {
            UID = configId,
            UIDropEnum = UIDropEnum.BuildingTitle,
            pos = (_head ?? Object).Position.XY(),
            data = new UIBuildingTitleData
            {
                Title = title,
                LocalPos = offset,
                Named = Object,
            },
        };
    }

    protected override void OnEnabled()
    {
        if (ConfigID != 0)
            ShowUI();
    }

    // Delayed like the show, so that a hide never overtakes one that is still on its way.
    protected override void OnDisabled()
    {
        if (GetDropUIData(ConfigID) is { } title)
            Scheduler.After(TitleDelay, () => Send(CommonEventDefine.HideDropUI, title));
    }

    private static void Send(string key, DropUIData? title)
    {
        if (title != null)
            GameEntry.Event.Common.Dispatch(key, title);
    }
}
