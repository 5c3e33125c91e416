namespace Orvel;

/// <summary>A table's rows, in file order and by id.</summary>
public abstract class DataTableDBModelBase<TModel, TEntity> : IDataTable
    where TModel : DataTableDBModelBase<TModel, TEntity>
    where TEntity : DataTableEntityBase, new()
{
    protected readonly List<TEntity> m_List = [];
    protected readonly Dictionary<int, TEntity> m_Dic = [];

    public virtual string DataTableName => TableLayout.NameOf(typeof(TEntity));

    public Type RowType => typeof(TEntity);

    public int Count => m_List.Count;

    /// <summary>The row with this id, or null. Of two rows with one id, the later is found.</summary>
    public TEntity? GetDic(int id, bool shouldLogError = true)
    {
        if (!m_Dic.TryGetValue(id, out var row) && shouldLogError)
            GameEntry.LogError(LogCategory.Item, "该ID对应的数据实体不存在, ID >>" + id);
        return row;
    }

    /// <summary>Whether a row has this id, for ids from outside the content, as the save's are.</summary>
    public bool ExistId(int id) => m_Dic.ContainsKey(id);

    /// <summary>The row of an id that the content build guarantees; a miss is a bug, and names the table.</summary>
    public TEntity this[int id] => GetDic(id) ?? throw new DataTableException(DataTableName, id, "no such row");

    /// <summary>The live list, not a copy.</summary>
    public List<TEntity> GetList() => m_List;

    public void Clear()
    {
        m_List.Clear();
        m_Dic.Clear();
    }

    public void LoadData(TaskGroup taskGroup) => taskGroup.AddTask(Fetch, true);

    public void Load(byte[] file)
    {
        try
        {
            using var ms = new MMO_MemoryStream(file);
            LoadList(ms);
        }
        catch (EndOfStreamException error)
        {
            var where = m_List.Count > 0 ? $" after row {m_List[^1].Id}" : "";
            throw new DataTableException(DataTableName, null, "the file is cut short" + where, error);
        }
        OnLoadListComple();
    }

    /// <summary>Appends (1,2,3) or 1,2,3. There must be a piece, and every piece must be a whole number.</summary>
    internal static void SetArrayWithOneDimensional(List<int> lst, string originStr) =>
        lst.AddRange(TableText.Stripped(originStr).Select(TableText.StrictInt));

    protected virtual void LoadList(MMO_MemoryStream ms)
    {
        var layout = new TableLayout(typeof(TEntity));
        for (var left = TableLayout.ReadRowCount(ms); left > 0; left--)
        {
            var row = new TEntity();
            layout.ReadRow(ms, row);
            m_List.Add(row);
            m_Dic[row.Id] = row;
        }
    }

    /// <summary>Parses every row's text cells. A model with indexes of its own builds them after calling this.</summary>
    protected virtual void OnLoadListComple()
    {
        foreach (var row in m_List)
        {
            try
            {
                row.Parse();
            }
            catch (InvalidDataException error)
            {
                throw new DataTableException(DataTableName, row.Id, error.Message, error);
            }
        }
    }

    private void Fetch(TaskRoutine routine) =>
        GameEntry.DataTable.GetDataTableBuffer(
            DataTableName,
            file =>
            {
                try
                {
                    Load(file);
                }
                catch (DataTableException error)
                {
                    LoadFailure.Report(error.Place, error.Message);
                    return;
                }
                routine.Leave();
            }
        );
}
