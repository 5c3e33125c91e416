namespace Orvel.Const;

/// <summary>Holds the three sheets of tuning values. They are unset until the game procedure is entered.</summary>
public class ConfigurableManager
{
    public BattleConstDefine BattleConstDefine { get; private set; } = null!;

    public ParameterConstDefine ParameterConstDefine { get; private set; } = null!;

    public GameSettings GameSettings { get; private set; } = null!;

    public void Init()
    {
        BattleConstDefine = BattleConstDefine.Instance = Require<BattleConstDefine>().Copy();
        ParameterConstDefine = Require<ParameterConstDefine>();
        GameSettings = Require<GameSettings>();
        GameEntry.AnalyticsMgr.OnGameSettingLoad();
    }

    /// <returns>Null when the asset is missing or of another type.</returns>
    public T? LoadConfigCommon<T>(string path)
        where T : Asset => GameEntry.Resource.LoadMainAsset<T>(path);

    private T Require<T>()
        where T : Asset
    {
        var path = string.Format(OFConstDefine.CusConfigSriptableobjectsFullPath, typeof(T).Name);
        if (LoadConfigCommon<T>(path) is { } sheet)
            return sheet;
        LoadFailure.Report(path);
        throw new FileNotFoundException("The game cannot start without its settings.", path);
    }
}
