namespace Orvel.Engine;

/// <summary>A named group of <see cref="TemplatePool"/>s. Idle instances hang under its object, and die with it.</summary>
public sealed class SpawnPool : Behaviour
{
    private readonly Dictionary<SceneObject, TemplatePool> m_Pools = [];

    /// <summary>Makes an instance of a template under a parent.</summary>
    public Func<SceneObject, SceneObject, SceneObject> MakeInstance { get; set; } =
        static (template, parent) => template.Copy(parent);

    public Action<SceneObject> DestroyInstance { get; set; } = static instance => instance.Destroy();

    public static SpawnPool Create(string name) => new SceneObject(name).Add<SpawnPool>();

    public TemplatePool? Find(SceneObject template) => m_Pools.GetValueOrDefault(template);

    /// <summary>Puts a new or emptied pool to work for a template.</summary>
    public void Add(SceneObject template, TemplatePool pool)
    {
        (pool.Owner, pool.Template) = (this, template);
        m_Pools.Add(template, pool);
    }

    public void Remove(TemplatePool pool)
    {
        if (pool.Owner != this)
            return;
        m_Pools.Remove(pool.Template!);
        (pool.Owner, pool.Template) = (null, null);
    }

    protected override void OnDestroyed()
    {
        foreach (var pool in m_Pools.Values.ToArray())
        {
            pool.Abandon();
            Remove(pool);
        }
    }
}
