/*
 * Carries arguments in numbered fields whose meaning rests on agreement between the code that
 * fills them and the code that reads them.
 */
namespace Main;

/// <summary>A pooled bag of general-purpose parameters.</summary>
public sealed class BaseParams
{
    // csharpier-ignore-start
    public int IntParam1, IntParam2, IntParam3, IntParam4, IntParam5;
    public ulong ULongParam1, ULongParam2, ULongParam3, ULongParam4, ULongParam5;
    public float FloatParam1, FloatParam2, FloatParam3, FloatParam4, FloatParam5;
    public string? StringParam1, StringParam2, StringParam3, StringParam4, StringParam5;
    // csharpier-ignore-end
    public Vector3 Vector3Param1;

    /// <summary>
    /// A field added above must be cleared here too, or its old value survives into the next use.
    /// </summary>
    public void Reset()
    {
        IntParam1 = IntParam2 = IntParam3 = IntParam4 = IntParam5 = 0;
        ULongParam1 = ULongParam2 = ULongParam3 = ULongParam4 = ULongParam5 = 0;
        FloatParam1 = FloatParam2 = FloatParam3 = FloatParam4 = FloatParam5 = 0f;
        // Null also drops the references, so an idle bag keeps no strings alive.
        StringParam1 = StringParam2 = StringParam3 = StringParam4 = StringParam5 = null;
        Vector3Param1 = Vector3.Zero;
    }
}
