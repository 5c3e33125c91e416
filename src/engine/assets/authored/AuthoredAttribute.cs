namespace Orvel.Engine;

/// <summary>
/// Marks a field or property, of any visibility, that content sets by name and that a copy of the object takes over.
/// A non-nullable reference left null (<c>= null!</c>) must be set, or the content build fails.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredAttribute : Attribute;
