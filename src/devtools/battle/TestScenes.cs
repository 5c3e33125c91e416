using System.Globalization;
using static Orvel.TestNewHero;

namespace Orvel;

/// <summary>The scene group and the stored name of each scene that a hero test may start in.</summary>
public static class TestScenes
{
    public static bool IsKnown(int sceneId) => Enum.IsDefined((TestSceneId)sceneId);

    public static SceneGroupName GroupOf(int sceneId) =>
        (TestSceneId)sceneId switch
        {
            TestSceneId.BigWorld or TestSceneId.Main => SceneGroupName.Main,
            TestSceneId.PreChap1 or TestSceneId.PreChap2 => SceneGroupName.PreChap,
            TestSceneId.Dungeon => SceneGroupName.Dungeon,
            TestSceneId.TestHero => SceneGroupName.HeroTest,
            _ => SceneGroupName.None,
        };

    /// <summary>The member's name, or the number itself for a scene that has none.</summary>
    public static string NameOf(int sceneId) =>
        IsKnown(sceneId) ? ((TestSceneId)sceneId).ToString() : sceneId.ToString(CultureInfo.InvariantCulture);
}
