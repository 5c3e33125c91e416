namespace Orvel;

/// <summary>The felling and regrowth of a tree or an ore.</summary>
public class ECompCollect : EntityComp
{
    public override void OnEntityStart() => Entity.GetWillRender()?.OnReBorn();

    public void OnDeadStart()
    {
        Entity.ExecuteDrop();
        Entity.ReportDeathToUnit();
    }

    public void OnReborn()
    {
        Entity.GetComponent<ECompRender>()?.EnableAgent();
        Entity.GetWillRender()?.OnReBorn();
    }
}
