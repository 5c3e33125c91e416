namespace Orvel;

/// <summary>Converts loosely typed values, such as JSON tokens, through their text.</summary>
public static class objectUtil
{
    /// <summary>The default is for null only: a text that is no number gives 0.</summary>
    public static int ToInt(object? value, int defaultValue = 0) =>
        value == null ? defaultValue : value.ToString().ToInt();

    /// <inheritdoc cref="ToInt"/>
    public static float ToFloat(object? value, float defaultValue = 0) =>
        value == null ? defaultValue : value.ToString().ToFloat();

    /// <summary>Whether the list holds that very object.</summary>
    public static bool CustomContains<T>(this IList<T> list, T t)
        where T : class => list.Any(item => ReferenceEquals(item, t));
}
