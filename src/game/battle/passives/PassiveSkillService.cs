namespace Orvel;

/// <summary>Holds each creature's passive skills and triggers them.</summary>
public class PassiveSkillService
{
    public void Init()
    {
        // PENDING: register the trigger conditions.
    }
}
