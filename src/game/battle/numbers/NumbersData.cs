namespace Game.Battle.Actor;

/// <summary>An actor's attributes.</summary>
public class NumbersData
{
    // PENDING: the attribute's value.
    public float GetNumberData(int fType) => 0;
}
