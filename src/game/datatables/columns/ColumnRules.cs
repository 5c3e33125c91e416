namespace Orvel.Columns;

/// <summary>What a column's cells must hold. The content build enforces it; the game never looks.</summary>
[AttributeUsage(AttributeTargets.Field)]
public abstract class ColumnRuleAttribute : Attribute;

/// <summary>The cell may not be empty or 0. Every other rule lets such a cell pass as "none".</summary>
public sealed class RequiredAttribute : ColumnRuleAttribute;

/// <summary>The column keeps its place in the file, but the game does not read it: leave it out of the sources.</summary>
public sealed class UnreadAttribute : ColumnRuleAttribute;

/// <summary>The cell is an asset's full name. Its source may give a short name, which the build spells out.</summary>
public abstract class AssetPathAttribute(Type assetType) : ColumnRuleAttribute
{
    public Type AssetType => assetType;
}

/// <inheritdoc/>
public sealed class AssetPathAttribute<TAsset>() : AssetPathAttribute(typeof(TAsset));

/// <summary>The cell names a sprite of the atlas that another column names.</summary>
public sealed class SpriteInAttribute(string atlasColumn) : ColumnRuleAttribute
{
    public string AtlasColumn => atlasColumn;
}

/// <summary>The cell says what another column says, in the other language and with the same placeholders.</summary>
public sealed class TranslatesAttribute(string column) : ColumnRuleAttribute
{
    public string Column => column;
}

/// <summary>The cell is one of a few texts.</summary>
public sealed class ChoiceAttribute(params string[] texts) : ColumnRuleAttribute
{
    public IReadOnlyList<string> Texts => texts;
}

/// <summary>The cell is a member of an enumeration. The source of a number column may give the member's name.</summary>
public abstract class MemberOfAttribute(Type enumeration) : ColumnRuleAttribute
{
    public Type Enumeration => enumeration;
}

/// <inheritdoc/>
public sealed class MemberOfAttribute<TEnum>() : MemberOfAttribute(typeof(TEnum))
    where TEnum : Enum;
