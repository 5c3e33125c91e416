/*
 * Compiles a small pattern language into one regex and records which tables each id in it may
 * refer to. The constructor splits the pattern into tokens, and Sequence, Repeated and Optional
 * call each other to handle nesting. RowId adds an entry to m_Tables and names its group after the
 * index, which is how Match leads a captured id back to its tables.
 */
using System.Text;
using System.Text.RegularExpressions;
using Orvel.Columns;

namespace Orvel.ContentBuild;

/// <summary>A <see cref="FormatAttribute"/> pattern, ready to match cells and pick out the rows they name.</summary>
public sealed class CellFormat
{
    private const string Whole = @"[-+]?\d+";
    private const string Unsigned = @"(\d+(\.\d*)?|\.\d+)";

    /// <summary>
    /// These names win over table names. The lookahead in "weight" demands a digit other than zero,
    /// so "0.05" passes and "0.0" does not.
    /// </summary>
    private static readonly Dictionary<string, string> s_Words = new()
    {
        ["int"] = $" *{Whole} *",
        ["num"] = $" *[-+]?{Unsigned} *",
        ["weight"] = $" *(?=[0.]*[1-9]){Unsigned} *",
        ["word"] = @"[^\s,()|#]+",
        ["hex"] = "[0-9A-Fa-f]{6}",
    };

    private readonly List<string[]> m_Tables = [];
    private readonly Regex m_Regex;

    public CellFormat(string pattern)
    {
        // "+" counts as part of a word, so "A+B" stays one token and reaches RowId as two tables;
        // any other symbol is a token by itself.
        var tokens = new Queue<string>(Regex.Matches(pattern, @"[\w+]+|.").Select(match => match.Value));
        m_Regex = new($"^{Sequence(tokens)}$", RegexOptions.ExplicitCapture);
    }

    /// <summary>The ids in a cell, each with the tables it may be a row of; null when the cell has another shape.</summary>
    public List<(string[] Tables, string Id)>? Match(string cell) =>
        m_Regex.Match(cell) is { Success: true } match
            ? [.. m_Tables.SelectMany((tables, i) => match.Groups[$"t{i}"].Captures.Select(id => (tables, id.Value)))]
            : null;

    private string Sequence(Queue<string> tokens)
    {
        var regex = new StringBuilder();
        // The closing token is left in the queue for the caller, as Repeated must tell "/" from
        // "}".
        while (tokens.TryPeek(out var token) && token is not ("}" or ">" or "/"))
        {
            tokens.Dequeue();
            regex.Append(
                token switch
                {
                    "{" => Repeated(tokens),
                    "<" => Optional(tokens),
                    _ when s_Words.TryGetValue(token, out var word) => word,
                    _ when char.IsLetter(token[0]) => RowId(token),
                    _ => Regex.Escape(token),
                }
            );
        }
        return regex.ToString();
    }

    private string Repeated(Queue<string> tokens)
    {
        var item = Sequence(tokens);
        var separator = ",?";
        if (tokens.Dequeue() == "/")
        {
            separator = Regex.Escape(tokens.Dequeue());
            tokens.Dequeue();
        }
        // The item appears twice under the same group name, so its captures add up: "5,7" yields
        // both ids. Without "/" the comma is optional.
        return $"{item}({separator} *{item})*";
    }

    private string Optional(Queue<string> tokens)
    {
        var item = Sequence(tokens);
        tokens.Dequeue();
        return $"({item})?";
    }

    private string RowId(string tables)
    {
        m_Tables.Add(tables.Split('+'));
        return $" *(?<t{m_Tables.Count - 1}>{Whole}) *";
    }
}
