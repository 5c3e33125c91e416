using System.Text;

namespace Orvel.Playtest;

/// <summary>What a player would miss after a restart: the main line, the bag and the heroes, as one line of text.</summary>
public static class Progress
{
    private const char PartSeparator = ' ';

    /// <summary>Each piece is "name=value", so that two states can also be compared piece by piece.</summary>
    public static string Now()
    {
        var text = new StringBuilder();
        text.Append("mission=").Append(Sight.Missions.GetCurrMainlineMissionId());
        foreach (var item in GameEntry.NetData.BagMgr.Bag.Values.OrderBy(item => item.Uid))
            text.Append(PartSeparator)
                .Append("item")
                .Append(item.Uid)
                .Append('=')
                .Append(item.Id)
                .Append('x')
                .Append(item.Value);
        foreach (var hero in UserMgr.Instance.AllHerosData.Values.OrderBy(hero => hero.Uid))
            text.Append(PartSeparator)
                .Append("hero")
                .Append(hero.Uid)
                .Append('=')
                .Append(hero.ConfigId)
                .Append('@')
                .Append(hero.Level);
        return text.ToString();
    }

    public static Dictionary<string, string> Parts(string progress) =>
        progress.Split(PartSeparator).Select(part => part.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair[1]);
}
