namespace Orvel;

/// <summary>Draws hero cards.</summary>
public class DrawCardMgr : Singleton<DrawCardMgr>
{
    public void Init()
    {
        // PENDING: become a data holder and read the saved section.
    }

    public bool HasGuide => GameProgressDataMgr.Instance.IsFinishProgress(GameProgress.EnableDrawCard);
}
