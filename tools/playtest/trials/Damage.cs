using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Orvel.Playtest;

/// <summary>What a failing disk, a sync tool or a meddling hand does to the files of a save and to its keys.</summary>
internal static class Damage
{
    public static readonly string[] Kinds = ["truncated", "zeroed", "bit-flipped", "garbage-filled"];

    private const int FlippedBits = 30;

    public static byte[] Apply(string kind, byte[] bytes, Random random)
    {
        var damaged = kind switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "zeroed" => new byte[bytes.Length],
            "garbage-filled" => RandomNumberGenerator.GetBytes(bytes.Length),
            _ => (byte[])bytes.Clone(),
        };
        if (kind == "bit-flipped" && damaged.Length > 0)
        {
            for (var i = 0; i < FlippedBits; i++)
                damaged[random.Next(damaged.Length)] ^= (byte)(1 << random.Next(8));
        }
        return damaged;
    }

    public static void File(string path, string kind, Random random) =>
        System.IO.File.WriteAllBytes(path, Apply(kind, System.IO.File.ReadAllBytes(path), random));

    /// <summary>The keys of a store, read as the game's own database would be, with its log.</summary>
    public static List<string> Keys(string store)
    {
        using var database = Open(store);
        using var command = new SqliteCommand("SELECT key FROM settings ORDER BY key", database);
        using var rows = command.ExecuteReader();
        var keys = new List<string>();
        while (rows.Read())
            keys.Add(rows.GetString(0));
        return keys;
    }

    /// <summary>Damages one key's value in place: a text keeps its damaged bytes as they are, a number turns.</summary>
    public static void Key(string store, string key, string kind, Random random)
    {
        using var database = Open(store);
        using var read = new SqliteCommand("SELECT value FROM settings WHERE key = $key", database);
        read.Parameters.AddWithValue("$key", key);
        var value = read.ExecuteScalar();
        using var write = new SqliteCommand(
            value is string
                ? "UPDATE settings SET value = CAST($value AS TEXT) WHERE key = $key"
                : "UPDATE settings SET value = $value WHERE key = $key",
            database
        );
        write.Parameters.AddWithValue("$key", key);
        write.Parameters.AddWithValue(
            "$value",
            value switch
            {
                string text => Apply(kind, Encoding.UTF8.GetBytes(text), random),
                long number => BitConverter.ToInt64(Apply(kind, BitConverter.GetBytes(number), random).Pad(8)),
                double real => BitConverter.ToDouble(Apply(kind, BitConverter.GetBytes(real), random).Pad(8)),
                _ => DBNull.Value,
            }
        );
        write.ExecuteNonQuery();
    }

    /// <summary>
    /// Opens the store as another program that reads it would, and holds its reading open until disposed. A game that
    /// holds the store alone refuses the reading, and the reader then holds the file open all the same.
    /// </summary>
    /// <returns>The reader, and whether it is reading.</returns>
    /// <param name="patience">How long the reader tries again while it is refused, in whole seconds: by default as
    /// long as the library waits, as a program that reads with it does.</param>
    public static (IDisposable Reader, bool IsReading) HoldReading(string store, int? patience = null)
    {
        var database = Open(store, patience);
        try
        {
            var reading = database.BeginTransaction(deferred: true);
            using var read = new SqliteCommand("SELECT count(*) FROM settings", database, reading);
            read.ExecuteScalar();
            return (database, true);
        }
        catch (SqliteException error) when (error.SqliteErrorCode == 5)
        {
            return (database, false);
        }
    }

    private static byte[] Pad(this byte[] bytes, int length) => [.. bytes, .. new byte[length - bytes.Length]];

    private static SqliteConnection Open(string store, int? patience = null)
    {
        var settings = new SqliteConnectionStringBuilder { DataSource = store, Pooling = false };
        if (patience is { } seconds)
            settings.DefaultTimeout = seconds;
        var database = new SqliteConnection(settings.ToString());
        database.Open();
        return database;
    }
}
