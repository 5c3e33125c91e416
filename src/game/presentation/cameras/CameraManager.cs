namespace CameraModule;

/// <summary>Holds the cameras and switches between the virtual ones.</summary>
public class CameraManager : Singleton<CameraManager>
{
    public void Init(Camera cameraMain, Camera cameraScene, Camera cameraUI, List<SceneObject> vcameraObjs)
    {
        // PENDING: keep the cameras and make the follow camera current.
    }

    public void InitCameraBlend()
    {
        // PENDING: load the blend settings.
    }

    public void InitPostProcess() { }
}
