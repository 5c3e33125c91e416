/*
 * Turns the circle five degrees at every step, so its speed follows the frame rate.
 */
namespace Orvel;

/// <summary>The busy spinner.</summary>
public class FormCircle : UIFormBase
{
    private const float DegreesPerFrame = -5f;

    [Authored]
    private SceneObject circleTrans = null!;

    protected override void OnStep() => circleTrans.LocalEuler += new Vector3(0, 0, DegreesPerFrame);
}
