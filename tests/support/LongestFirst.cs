using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Orvel.Tests.LongestFirst", "Orvel.Tests")]

namespace Orvel.Tests;

/// <summary>
/// Starts the test classes that take longest first, so that the run does not end waiting on one of them alone. A
/// class runs its tests one after another, so a class that takes long needs the whole run beside it.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    // Longest first, as a full run measured them; a class not named here starts after these.
    private static readonly string[] Longest =
    [
        "DamagedFileTests",
        "SaveTests",
        "TutorialTests",
        "ContentUpdateTests",
        "MapSwitchTests",
        "PlaceTests",
        "CampaignTests",
        "AutoplayerTests",
        "TeamBehaviourTests",
        "SkillTests",
        "SystemFormTests",
        "CampTests",
        "EquipmentTests",
        "WalkMeshTests",
        "DungeonTests",
    ];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections) =>
        collections.OrderBy(Rank).ThenBy(collection => collection.DisplayName, StringComparer.Ordinal);

    // A class's own collection is named after the class, nested classes after their outer one too.
    private static int Rank(ITestCollection collection)
    {
        for (var rank = 0; rank < Longest.Length; rank++)
        {
            if (collection.DisplayName.Contains($".{Longest[rank]}", StringComparison.Ordinal))
                return rank;
        }
        return Longest.Length;
    }
}
