namespace Orvel;

/// <summary>Holds the training camp's upgrades.</summary>
public class TrainingCampManager : Singleton<TrainingCampManager>
{
    // PENDING: load the camp on construction.
}
