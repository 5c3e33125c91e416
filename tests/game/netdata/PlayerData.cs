using Newtonsoft.Json.Linq;

namespace Orvel.Tests;

/// <summary>The ids and shortcuts that tests of the player's data share.</summary>
public static class PlayerData
{
    public const int Wood = 5;
    public const int Ore = 6;
    public const int Experience = 7;

    public const int Leader = 1001201;
    public const int Ranger = 1000401;
    public const int Witch = 1001401;
    public const int Smith = 1001501;

    public static ItemFactory Items => GameEntry.ItemFactory;
    public static UserMgr User => UserMgr.Instance;

    public static JToken Stored(string key) => JToken.Parse(Settings.GetString(key));

    /// <summary>Adds rows to a table of the running game.</summary>
    public static void AddRows<TModel, TEntity>(DataTableDBModelBase<TModel, TEntity> table, params TEntity[] rows)
        where TModel : DataTableDBModelBase<TModel, TEntity>, new()
        where TEntity : DataTableEntityBase, new() => table.Load(new TableLayout(typeof(TEntity)).Write(rows));

    /// <summary>The payloads of an event from now on.</summary>
    public static List<T> Listen<T>(string name)
    {
        List<T> heard = [];
        GameEntry.Event.Common.AddEventListener(name, payload => heard.Add((T)payload!));
        return heard;
    }
}
