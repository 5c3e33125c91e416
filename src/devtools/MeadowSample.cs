/*
 * Runs two things side by side that share no state. A routine begun in OnStarted hops the turnip
 * to and fro without end, moving it one frame at a time. OnStep outlines the toadstool while the
 * pointer is within its sprite's bounds, and a click there flips its grey and plays the sound.
 */
namespace Orvel;

/// <summary>The developers' first scene: a turnip hops to and fro, and a click turns the toadstool to stone and back.</summary>
public sealed class MeadowSample : Behaviour
{
    private const float HopSeconds = 0.4f;
    private const float HopLength = 0.4f;
    private const float HopHeight = 0.18f;
    private const int HopsAcross = 5;

    private static readonly Wait s_Rest = Wait.Seconds(0.25f);

    [Authored]
    private Camera m_Camera = null!;

    [Authored]
    private SceneObject m_Turnip = null!;

    /// <summary>The part of the turnip that leaves the ground, while its shadow stays down.</summary>
    [Authored]
    private SceneObject m_TurnipBody = null!;

    [Authored]
    private SpriteRenderer m_Toadstool = null!;

    [Authored]
    private SoundSource m_ClickSound = null!;

    protected override void OnStarted() => StartRoutine(HopToAndFro());

    protected override void OnStep()
    {
        var pointer = m_Toadstool.Object.ToLocalPoint(m_Camera.ScreenToWorld(Input.Pointer.WithZ()));
        var material = m_Toadstool.Material;
        material.Outlined = m_Toadstool.Sprite!.Bounds.Contains(pointer.XY());
        if (!material.Outlined || !Input.WasPressed(Key.MouseLeft))
            return;
        // Flips between the two ends: 0 becomes 1, and 1 becomes 0 again.
        material.GrayScale = 1f - material.GrayScale;
        m_ClickSound.Play();
    }

    private IEnumerator HopToAndFro()
    {
        for (var hop = 0; ; hop++)
        {
            // Whole-number division groups the hops in fives: hops 0 to 4 give 0 and go towards
            // +X, 5 to 9 give 1 and go back, 10 to 14 give 2 and go out again.
            var direction = hop / HopsAcross % 2 == 0 ? 1f : -1f;
            var from = m_Turnip.LocalPosition;
            m_Turnip.LocalScale = new Vector3(-direction, 1f, 1f);
            for (var share = 0f; share < 1f; )
            {
                yield return null;
                // Capped at 1, so that a long frame cannot carry a hop past HopLength and each
                // turn starts from the same places.
                share = MathF.Min(1f, share + Clock.Delta / HopSeconds);
                m_Turnip.LocalPosition = from + Vector3.UnitX * (direction * HopLength * share);
                m_TurnipBody.LocalPosition = Vector3.UnitY * (HopHeight * MathF.Sin(share * MathF.PI));
            }
            yield return s_Rest;
        }
    }
}
