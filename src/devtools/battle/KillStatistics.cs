using System.Globalization;
using System.Text;

namespace Orvel;

/// <summary>The balance fights' results: one line of seventeen fields a fight, in a file that a spreadsheet opens.</summary>
public static class KillStatistics
{
    public const string FileName = "kill_statistics.csv";

    public const string Header =
        "id,英雄id,英雄等级,武器,头盔,护甲,英雄血量,攻速,攻击力,随从信息,怪物id,怪物血量,怪物攻速,攻击力,胜负,击杀时间,每秒伤害";

    public const char Separator = ',';

    // The mark at the start tells spreadsheets that the Chinese headings are UTF-8.
    private static readonly UTF8Encoding s_Encoding = new(encoderShouldEmitUTF8Identifier: true);

    /// <summary>Starts the file anew with its header.</summary>
    public static void Create(string path)
    {
        if (File.Exists(path))
            File.Delete(path);
        Append(path, Header);
    }

    /// <summary>Opens the file, adds the line and closes it again, so that a run cut short keeps every fight so far.</summary>
    public static void Append(string path, string line)
    {
        // A new file gets the mark; one that has content is only added to.
        using var writer = new StreamWriter(path, append: true, s_Encoding);
        writer.WriteLine(line);
    }

    /// <summary>One fight's line.</summary>
    public static string Line(in FightRecord fight)
    {
        var dpsBase = fight.DeadMaxHp;
        string[] fields =
        [
            "",
            Number(fight.HeroId),
            Number(fight.PlayerLevel),
            fight.Weapon,
            fight.Cap,
            fight.Clothes,
            Number(fight.HeroMaxHp),
            Number(fight.HeroAttackSpeed),
            Number(fight.HeroAttack),
            fight.Team.Replace(TeamCombinations.Separator, '_'),
            Number(fight.MonsterId),
            Number(fight.MonsterMaxHp),
            Number(fight.MonsterAttackSpeed),
            Number((float)fight.MonsterAttack),
            fight.MonsterDied ? "1" : "0",
            Number(fight.Seconds),
            Number(dpsBase / fight.Seconds),
        ];
        return string.Join(Separator, fields);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}
