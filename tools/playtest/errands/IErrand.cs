namespace Orvel.Playtest;

/// <summary>Something that the autoplayer does in the forms between missions. Every such class is found by itself.</summary>
public interface IErrand
{
    /// <summary>The function of the building that opens its form; 0 when the errand starts from the top bar.</summary>
    int FuncId => 0;

    /// <summary>Whether there is something to do. Running the errand should make this false.</summary>
    bool IsDue(Purse purse);

    /// <summary>
    /// Works the forms through <see cref="Hand"/>, starting with the building's form open, and names each deed once it
    /// is done ("upgrade a hero"). The autoplayer closes whatever is left open.
    /// </summary>
    IEnumerable<string> Run(HeadlessHost game, Purse purse);
}
