namespace Orvel.Playtest;

/// <summary>
/// What the game tells as it comes, at the moments it crowds: finds of the world while a form is open and after it,
/// a box's finds while others are up, a level gained under a form and after it, and the news strip back after a form.
/// </summary>
internal sealed class NewsSection : IGallerySection
{
    private const int WestGroveChest = 33521;
    private const int Wood = 5;
    private const int Ore = 6;
    private const int RedCrystal = 18;

    // Experience, gold, meat and a blue crystal, as a foe drops; and a claim's gold, blue and red crystals.
    private const int FoeLoot = 12004;
    private const int AClaim = 34900;

    // One of the longer lines the strip runs, wider than its window.
    private const int LongNews = 40870;
    private const int ShortNews = 43001;
    private const int NewsIcon = 105;
    private const int ComeCloserTip = 40830;
    private const int MinimapScale = 25;

    // The seconds for the last tips to go, so that each picture starts with none up.
    private const float TipsGone = 6f;

    public string Name => "news";

    private static EntityBase Leader => TeamManager.Instance.Camptain!;

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        Tutorials.EnterWithoutThem(host);
        // Each kind found once already, so that what comes is named by its tip, not presented by its card.
        foreach (var kind in (int[])[1, 2, 3, 4, Wood, Ore, RedCrystal])
            GameEntry.ItemFactory.AddDropSingle(kind, 1);
        host.StepSeconds(TipsGone);
        foreach (var card in GameEntry.UI.GetUIGroup(PopUpQueue.GroupId)!.Group.Children.ToArray())
            card.Get<UIBase>()?.Close();
        host.StepSeconds(TipsGone);

        // Five kinds found in one moment, as a box's among the loot of a fight: four slots, none written over.
        yield return new(
            "five-finds-at-once",
            () =>
            {
                foreach (var (kind, count) in (ReadOnlySpan<(int, int)>)[(1, 60), (2, 30), (4, 4), (Wood, 3), (Ore, 2)])
                    GameEntry.ItemFactory.AddDropSingle(kind, count);
            },
            () => host.StepSeconds(TipsGone)
        );
        // More gold and a crystal as the first tips go, while the fifth find still waits: named by tips of their own.
        yield return new(
            "more-as-the-tips-go",
            () =>
            {
                foreach (var (kind, count) in (ReadOnlySpan<(int, int)>)[(1, 60), (2, 30), (4, 4), (Wood, 3), (Ore, 2)])
                    GameEntry.ItemFactory.AddDropSingle(kind, count);
                host.StepSeconds(1.62f);
                GameEntry.ItemFactory.AddDropSingle(1, 9);
                GameEntry.ItemFactory.AddDropSingle(4, 1);
            },
            () => host.StepSeconds(TipsGone)
        )
        {
            Seconds = 0.3f,
        };
        yield return new(
            "finds-under-a-form",
            () =>
            {
                GameEntry.UI.OpenUIForm<FormDrawCard>();
                host.StepSeconds(0.5f);
                ItemTools.AddDropEventAndShow([WestGroveChest], Leader.GetPosition());
                host.StepUntil(() => ItemTools.LandedCount(1) == GameEntry.ItemFactory.GetResourceNum(1), 10f);
            }
        )
        {
            Seconds = 0.5f,
        };
        yield return new(
            "finds-after-the-form",
            () => GameEntry.UI.GetUIForm<FormDrawCard>(nameof(FormDrawCard))?.Close(),
            () => host.StepSeconds(TipsGone)
        )
        {
            Seconds = 0.8f,
        };
        // The map opened while a chest's finds are named: they wait behind it, and come once it closes.
        yield return new(
            "a-form-over-finds",
            () =>
            {
                ItemTools.AddDropEventAndShow([WestGroveChest], Leader.GetPosition());
                host.StepUntil(() => ItemTools.LandedCount(1) == GameEntry.ItemFactory.GetResourceNum(1), 10f);
                GameEntry.UI.OpenUIForm<FormWorldMap>();
            },
            () =>
            {
                GameEntry.UI.GetUIForm<FormWorldMap>(nameof(FormWorldMap))?.Close();
                host.StepSeconds(TipsGone);
            }
        )
        {
            Seconds = 0.5f,
        };
        yield return new(
            "level-under-a-form",
            () =>
            {
                GameEntry.UI.OpenUIForm<FormDrawCard>();
                host.StepSeconds(0.5f);
                var next = GameEntry.DataTable.Sys_LvTableDBModel[ItemTools.GetLv() + 1].ExpNum;
                var held = GameEntry.ItemFactory.GetResourceNum(ItemDefine.ExperienceId);
                GameEntry.ItemFactory.AddDropSingle(ItemDefine.ExperienceId, next - held);
            }
        )
        {
            Seconds = PopUpQueue.FightHoldSeconds + 1f,
        };
        // The level waited for the form, however long it stayed open, and comes once it closes.
        yield return new(
            "level-after-the-form",
            () => GameEntry.UI.GetUIForm<FormDrawCard>(nameof(FormDrawCard))?.Close(),
            () => host.StepSeconds(TipsGone)
        )
        {
            Seconds = 1f,
        };
        // A claim in the same moment as a foe's loot: each names its own amount, the claim's as its card showed it.
        yield return new(
            "a-claim-beside-loot",
            () =>
            {
                ItemTools.AddDropEventAndShow([FoeLoot], Leader.GetPosition());
                host.StepUntil(() => ItemTools.LandedCount(1) == GameEntry.ItemFactory.GetResourceNum(1), 10f);
                ItemTools.CheckCommonDrops(AClaim);
                host.StepSeconds(0.6f);
            }
        )
        {
            Seconds = 0.2f,
        };
        yield return new(
            "the-claim-after-the-loot",
            () =>
            {
                // Once the claim's gold is named, by a tip of its own.
                host.StepUntil(
                    () =>
                        UIExtension
                            .Shown<FormTips>()!
                            .Object.GetAllInChildren<Label>()
                            .Any(label => label.IsActiveAndEnabled && label.Text == "120"),
                    10f
                );
                host.StepSeconds(0.6f);
            },
            () => host.StepSeconds(TipsGone)
        )
        {
            Seconds = 0.2f,
        };
        // A claim that brings a level: under the level's plaque the claim's tips keep off the leader and the dock.
        yield return new(
            "a-claim-with-a-level",
            () =>
            {
                var next = GameEntry.DataTable.Sys_LvTableDBModel[ItemTools.GetLv() + 1].ExpNum;
                var held = GameEntry.ItemFactory.GetResourceNum(ItemDefine.ExperienceId);
                GameEntry.ItemFactory.AddDropSingle(ItemDefine.ExperienceId, next - held);
                host.StepUntil(() => PopUpQueue.IsPopUpUp(), 10f);
                host.StepSeconds(0.5f);
                ItemTools.CheckCommonDrops(AClaim);
                host.StepSeconds(0.6f);
            },
            () => host.StepSeconds(TipsGone)
        )
        {
            Seconds = 0.2f,
        };
        // A claim whose experience brings a level, both in one moment: its gains are named first, the level after them.
        yield return new(
            "a-claim-and-its-level-together",
            () =>
            {
                var next = GameEntry.DataTable.Sys_LvTableDBModel[ItemTools.GetLv() + 1].ExpNum;
                var held = GameEntry.ItemFactory.GetResourceNum(ItemDefine.ExperienceId);
                ItemTools.CheckCommonDrops(AClaim);
                GameEntry.ItemFactory.AddDropSingle(ItemDefine.ExperienceId, next - held);
            },
            () => host.StepSeconds(TipsGone)
        )
        {
            Seconds = 1f,
        };
        // A level gained on a dungeon's floor, whose goal and radar hang below the mission panel.
        yield return new(
            "a-level-under-a-dungeons-goal",
            () =>
            {
                var radar = GameEntry.UI.OpenUIForm<FormDungeonMinimap>()!;
                radar.InitMiniMapSize(MinimapScale);
                radar.ShowProgress(depth: 1, stage: 2, stages: 3, foesLeft: 3);
                host.StepSeconds(0.5f);
                var next = GameEntry.DataTable.Sys_LvTableDBModel[ItemTools.GetLv() + 1].ExpNum;
                var held = GameEntry.ItemFactory.GetResourceNum(ItemDefine.ExperienceId);
                GameEntry.ItemFactory.AddDropSingle(ItemDefine.ExperienceId, next - held);
                host.StepUntil(() => PopUpQueue.IsPopUpUp(), 10f);
                host.StepSeconds(1f);
            },
            () =>
            {
                GameEntry.UI.GetUIForm<FormDungeonMinimap>(nameof(FormDungeonMinimap))?.Close();
                host.StepSeconds(TipsGone);
            }
        )
        {
            Seconds = 0.2f,
        };
        // A hint at the leader's feet long enough to take two lines, which must not leave a word alone on the last.
        yield return new(
            "hint-at-the-feet",
            () => UIExtension.ShowWorldHintTips(ComeCloserTip),
            () => host.StepSeconds(TipsGone)
        );
        // The strip as it comes, with a line that fits and with one told in pieces: the first look a player has of each.
        foreach (
            var (name, text) in ((string, int)[])[("news-coming-in", ShortNews), ("news-long-coming-in", LongNews)]
        )
            yield return new(
                name,
                () =>
                {
                    GameEntry.Event.Broadcast.AddMsgToQueue(new(NewsIcon, text));
                    host.StepUntil(() => UIBrocast.Shown != null, 12f);
                },
                () => host.StepSeconds(12f)
            )
            {
                Seconds = 0.4f,
            };
        // The strip with a long message's next piece, whole inside it as the first one was.
        yield return new(
            "news-next-piece",
            () =>
            {
                GameEntry.Event.Broadcast.AddMsgToQueue(new(NewsIcon, LongNews));
                host.StepUntil(() => UIBrocast.Shown != null, 12f);
                var line = Hand.Shown<FormLeadRoleBar>()!.Object.Find("Broadcast/parent/Window/line")!.Require<Label>();
                var first = line.Text;
                host.StepUntil(() => line.Text != first, 20f);
                host.StepSeconds(0.5f);
            },
            () => host.StepSeconds(30f)
        );
        yield return new(
            "news-back-after-a-form",
            () =>
            {
                GameEntry.Event.Broadcast.AddMsgToQueue(new(NewsIcon, LongNews));
                host.StepUntil(() => UIBrocast.Shown != null, 12f);
                host.StepSeconds(4.5f);
                GameEntry.UI.OpenUIForm<FormDrawCard>();
                host.StepSeconds(1f);
                GameEntry.UI.GetUIForm<FormDrawCard>(nameof(FormDrawCard))?.Close();
            }
        )
        {
            Seconds = 0.8f,
        };
    }
}
