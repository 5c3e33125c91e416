/*
 * Yields one exhibit for each buff row that has a start effect or modifies a summon, in table
 * order. Enumeration is lazy: the first step loads the world and waits until entry has finished,
 * and only then is the leader read. Exhibits share that leader, so each must be cleared before the
 * next is shown.
 */
namespace Orvel.Playtest;

/// <summary>The leader under each buff that shows: by its effect, or by what it summons.</summary>
internal sealed class BuffSection : IGallerySection
{
    private const int TopLevel = 3;

    public string Name => "buffs";

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        Tutorials.LoadSeeingArrivalScenes(host);
        host.StepUntil(() => GameEntry.WorldMgr is { IsEnterFinished.Value: true });
        host.StepSeconds(2f);
        var leader = TeamManager.Instance.Camptain!;
        foreach (var row in GameEntry.DataTable.Sys_BuffDBModel.GetList())
        {
            var isSummon = (BuffDataType)row.BuffType == BuffDataType.SummonModifier;
            // A summon row passes even without a start effect, and gets 2.5 seconds instead of
            // 0.9. Id 12 with value "5#3" is named "12-5".
            if (row.Ref_StartEffectId > 0 || isSummon)
                yield return new(
                    $"{row.Id}-{row.BuffValue.Split('#')[0]}",
                    () => Show(leader, row),
                    () => Clear(host, leader)
                )
                {
                    Seconds = isSummon ? 2.5f : 0.9f,
                };
        }
    }

    private static void Show(EntityBase leader, Sys_BuffEntity row)
    {
        GameEntry.BuffService.AddBuff(leader.Uid, leader.Uid, (uint)row.Id, TopLevel);

        // Hit-point buffs wait for a blow.
        GameEntry.BuffService.TriggerDamage(leader, leader, new BuffsContext());
    }

    private static void Clear(HeadlessHost host, EntityBase leader)
    {
        const float LongestBuffSeconds = 15;
        host.StepSeconds(LongestBuffSeconds);
        GameEntry.BuffService.DeleteUid(leader.Uid);
    }
}
