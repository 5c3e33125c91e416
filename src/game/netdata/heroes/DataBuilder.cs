namespace Game.NetData;

/// <summary>Holds the one builder that all hero creation shares.</summary>
public class DataBuilder : Singleton<DataBuilder>
{
    public HeroData.Builder HeroDataBuilder { get; } = new();
}
