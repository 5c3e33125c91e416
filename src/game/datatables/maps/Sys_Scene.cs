using Orvel.Columns;

namespace Orvel;

/// <summary>A scene of a group; the scenes of a group load together, in table order.</summary>
public sealed class Sys_SceneEntity : DataTableEntityBase
{
    [Required, MemberOf<SceneGroupName>]
    public string SceneGroup = "";

    [Required, AssetPath<Scene>]
    public string ScenePath = "";

    public string SceneName => ScenePath.Split('/')[^1].Split('.')[0];
}

public sealed class Sys_SceneDBModel : DataTableDBModelBase<Sys_SceneDBModel, Sys_SceneEntity>
{
    public Dictionary<string, List<Sys_SceneEntity>> GroupNameByDic { get; } = [];
    public Dictionary<string, Sys_SceneEntity> EntityByNameDict { get; } = [];
    public Dictionary<string, int> SceneCountDict { get; } = [];

    /// <summary>A new list of a group's first rows, or of all for -1; empty for an unknown group.</summary>
    public List<Sys_SceneEntity> GetListByGroupName(string groupName, int maxCount = -1) =>
        GroupNameByDic.TryGetValue(groupName, out var rows) ? [.. maxCount < 0 ? rows : rows.Take(maxCount)] : [];

    public Sys_SceneEntity? GetDicBySceneName(string sceneName) => EntityByNameDict.GetValueOrDefault(sceneName);

    /// <summary>1 for a group without rows.</summary>
    public int GetSceneCount(SceneGroupName sceneGroupName) =>
        SceneCountDict.GetValueOrDefault(sceneGroupName.ToString(), 1);

    protected override void OnLoadListComple()
    {
        base.OnLoadListComple();
        foreach (var group in m_List.GroupBy(row => row.SceneGroup))
        {
            GroupNameByDic[group.Key] = [.. group];
            SceneCountDict[group.Key] = group.Count();
        }
        foreach (var row in m_List)
            EntityByNameDict.TryAdd(row.SceneName, row);
    }
}
