namespace Orvel;

/// <summary>The base of a view that is part of a form.</summary>
public class UISubViewBase : Behaviour;
