namespace Orvel.Columns;

/// <summary>
/// The shape of a cell, and the rows it names. In a pattern, <c>int</c> is a whole number, <c>num</c> any number,
/// <c>weight</c> a number above 0, <c>word</c> a text without punctuation, <c>hex</c> an RRGGBB colour, and a table's
/// name the id of one of its rows (<c>A+B</c> for a row of either). <c>{a}</c> repeats, with or without commas between;
/// <c>{a/,}</c> repeats with the separator after the slash; <c>&lt;a&gt;</c> may be left out. Everything else stands
/// for itself.
/// </summary>
public class FormatAttribute(string pattern) : ColumnRuleAttribute
{
    public string Pattern => pattern;
}

/// <summary>The cell is the id of a row of another table.</summary>
public sealed class RefAttribute<TRow>() : FormatAttribute(TableLayout.NameOf(typeof(TRow)))
    where TRow : DataTableEntityBase;

/// <summary>The cell lists ids of another table, as (1,2,3) or 1,2,3.</summary>
public sealed class RefListAttribute<TRow>() : FormatAttribute("<(>{" + TableLayout.NameOf(typeof(TRow)) + "/,}<)>")
    where TRow : DataTableEntityBase;

/// <summary>The cell lists whole numbers, as (1,2,3) or 1,2,3.</summary>
public sealed class IntListAttribute() : FormatAttribute("<(>{int/,}<)>");

/// <summary>The cell is a point or a size, as (x,y).</summary>
public sealed class PointAttribute() : FormatAttribute("(num,num)");
