namespace Orvel;

/// <summary>An enchantment as it is stored.</summary>
public sealed record FumoCfgNetBase(int Level, int ConfigId);

/// <summary>One enchantment of one creature.</summary>
public sealed class FumoCfgBase(int configId, int level)
{
    public int maxLevel { get; set; }
    public int level { get; private set; } = level;

    public bool CompareConfigId(int id) => configId == id;

    public bool LevelUp()
    {
        if (level >= maxLevel)
            return false;
        level++;
        return true;
    }
}
