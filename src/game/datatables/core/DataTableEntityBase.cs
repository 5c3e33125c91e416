namespace Orvel;

/// <summary>
/// One row of a table. Its public fields are the table's columns, in file order; whatever is worked out from them is
/// a property.
/// </summary>
public class DataTableEntityBase
{
    public int Id;

    /// <summary>Turns the row's text cells into typed values, once its columns are set.</summary>
    /// <exception cref="InvalidDataException">A cell cannot be understood.</exception>
    public virtual void Parse() { }
}
