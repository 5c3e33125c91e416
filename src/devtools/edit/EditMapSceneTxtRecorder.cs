namespace Game.OrvelScript.WorldModule.Edit.MapUnit;

/// <summary>Lays out a marker for each scene text of a map's spawner asset, under its own object.</summary>
public class EditMapSceneTxtRecorder : Behaviour
{
    public const string MarkerName = "SceneTxt_{0}";

    [Authored]
    public ResEntitySpawner ResEntitySpawner = null!;

    /// <summary>Adds markers beside any that are there already.</summary>
    public void Load()
    {
        foreach (var entry in ResEntitySpawner.EntitiesSceneTxt)
        {
            var marker = new SceneObject(string.Format(MarkerName, entry.ConfigID), Object);
            marker.Add<EditMapSceneTxt>().ConfigID = entry.ConfigID;
            marker.Position = entry.Position;
        }
    }

    /// <summary>The spawner is written by the content build, from the map's source.</summary>
    public void Save() { }
}
