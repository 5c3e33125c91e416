namespace Orvel.Battle;

/// <summary>How far heroes and monsters see, roam and stray, in world units.</summary>
public class BattleConstDefine : Asset
{
    [Authored]
    public float Hero_See_Radius;

    [Authored]
    public float Team_See_Radius;

    [Authored]
    public float Team_Cut_Tree_Radius;

    [Authored]
    public float Team_Reback_Distance;

    [Authored]
    public float Team_Reback_Ratio;

    [Authored]
    public float Monster_See_Radius = 1.5f;

    [Authored]
    public float Monster_Idle_Radius = 0.68f;

    [Authored]
    public float Monster_Idle_Radius_InPreChap;

    [Authored]
    public float Monster_Reback_Radius = 4f;

    /// <summary>The copy that the game plays by.</summary>
    public static BattleConstDefine Instance { get; internal set; } = null!;
}
