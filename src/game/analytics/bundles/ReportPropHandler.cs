/*
 * Samples a value in steps that the caller drives: UpdateNewValue reads the getter, CheckDirty
 * compares the reading with the value last taken, and UpdateValue takes it over.
 */
namespace Orvel;

public interface IReportPropHandler
{
    bool CheckDirty();

    void UpdateNewValue();

    void UpdateValue();

    object? GetCurValueObj();
}

/// <summary>Reads one analytics property and remembers the value last taken, to tell whether it has changed.</summary>
public class ReportPropHandler<T>(Sys_ReportPropertyDataEnum_2 prop, Func<T> callback) : IReportPropHandler
{
    public readonly Sys_ReportPropertyDataEnum_2 key = prop;

    private T? curValue;
    private T? newValue;
    private Func<T> updateNewValueFunc = callback;

    public void SetUpdateNewValueFunc(Func<T> getter) => updateNewValueFunc = getter;

    public void UpdateNewValue() => newValue = updateNewValueFunc();

    /// <summary>
    /// A taken value of null reads as changed even against null. An int starts at 0, so a first
    /// reading of 0 reads as unchanged.
    /// </summary>
    public bool CheckDirty() => curValue == null || !curValue.Equals(newValue);

    public void UpdateValue() => curValue = newValue;

    public T? GetCurValue() => curValue;

    public object? GetCurValueObj() => curValue;
}
