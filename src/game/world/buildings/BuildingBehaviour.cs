using System.Diagnostics.CodeAnalysis;

namespace Game.OrvelScript.WorldModule.Building;

/// <summary>Shows the parts of a building that belong to its level, and whoever waits at the site.</summary>
public class BuildingBehaviour : Behaviour
{
    private const string BirthState = "building_birth";

    public int CurrentLevel;
    public int BuildingID;

    /// <summary>An object that several levels list ends up as the last of them says.</summary>
    [Authored]
    public BuildingLevelShowInfo[] buildFinishShowList = [];

    [Authored]
    public SceneObject? DialogNpc;

    /// <summary>Played when the building is finished.</summary>
    [Authored]
    public AudioName AudioName;

    private static readonly List<BuildingBehaviour> s_Shown = [];

    private readonly List<SpriteRenderer> m_Art = [];

    /// <summary>The buildings in the world now, whose art the prices over the world keep clear of.</summary>
    public static IReadOnlyList<BuildingBehaviour> Shown => s_Shown;

    /// <summary>
    /// The upright box in the world around the building's art as it stands, its roof with whatever stands on it; null
    /// while none of it shows.
    /// </summary>
    public Rect? ArtBounds()
    {
        Rect? box = null;
        foreach (var art in m_Art)
        {
            if (art.IsActiveAndEnabled && art.WorldBounds is { Width: not 0f, Height: not 0f } part)
                box = box is { } sofar ? sofar.Union(part) : part;
        }
        return box;
    }

    protected override void OnEnabled()
    {
        // The art of every stage, of which the one for its level shows.
        if (m_Art.Count == 0)
        {
            foreach (var stage in buildFinishShowList)
            foreach (var part in stage.ShowList)
                part.CollectInChildren(m_Art, includeInactive: true);
        }
        s_Shown.Add(this);
    }

    protected override void OnDisabled() => s_Shown.Remove(this);

    public static IEnumerator DelayRunEffectCallback(Animator animator, string stateName, Action callback)
    {
        yield return Wait.EndOfFrame;
        var length = animator.StateLength;
        if (animator.StateName != stateName)
            yield return null;
        yield return Wait.Seconds(length);
        callback();
    }

    public void ShowFinish(int level)
    {
        CurrentLevel = level;
        foreach (var stage in buildFinishShowList)
        foreach (var part in stage.ShowList)
            part.SetActive(stage.Level == level);
    }

    /// <param name="callback">Never called.</param>
    [SuppressMessage("Style", "IDE0060", Justification = "Kept for callers; nothing waits for the birth clip.")]
    public void PlayBirthAnim(Action? callback = null) =>
        Object.GetInChildren<Animator>()?.PlayState(BirthState, restart: true);

    public void ShowDialogNpc(bool status) => DialogNpc?.SetActive(status);

    public void InitDialogNpc()
    {
        DialogNpc?.SetActive(true);
        DialogNpc?.Get<ActorAnimCompoent>()?.InitAnim(DialogNpc.GetInChildren<Animator>());
    }

    public void PlayAudio()
    {
        if (AudioName != AudioName.None)
            GameEntry.Audio.PlayAudio(AudioName);
    }

    public class BuildingLevelShowInfo
    {
        public int Level;
        public SceneObject[] ShowList = [];
    }
}
