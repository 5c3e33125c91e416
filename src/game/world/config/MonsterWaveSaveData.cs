namespace Orvel;

/// <summary>A circle in which a wave of monsters appears.</summary>
public class MonsterWaveSaveData
{
    public Vector3 Center;
    public float Radius;

    public MonsterWaveConfig GetConfigInfo() => new() { Center = Center, Radius = Radius };
}
