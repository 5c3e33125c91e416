namespace Game.OrvelScript.WorldModule.Edit.MapUnit;

/// <summary>Marks the root under which a map's editor lays out the placed units.</summary>
public class EditMapUnitSpawner : Behaviour;
