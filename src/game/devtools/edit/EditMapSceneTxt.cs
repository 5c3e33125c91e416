namespace Game.OrvelScript.WorldModule.Edit.MapUnit;

/// <summary>Marks where a text of the scene-text table stands on a map.</summary>
public class EditMapSceneTxt : Behaviour
{
    [Authored]
    public int ConfigID;
}
