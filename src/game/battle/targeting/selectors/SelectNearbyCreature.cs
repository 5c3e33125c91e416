namespace Orvel;

/// <summary>The nearest of the other side.</summary>
public class SelectNearbyCreature : SelectConditionBase;
