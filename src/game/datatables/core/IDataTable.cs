namespace Orvel;

/// <summary>A table model, whatever its row class.</summary>
public interface IDataTable
{
    string DataTableName { get; }

    Type RowType { get; }

    /// <summary>Adds the task that fetches and reads the table to a group, without starting the group.</summary>
    void LoadData(TaskGroup taskGroup);

    /// <summary>Reads a whole table file and runs the post-load step.</summary>
    /// <exception cref="DataTableException">The file is cut short or a cell cannot be understood.</exception>
    void Load(byte[] file);
}
