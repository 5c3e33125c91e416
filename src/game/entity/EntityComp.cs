namespace Orvel;

/// <summary>A part of an entity. Higher priorities start, step and end first.</summary>
public interface IEntityComp
{
    byte Priotity { get; }
}

/// <summary>A component that is stepped in every world frame.</summary>
public interface IEntityCompUpdate : IEntityComp
{
    void OnCompUpdate();
}

/// <summary>The base of the components, in which all of an entity's behaviour lives.</summary>
public class EntityComp : IEntityComp
{
    /// <summary>Set before <see cref="OnCompAdded"/>. Once the component is destroyed it may be someone else.</summary>
    public EntityBase Entity { get; internal set; } = null!;

    public virtual byte Priotity => 0;

    /// <summary>Runs again whenever the entity is asked to add a component that it has.</summary>
    public virtual void OnCompAdded() { }

    public virtual void OnEntityStart() { }

    public virtual void OnCompDestroy() { }

    public virtual void OnCompReset() { }

    public void EntityStart() => OnEntityStart();

    public void DestroyComp() => OnCompDestroy();

    public void ResetComp() => OnCompReset();
}
