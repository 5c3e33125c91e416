/*
 * Loops the idle clip from the start; ShowSkill and ShowDisappear each play their clip once and
 * store a callback, which that clip's event later invokes.
 */
namespace Game.MapModule;

/// <summary>The golden spirit that hovers at a building site.</summary>
public class BuildingElf : BuildingDisplay
{
    private static readonly Vector2 s_HaloPosition = new(-0.01f, 0.3f);

    /// <summary>
    /// Stays set after it runs, so a repeated event calls it again until the next ShowSkill
    /// replaces it.
    /// </summary>
    private Action? _showSkillFinish;
    private Action? _disappearFinish;
    private PoolObj? _halo;

    public string GetAnimNameStart() => "NPC_Dryad_golden_idle";

    public string GetAnimNameSkill() => "NPC_Dryad_golden_skill";

    public string GetAnimNameDisappear() => "NPC_Dryad_golden_disappear";

    public void ShowSkill(Action? finish)
    {
        _actorAnim.HandlePlayAnim(GetAnimNameSkill(), isLoop: false);
        _showSkillFinish = finish;
        // A repeated ShowSkill keeps the halo it already holds, as a second spawn would overwrite
        // the only reference to the first.
        _halo ??= Halo.Spawn(Object, s_HaloPosition);
    }

    public void ShowDisappear(Action? finish)
    {
        _disappearFinish = finish;
        _actorAnim.HandlePlayAnim(GetAnimNameDisappear(), isLoop: false);
        PooledObjects.Return(ref _halo);
    }

    /// <summary>An event of the skill clip.</summary>
    public void OnShowSkillFinish() => _showSkillFinish?.Invoke();

    /// <summary>An event of the disappear clip.</summary>
    public void OnDisappearFinish() => _disappearFinish?.Invoke();

    /// <summary>
    /// Relies on the base having set _actorAnim in OnCreated.
    /// </summary>
    protected override void OnStarted() => PlayAnim(GetAnimNameStart());
}
