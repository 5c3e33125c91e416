namespace Orvel;

/// <summary>
/// Wakes one keyboard sample at a time, chosen with F1 onwards, since several of them answer the same keys. Samples
/// stay asleep until the game they try is up.
/// </summary>
public sealed class SampleChooser : Behaviour
{
    private static readonly Key[] s_Choices = [Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7, Key.F8, Key.F9];

    /// <summary>In the order of their keys; each starts inactive.</summary>
    [Authored]
    public SceneObject[] samples = [];

    /// <summary>What each sample's keys do, in the same order.</summary>
    [Authored]
    public string[] help = [];

    [Authored]
    public Label legend = null!;

    private int m_Chosen = -1;

    public SceneObject? Chosen => m_Chosen < 0 ? null : samples[m_Chosen];

    public void Choose(int index)
    {
        if (index == m_Chosen || (uint)index >= samples.Length)
            return;
        Chosen?.SetActive(false);
        m_Chosen = index;
        samples[index].SetActive(true);
        legend.Text = $"{samples[index].Name}: {help[index]}";
    }

    protected override void OnStep()
    {
        if (GameEntry.Instance == null || GameEntry.Procedure?.CurrFsm?.CurrStateType != (sbyte)ProcedureState.Game)
            return;
        for (var i = 0; i < s_Choices.Length && i < samples.Length; i++)
            if (Input.WasReleased(s_Choices[i]))
                Choose(i);
    }
}
