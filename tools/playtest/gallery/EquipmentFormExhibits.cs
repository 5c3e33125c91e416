using static Orvel.Playtest.FormSection;

namespace Orvel.Playtest;

/// <summary>The leader's equipment and the smithy.</summary>
internal sealed class EquipmentFormExhibits : IFormExhibits
{
    private const int Level = 7;
    private const int FineSwordRecipe = 6649;
    private const int BestSwordProduct = 6689;
    private const int MostRolls = 40;
    private const int Diamond = 2;

    // A first sword, cap and armour, and then loot of several levels.
    private static readonly int[] s_Gear =
    [
        34501,
        34503,
        34504,
        34604,
        34605,
        34606,
        34625,
        34626,
        34627,
        34632,
        34646,
    ];

    private static RoleEquipService Service => RoleEquipService.Instance;

    private static EquipStore Store => EquipStore.Instance;

    public IEnumerable<Exhibit> Exhibits(HeadlessHost game)
    {
        Stock();
        var prize = RollPrize();
        var spare = Service.GetEquipByUid(
            GameEntry.NetData.BagMgr.Bag.Keys.Last(uid =>
                Service.GetEquipByUid(uid)?.Slot == prize.Slot && uid != prize.EquipUid
            )
        )!;
        Service.WearEquip(spare.EquipUid);

        // A player has looked at all but the latest find, which alone keeps its dot.
        foreach (var uid in GameEntry.NetData.BagMgr.Bag.Keys)
        {
            if (uid != prize.EquipUid && Service.GetEquipByUid(uid) is { } seen)
                seen.HaveBeeenShow.Value = true;
        }
        GameProgressDataMgr.Instance.AddProgress((int)GameProgress.EnableEquipSplit);
        GameEntry.Data.GuideDataMgr.FinishTaskGuide(GuideTask.FormEquipStoreFirstOpen);

        yield return Of<FormRoleInfo>(_ => game.StepSeconds(1));
        yield return Of<FormEquipment>(userData: prize.EquipUid);
        var armour = Service.WornIn(ItemDefine.EquipSubType.Clothes)!;
        yield return new(
            FormEquipment.WornFormName,
            () => GameEntry.UI.OpenUIForm<FormEquipment>(FormEquipment.WornFormName, armour.EquipUid),
            () => GameEntry.UI.Release(FormEquipment.WornFormName)
        );
        yield return Of<FormCompareEquip>(form => form.Compare(spare.EquipUid, prize.EquipUid));
        yield return Of<FormSplitEquip>(form => form.SetUid(prize.EquipUid));
        // Splitting as the player asks for it: from the piece's card, over the hero's equipment.
        yield return new(
            $"{nameof(FormSplitEquip)}-from-card",
            () =>
            {
                GameEntry.UI.OpenUIForm<FormRoleInfo>();
                game.StepSeconds(0.6f);
                GameEntry.UI.OpenUIForm<FormEquipment>(prize.EquipUid);
                game.StepSeconds(0.6f);
                game.Tap<FormEquipment>("Split");
            },
            () =>
            {
                GameEntry.UI.Release(nameof(FormSplitEquip));
                GameEntry.UI.Release(nameof(FormEquipment));
                GameEntry.UI.Release(nameof(FormRoleInfo));
            }
        );
        yield return Of<FormEnchant>(form =>
        {
            form.SetData(new(prize.EnchantDatasList[0]));
            game.Tap<FormEnchant>("Upgrade");
        }) with
        {
            Seconds = 0,
        };
        yield return Of<FormEnchant>(
            form =>
            {
                form.SetData(new(prize.EnchantDatasList[0]));
                game.Tap<FormEnchant>("Upgrade");
            },
            variant: "top"
        );
        // A refusal over the enchantment, itself over the hero's equipment: the tip must stay whole on the screen
        // and keep off the titles and buttons. The game's own refusal, of an enchantment below the top (where the
        // button gives way to "Max level") with the stardust spent.
        yield return Without(
            game,
            [EnchantData.PointItemId],
            new(
                $"{nameof(FormEnchant)}-refused",
                () =>
                {
                    GameEntry.UI.OpenUIForm<FormRoleInfo>();
                    game.StepSeconds(0.6f);
                    var first = new EnchantData(prize.EnchantDatasList[0].ConfigId, 0) { EquipUid = prize.EquipUid };
                    GameEntry.UI.OpenUIForm<FormEnchant>()!.SetData(new(first));
                    game.Tap<FormEnchant>("Upgrade");
                },
                () =>
                {
                    GameEntry.UI.Release(nameof(FormEnchant));
                    GameEntry.UI.Release(nameof(FormRoleInfo));
                }
            )
        );

        Store.GalcMaxPageIndex();
        yield return Of<FormEquipStore>(variant: "idle");
        yield return Of<FormEquipStore>(_ =>
        {
            game.Tap<FormEquipStore>("Next");
            game.Forge(0);
            game.Forge(2);
            game.Forge(3);
            game.StepSeconds(8);
            Store.ForceMakeEquip(Store.ProductsMaking[0].uid);
            Store.ForceMakeEquip(Store.ProductsMaking[1].uid);
            game.Collect(Store.ProductsMaking[1]);
            game.StepSeconds(4);
        });
        // The last page open to the player's level: the next one's arrow looks shut, and a tap on it names the level.
        yield return Of<FormEquipStore>(
            _ =>
            {
                while (Store.CurPageIndex.Value < Store.MaxPageIndex.Value)
                    game.Tap<FormEquipStore>("Next");
                game.Tap<FormEquipStore>("Next");
            },
            variant: "shut-page"
        );
        yield return Of<FormEquipStorePreview>(form =>
            form.SetData(
                new()
                {
                    ConfigId = BestSwordProduct,
                    Level = 13,
                    Star = 2,
                }
            )
        );
        yield return Of<FormEquipRemake>(form => form.SetData(Store.ProductsMaking[0]));

        // A tap on a price that the bag cannot pay, with a piece just collected: the tips must leave the piece in view.
        var remade = Store.ProductsMaking[0];
        yield return Without(
            game,
            remade.Config.RemakeCostList!.Select(pair => pair.Key),
            Of<FormEquipRemake>(
                form =>
                {
                    form.SetData(remade);
                    game.Tap<FormEquipRemake>("Panel/Buttons/Remake");
                    UIExtension.ShowItemEquipTips(remade.Equip!.EquipBagItemId);
                    UIExtension.ShowItemTips(Diamond, 5);
                },
                variant: "tips"
            )
        );
    }

    private static void Stock()
    {
        // Silently, so that no level-up or tip covers the forms.
        var items = GameEntry.ItemFactory;
        var experience =
            GameEntry.DataTable.Sys_LvTableDBModel[Level].ExpNum - items.GetResourceNum(ItemDefine.ExperienceId);
        items.SaveDrops(
            new()
            {
                [1] = 600,
                [5] = 40,
                [6] = 54,
                [16] = 75,
                [ItemDefine.ExperienceId] = experience,
            }
        );
        items.Init();
        Service.OnPropChange(null);
        DropHelper.GetDrops(s_Gear, out _, out var pieces);
        Service.AddToBag(pieces);
        pieces.ForEach(piece => Service.GainRoleEquip(piece.EquipUid));
    }

    // A sword with everything that the panel can show.
    private static RoleEquipData RollPrize()
    {
        var prize = Enumerable
            .Range(0, MostRolls)
            .Select(_ => Service.CreateNewEquipRandom(FineSwordRecipe, 0, 2)!)
            .First(piece => piece.EnchantDatasList.Count == 3);
        Service.AddToBag([prize]);
        return prize;
    }
}
