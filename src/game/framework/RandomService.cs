namespace Orvel;

/// <summary>The source of the hub's random table. It has a generator of its own, seeded from the host's.</summary>
public sealed class RandomService : Behaviour
{
    private Rng? m_Rng;

    /// <summary>Raised inside <see cref="GenerateIntegers"/>, with the values and the request's id.</summary>
    public event Action<int[], string>? IntegersGenerated;

    /// <summary>Both limits can come up.</summary>
    public void GenerateIntegers(int min, int max, int count, string id)
    {
        m_Rng ??= Rng.Shared.Fork();
        var values = new int[count];
        for (var i = 0; i < count; i++)
            values[i] = m_Rng.Range(min, max + 1);
        IntegersGenerated?.Invoke(values, id);
    }
}
