namespace Orvel;

/// <summary>A box that opens, drops its treasure and goes.</summary>
public class ECompTreasureBox : EntityComp
{
    public void OpenBox()
    {
        // PENDING: open once.
    }

    public void GetDrop()
    {
        // PENDING: drop the treasure and claim the box.
    }

    public void PlayOpenAnim()
    {
        // PENDING: play the sound and the clip.
    }

    public void RemoveEntity()
    {
        // PENDING: retire the unit and go.
    }

    public void OnFinish()
    {
        // PENDING: retire the unit and go sooner.
    }
}
