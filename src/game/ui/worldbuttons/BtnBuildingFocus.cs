/*
 * A click looks through the units configured for the main map, takes the first building whose
 * ConfigID equals BuildingID, and passes its configured position to the camera manager.
 */
namespace Game.OrvelScript.WorldModule.UI;

/// <summary>Makes the button beside it turn the camera to a building of the home island.</summary>
public class BtnBuildingFocus : Behaviour
{
    [Authored]
    public int BuildingID;

    protected override void OnCreated() => Object.Require<Button>().Clicked += LookAtBuilding;

    private void LookAtBuilding()
    {
        var building = GameEntry
            .WorldMgr.ConfigData.GetMapConfigById(WorldConst.MAP_ID_MAIN)
            ?.MapUnitDatas.Find(unit => unit.MapUnitType == MapUnitType.Building && unit.ConfigID == BuildingID);
        // With no such map or building, the click does nothing.
        if (building != null)
            GameEntry.CameraMgr.DirectorLookAtTarget(
                building.Position,
                setFollowWhileFinish: false,
                Ease.InOutQuart,
                isShowArrow: true
            );
    }
}
