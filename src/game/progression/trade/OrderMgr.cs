/// <summary>The trade post's orders.</summary>
public class OrderMgr : Orvel.Singleton<OrderMgr>
{
    public void OnTimerGoldBox()
    {
        // PENDING: put out the gold box when its time has come.
    }
}
