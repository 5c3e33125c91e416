/*
 * Checks the rows of a table against the rule attributes on its columns. For each row, Run first
 * replaces short asset names with full ones, then gathers the faults of every rule, and only a row
 * without faults goes on to Parse. Faults picks the check for a rule, with Cell supplying the
 * text, where an int or byte 0 counts as blank. Compiled formats and the set of sprites are kept
 * across tables.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Orvel.Columns;

namespace Orvel.ContentBuild;

/// <summary>Holds every cell to the rules declared on its column, then parses the row as the game will.</summary>
public sealed class ColumnChecks(SourceTables tables, ContentSet content)
{
    private static readonly string[] s_AtlasBundles =
    [
        OFConstDefine.CusCommonUIResFullPath,
        OFConstDefine.CusCommonEquipResFullPath,
    ];

    private readonly Dictionary<string, CellFormat> m_Formats = [];
    /// <summary>
    /// Taken once, at construction, so sprites added to the content later are not seen.
    /// </summary>
    private readonly HashSet<(string Bundle, string Name)> m_Sprites =
    [
        .. content.Entries.Where(entry => entry.Value is Sprite).Select(entry => (entry.Bundle, entry.Name)),
    ];

    public void Run(SourceTable table)
    {
        var rules = table
            .Layout.Columns.SelectMany(
                column => column.GetCustomAttributes<ColumnRuleAttribute>(),
                (column, rule) => (column, rule)
            )
            .ToList();
        foreach (var row in table.Rows)
        {
            // Runs before the checks and writes into the row itself, so that both they and Parse
            // see the full name.
            foreach (var (column, rule) in rules)
            {
                if (rule is AssetPathAttribute asset && Cell(row, column.Name) is { Length: > 0 } name)
                    content.Try(() => column.SetValue(row.Row, FullName(name, asset.AssetType, row.Place)));
            }

            // Made into a list so that the checks run once, though the result is both reported and
            // counted.
            var faults = rules
                .SelectMany(
                    pair => Faults(pair.rule, row, Cell(row, pair.column.Name)),
                    (pair, fault) => $"{pair.column.Name}: {fault}"
                )
                .ToList();
            foreach (var fault in faults)
                content.Error(row.Place, fault);
            // A cell that breaks a rule could make Parse fail as well, which would report one
            // mistake twice.
            if (faults.Count == 0)
                Parse(row);
        }
    }

    private void Parse(SourceRow row)
    {
        // Only InvalidDataException becomes an error on the row; any other exception goes on up.
        // Rows that do not derive from DataTableEntityBase are passed over.
        try
        {
            (row.Row as DataTableEntityBase)?.Parse();
        }
        catch (InvalidDataException error)
        {
            content.Error(row.Place, error.Message);
        }
    }

    private string FullName(string name, Type type, Place place)
    {
        if (type != typeof(Scene))
            return content.EntryOf(content.Resolve(name, type, place))!.FullName;
        // A scene may be given by its full name or by the end of its id, and the first entry that
        // fits is taken.
        var scene = content.Entries.FirstOrDefault(entry =>
            entry.IsScene && (entry.FullName == name || PathEnds.Match(entry.Id, name))
        );
        return scene?.FullName ?? throw place.Error($"There is no scene \"{name}\".");
    }

    /// <summary>A cell as text, empty when it means "none".</summary>
    private static string Cell(SourceRow row, string column) =>
        row.Row.GetType().GetField(column)!.GetValue(row.Row) switch
        {
            0 or (byte)0 => "",
            var value => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        };

    /// <summary>
    /// The order of the arms matters. Translations come first because a blank cell is a fault when
    /// its partner is filled; then a blank cell fails Required and passes every other rule. Rules
    /// whose guard does not hold, and asset paths, end at the last arm without a fault.
    /// </summary>
    private IEnumerable<string> Faults(ColumnRuleAttribute rule, SourceRow row, string cell) =>
        rule switch
        {
            TranslatesAttribute pair => TranslationFaults(cell, Cell(row, pair.Column), pair.Column),
            RequiredAttribute when cell == "" => ["must be given"],
            _ when cell == "" => [],
            FormatAttribute format => FormatFaults(format.Pattern, cell),
            ChoiceAttribute choice when !choice.Texts.Contains(cell) =>
            [
                $"\"{cell}\" is not one of {string.Join(", ", choice.Texts)}",
            ],
            MemberOfAttribute member when !IsMember(member.Enumeration, cell) =>
            [
                $"\"{cell}\" is not a {member.Enumeration.Name}",
            ],
            SpriteInAttribute sprite when !HasSprite(Cell(row, sprite.AtlasColumn), cell) =>
            [
                $"atlas \"{Cell(row, sprite.AtlasColumn)}\" has no sprite \"{cell}\"",
            ],
            _ => [],
        };

    // A value that is no member, nor a set of flags, prints as its number.
    private static bool IsMember(Type enumeration, string cell) =>
        Enum.TryParse(enumeration, cell, out var value) && char.IsLetter(value.ToString()![0]);

    /// <summary>
    /// The atlas name is lower-cased to fit the bundle path, while the sprite's name must match in
    /// case. Being in either bundle is enough.
    /// </summary>
    private bool HasSprite(string atlas, string sprite) =>
        s_AtlasBundles.Any(bundle => m_Sprites.Contains((string.Format(bundle, atlas.ToLowerInvariant()), sprite)));

    private IEnumerable<string> FormatFaults(string pattern, string cell)
    {
        // Many cells share a pattern, so each one is compiled only on first use.
        if (!m_Formats.TryGetValue(pattern, out var format))
            m_Formats[pattern] = format = new(pattern);
        if (format.Match(cell) is not { } references)
            return [$"\"{cell}\" does not have the shape {pattern}"];
        return references
            .Where(reference => !Exists(reference.Tables, reference.Id))
            .Select(reference => $"{string.Join(" or ", reference.Tables)} has no row {reference.Id}");
    }

    /// <summary>
    /// Zero and negative ids pass without a lookup, so -1 can stand for no row. One table holding
    /// the id is enough. An id too big for an int counts as missing.
    /// </summary>
    private bool Exists(string[] names, string id) =>
        int.TryParse(id, out var number)
        && (number <= 0 || names.Any(name => tables.Named(name)!.Find(number) != null));

    private static IEnumerable<string> TranslationFaults(string text, string other, string otherColumn)
    {
        // True when exactly one of the two is blank. Two blanks go on and pass the checks below.
        if (text == "" != (other == ""))
            return [$"this and {otherColumn} must both be given"];
        // Compared as sets, so a translation may reorder or repeat them: "{0} {1}" agrees with
        // "{1} {0} {0}".
        if (!Placeholders(text).SetEquals(Placeholders(other)))
            return [$"its placeholders differ from those of {otherColumn}"];
        return CanFormat(text) && CanFormat(other) ? [] : [$"a brace here or in {otherColumn} is no placeholder"];
    }

    /// <summary>
    /// Stops before the closing brace, so "{0:N1}" and "{0}" count as the same placeholder.
    /// </summary>
    private static HashSet<string> Placeholders(string text) =>
        [.. Regex.Matches(text, @"\{\d+").Select(match => match.Value)];

    /// <summary>
    /// Parsing needs no arguments, so a stray brace or a name such as "{name}" is found here by its
    /// FormatException, not when the text is shown.
    /// </summary>
    private static bool CanFormat(string text)
    {
        try
        {
            CompositeFormat.Parse(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
