namespace Orvel;

/// <summary>The state of a unit near the leader, kept while the team is in another world.</summary>
public record UnitRecord(int Uid, Vector3 EntityPos, EnumCreatableFlag CreatableFlag);
