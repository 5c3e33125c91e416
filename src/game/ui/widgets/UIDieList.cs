using R3;

namespace Game.OrvelScript.UI;

/// <summary>Shows a card for each team member who waits to come back. The cards fill from the last to the first.</summary>
public class UIDieList : Behaviour
{
    [Authored]
    private UIDieCard[] dieRoles = null!;

    /// <summary>The uids of the fallen, also of those for whom no card was free.</summary>
    public List<int> dieList { get; } = [];

    protected override void OnStarted()
    {
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.HeroDie, OnHeroDie);
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.HeroReborn, OnHeroReborn);
        foreach (var card in dieRoles)
            Give(card, 0);
        GameEntry.WorldMgr.IsEnterFinished.Where(isIn => isIn).Subscribe(_ => OnMapEntered()).EndWith(this);
    }

    protected override void OnDestroyed()
    {
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.HeroDie, OnHeroDie);
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.HeroReborn, OnHeroReborn);
    }

    // A card that has not taken the uid stays hidden, as nothing would ever free it.
    private static void Give(UIDieCard card, int uid)
    {
        card.SetData(uid);
        card.Object.SetActive(card.UID != 0);
    }

    private UIDieCard? CardOf(int uid) => Array.FindLast(dieRoles, card => card.UID == uid);

    private void OnHeroDie(object? userData)
    {
        // The head's position, with the uid for its z.
        if (userData is not Vector3 fallen)
            return;
        var uid = (int)fallen.Z;
        if (!dieList.Contains(uid))
            dieList.Add(uid);
        if (CardOf(uid) == null && CardOf(0) is { } free)
            Give(free, uid);
    }

    private void OnHeroReborn(object? userData)
    {
        if (userData is not int uid)
            return;
        dieList.Remove(uid);
        if (CardOf(uid) is { } card)
            Give(card, 0);
    }

    // The team is built anew in the next world, alive and without a rebirth, which leaves the cards of the fallen behind.
    private void OnMapEntered()
    {
        var world = GameEntry.WorldMgr.CurWorldData;
        dieList.RemoveAll(uid => !world.TryGetEntity(uid, out var entity) || entity.IsAlive());
        foreach (var card in dieRoles)
        {
            if (card.UID != 0 && !dieList.Contains(card.UID))
                Give(card, 0);
        }
    }
}
