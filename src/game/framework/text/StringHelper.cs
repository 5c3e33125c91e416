using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Main;

/// <summary>Pooled text builders and shared number-to-text conversions. Main thread only.</summary>
public static class StringHelper
{
    private const int BuilderCapacity = 256;
    private const int MostPooled = 100;

    private static readonly Queue<StringBuilder> s_StringBuilderPool = new();
    private static readonly StringFastBuilder sfb = new(32);

    /// <summary>Builders handed out and not yet returned.</summary>
    public static int sbnum { get; private set; }

    public static string IntToStr(int i) => sfb.Clear().Append(i).ToString();

    public static string UlongToStr(ulong i) => sfb.Clear().Append(i).ToString();

    public static string FloatToStr(float i) => sfb.Clear().Append(i).ToString();

    public static StringBuilder PoolNew()
    {
        sbnum++;
        return s_StringBuilderPool.TryDequeue(out var builder) ? builder.Clear() : new StringBuilder(BuilderCapacity);
    }

    public static StringBuilder PoolNew(string InitString) => PoolNew().Append(InitString);

    /// <summary>Takes the builder back and clears the caller's reference to it.</summary>
    public static void PoolDel(ref StringBuilder? sb)
    {
        if (sb == null)
            return;
        if (s_StringBuilderPool.Count < MostPooled)
            s_StringBuilderPool.Enqueue(sb);
        sb = null;
        sbnum--;
    }

    /// <summary>The builder's text, after which it is taken back as by <see cref="PoolDel"/>.</summary>
    public static string PoolRet([DisallowNull] ref StringBuilder? sb)
    {
        var text = sb.ToString();
        PoolDel(ref sb);
        return text;
    }
}
