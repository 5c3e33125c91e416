namespace Orvel;

/// <summary>The checks that can light a red dot; each is the id of its row.</summary>
public enum RedDotCheckEnum
{
    None = 0,
    CheckAllHeroUpgrade = 101,
    CheckDrawCard = 102,
    CheckCampTraining = 103,
    CheckSmithing = 104,
    CheckDungeon = 105,
}
