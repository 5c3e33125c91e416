namespace Game.OrvelScript.WorldModule.Edit;

/// <summary>Marks the root whose obstacles a map's editor records.</summary>
public class ObstacleRecorder : Behaviour;
