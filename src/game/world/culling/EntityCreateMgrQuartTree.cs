namespace Orvel;

/// <summary>Refreshes a culling tree in every world frame.</summary>
public class EntityCreateMgrQuartTree<T> : WorldComp, IWorldUpdate
    where T : INodeObj, IPositionV2Getter
{
    private Camera? _camera;
    private QuartTree<T>? _tree;

    public void Watch(QuartTree<T> tree, Camera camera) => (_tree, _camera) = (tree, camera);

    public void OnWorldUpdate(WorldData worldData)
    {
        if (_camera.Exists())
            _tree?.Update(_camera);
    }
}

/// <summary>Marks the scene object that carries a culling tree.</summary>
public class QuartTreeSceneObjMgr : Behaviour;
