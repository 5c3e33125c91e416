/*
 * Follows creatures and their figures through a life in the clearing: start-up, movement, hits,
 * stuns, death, rebirth, summoning and return to the pools, and also what the figure shows in
 * tints, clothes and skin parts. Most tests place or spawn a creature, drive it by direct calls,
 * let game time pass and read its state or scene objects. Several hold on to a uid, entity or body
 * from before a removal, to prove that the next user of a pooled object inherits nothing. The
 * dress and skin tests work on a figure without a creature.
 */
using System.Reflection;
using static Orvel.Tests.Clearing;

namespace Orvel.Tests;

public class CreatureTests
{
    /// <summary>
    /// Hit points of 100, an attack of 10 and a speed of 2, which the expected values below are
    /// built on.
    /// </summary>
    private const string Plain = "(10001,100),(10011,10),(10021,2),(10031,1)";

    [Fact]
    public void A_creature_starts_up_walks_and_stays_put_during_a_skill() =>
        GameRun.Play(game =>
        {
            var clearing = new Clearing(game);
            SetAttributes(Imp, Plain);
            // Place is used instead of Spawn because Spawn waits 0.3 seconds, and the start-up
            // would be over.
            var imp = (Creature)clearing.Place(Imp).GetWillRender()!;
            clearing.Wait(Clock.FrameSeconds);
            Assert.False(imp.OnDamage(), "it has no hit points yet, and must not die of that");
            clearing.Wait(0.1f);
            Assert.Equal((ActionState.Idle, 100), (imp.GetCurState(), imp.GetHp()));

            imp.MoveToPos(Middle + new Vector2(-1f, 0f), 2f);
            imp.AimTo(-Vector2.UnitX, isAbsoluteDir: true);
            Assert.Equal(("_run", -1f), (imp.CurRender!.CurrAnimator!.StateName, imp.CurRender.Child0!.LocalScale.X));
            // One unit at speed 2 takes half a second, so 0.6 is enough to arrive.
            clearing.Wait(0.6f);
            Assert.Equal(Middle.X - 1f, imp.GetPosition().X, 0.05f);

            imp.OnChangeFsmState(ActionState.Skill);
            // During a skill the walk, the teleport and the stop must all be without effect: the
            // position stays and the state does not fall back to idle.
            imp.MoveToPos(Middle, 2f);
            imp.SafeTeleport(Middle);
            imp.StopMove();
            clearing.Wait(0.2f);
            Assert.Equal(ActionState.Skill, imp.GetCurState());
            Assert.Equal(Middle.X - 1f, imp.GetPosition().X, 0.05f);
            imp.OnChangeFsmState(ActionState.BattleIdle);
            clearing.Wait(Clock.FrameSeconds);
            Assert.Equal(ActionState.Idle, imp.GetCurState());
        });

    [Fact]
    public void Shields_take_a_hit_first_and_energy_slots_stay_apart() =>
        GameRun.Play(game =>
        {
            var clearing = new Clearing(game);
            SetAttributes(Imp, Plain);
            var imp = clearing.Spawn(Imp);
            var bars = Listen<int[]>(CommonEventDefine.HpChange);
            var numbers = Listen<int[]>(CommonEventDefine.FlyText);

            (int Amount, int Shield, int Hp, int ShieldShown)[] hits =
            [
                (30, 50, 100, 20),
                (80, 50, 70, -30),
                (-20, 5, 90, 5),
                (-50, 0, 100, 0),
                (500, 0, 0, 0),
            ];
            foreach (var (amount, shield, hp, shieldShown) in hits)
            {
                imp.OnHurt(amount, 0, shield);
                Assert.Equal([imp.GetUid(), hp, 100, shieldShown], bars[^1]);
                Assert.Equal(Math.Abs(amount), numbers[^1][1]);
                // A heal rises as one, "+ 20", though its caller gave no flag: a plain figure reads as a blow.
                var kind = amount < 0 ? FormFlyText.HurtValueSpecialFlag.AddHp : FormFlyText.HurtValueSpecialFlag.NONE;
                Assert.Equal((int)kind, numbers[^1][3]);
            }

            // The argument is the slot, not an amount: 120 calls fill slot 2 to its cap of 99, and
            // one call gives slot 1 a single point.
            for (var i = 0; i < 120; i++)
                imp.AddEnergy(2);
            imp.AddEnergy(1);
            Assert.Equal([1, 99, 0], Enumerable.Range(1, 3).Select(imp.GetEnergy));
            imp.MinusEnergy(2);
            Assert.Equal([1, 0, 0], Enumerable.Range(1, 3).Select(imp.GetEnergy));

            var frames = 0;
            // The payment is asked once a frame, and the loop counts the frames until it first
            // says yes.
            for (; !imp.FilledPaymentProcess(2f); frames++)
                game.Step();
            Assert.InRange(frames, 59, 62);

            // The last hit left 0 hit points, so the first call settles the death and the second
            // finds nothing more to do. A later heal must not bring the creature back.
            Assert.True(imp.OnDamage());
            Assert.False(imp.OnDamage());
            imp.OnHurt(-10);
            Assert.Equal((0, false), (imp.GetHp(), imp.EntitySelf?.IsAlive() ?? false));
        });

    [Fact]
    public void Stuns_push_and_throw_and_a_reused_figure_starts_clean() =>
        GameRun.Play(game =>
        {
            var clearing = new Clearing(game);
            var caster = clearing.Spawn(Ranger, -1f);
            var imp = clearing.Spawn(Imp);
            var body = imp.CurRender!.GetBodyTrans();

            Stun(StunType.StunBeatBack, 15);
            clearing.Wait(0.3f);
            // 15 tenths push the imp 1.5 units, away from the caster on its left.
            Assert.Equal(Middle.X + 1.5f, imp.GetPosition().X, 0.13f);

            Stun(StunType.StunFly, 10);
            clearing.Wait(0.5f);
            // For a throw the tenths are seconds. After half of the one-second flight the body is
            // at its top, g * t * t / 8, which is 9.8 / 8 or 1.225.
            Assert.Equal(9.8f / 8, body.LocalPosition.Y, 0.03f);
            // Leaving the stun in mid-air must put the body back on the ground at once.
            imp.OnChangeFsmState(ActionState.BattleIdle);
            Assert.Equal(0f, body.LocalPosition.Y, 0.03f);

            Stun(StunType.StunFly, 10);
            clearing.Wait(0.5f);
            // The figure is given back at the top of its throw and hidden, the worst state for the
            // next imp to inherit.
            imp.CurRender.HideRender();
            imp.EntitySelf!.MarkRemove();
            clearing.Wait(Clock.FrameSeconds);
            Assert.Equal((0, null), (imp.GetUid(), imp.GetAgent()));

            var next = clearing.Spawn(Imp, 3f);
            // Proves that the pool handed out the same figure, without which the checks for a
            // clean start would mean little.
            Assert.Same(body, next.CurRender!.GetBodyTrans());
            Assert.Equal((ActionState.Idle, Middle.X + 3f), (next.GetCurState(), next.GetPosition().X));
            Assert.Equal(0f, body.LocalPosition.Y, 0.03f);
            Assert.Equal(0f, body.LocalEuler.Y, 0.01f);

            void Stun(StunType type, int tenths)
            {
                // The creature is put into the CanHandle state before the event is sent, so that a
                // stun can follow whatever came before.
                imp.OnChangeFsmState(ActionState.CanHandle);
                imp.OnHandleFsmEvent(CreatureHandleEvent.StunEvent, new[] { (int)type, caster.GetUid(), tenths });
            }
        });

    [Fact]
    public void A_hero_killed_while_rejoining_stays_down_until_reborn() =>
        GameRun.Play(game =>
        {
            var clearing = new Clearing(game);
            var hero = clearing.Spawn(Ranger);
            var deaths = Listen<Vector3>(CommonEventDefine.HeroDie);

            // The hero is killed while on its way back to the team; the wait gives that return
            // time to wrongly lift it out of death.
            hero.BackToTeam(changePos: false);
            hero.OnHurt(hero.GetHp());
            hero.OnDamage();
            clearing.Wait(1.5f);
            // The event carries the uid in Z, and Single also demands that the death was announced
            // once.
            Assert.Equal((ActionState.Die, hero.GetUid()), (hero.GetCurState(), (int)deaths.Single().Z));
            Assert.False(hero.CurRender!.CreatureCollider2D!.Enabled);

            hero.OnReBorn();
            Assert.Equal((ActionState.Idle, hero.GetMaxHp()), (hero.GetCurState(), hero.GetHp()));
            Assert.True(hero.CurRender.CreatureCollider2D.Enabled);
        });

    [Fact]
    public void A_summon_shares_its_owners_strength_until_either_is_gone() =>
        GameRun.Play(game =>
        {
            var clearing = new Clearing(game);
            SetAttributes(Ranger, "(10001,100),(10011,40)");
            SetAttributes(Imp, Plain, fromParent: "(10010,0.5)");
            // This changes the role's row before the first Call, since Place takes the create type
            // from it. A LiveDuration of 2000 is two seconds.
            var kind = Kind(Imp);
            (kind.CreateType, kind.AiID, kind.LiveDuration) = ((int)CreateType.Summon, 11, 2000);
            var owner = clearing.Spawn(Ranger, -1f);

            var timed = Call();
            // The attack is the summon's own 10 plus half of the owner's 40.
            Assert.Equal((30, CreateType.Team, 120f), (timed.GetAtk(), timed.GetParentType(), timed.rotateAngle));
            // Spawn has already used 0.3 seconds, so the summon is still idle 2.1 seconds after
            // its creation and dead by 2.3. Its life is thus counted from some point in the
            // start-up, not from the creation.
            clearing.Wait(1.8f);
            Assert.Equal(ActionState.Idle, timed.GetCurState());
            clearing.Wait(0.2f);
            Assert.Equal(ActionState.Die, timed.GetCurState());
            clearing.Wait(3f);

            var slain = Call();
            var uid = slain.GetUid();
            slain.ResetFsm();
            // Once the summon is reset, the owner's share is gone and only its own 10 is left.
            Assert.Equal(10, NumbersDataFactory.ATK(uid));
            clearing.Wait(3f);

            // The first one's timed death must not strike whichever summon gets its object next.
            Call().EntitySelf!.MarkRemove();
            clearing.Wait(0.1f);
            // A LiveDuration of 0 sets no time limit, so a death among the next three would point
            // to a leftover timer.
            kind.LiveDuration = 0;
            Summon[] lasting = [Call(), Call(), Call()];
            clearing.Wait(2f);
            Assert.All(lasting, summon => Assert.Equal(ActionState.Idle, summon.GetCurState()));

            // Resetting the owner must end all three summons within a frame.
            owner.ResetFsm();
            clearing.Wait(Clock.FrameSeconds);
            Assert.All(lasting, summon => Assert.Equal(ActionState.Die, summon.GetCurState()));

            Summon Call() => (Summon)clearing.Spawn(Imp, 1f, owner.GetUid());
        });

    [Fact]
    public void A_tree_falls_to_a_stump_and_grows_back() =>
        GameRun.Play(game =>
        {
            var clearing = new Clearing(game);
            SetAttributes(Tree, "(10001,3)");
            var tree = (Collect)clearing.Place(Tree).GetWillRender()!;
            var figure = tree.GetLinkedObj().Object;

            tree.OnDamage(2);
            Assert.Equal((true, "_hit"), (tree.IsAlive(), tree.GetRender()!.CurrAnimator!.StateName));
            // The tree has 3 hit points, so the first blow of 2 leaves it standing and the second
            // fells it.
            tree.OnDamage(2);
            clearing.Wait(1f);
            Assert.Equal((false, false, true), Shown());

            tree.OnReBorn();
            Assert.Equal((true, true, false), Shown());
            // Looked at once more after a second, so that nothing left over from the fall hides
            // the regrown tree, and its alpha is full again.
            clearing.Wait(1f);
            Assert.Equal((true, true, false), Shown());
            Assert.Equal(1f, figure.Find("Main")!.Require<SpriteRenderer>().Alpha);

            (bool, bool, bool) Shown() =>
                (tree.IsAlive(), figure.Find("Main")!.IsActive, figure.Find("Stump")!.IsActive);
        });

    [Fact]
    public void A_weaker_flash_waits_for_a_stronger_one_to_end() =>
        GameRun.Play(game =>
        {
            var clearing = new Clearing(game);
            var imp = clearing.Spawn(Imp);
            var skin = imp.CurRender!.GetBodyTrans().Find("Body")!.Require<SpriteRenderer>();

            imp.OnColor(DisplayIds.Flash);
            // The weaker tint must not replace the running flash, so the color stays white. It
            // shows only when it is asked for again after the flash has ended.
            imp.OnColor(DisplayIds.HeroHit);
            Assert.Equal(Color.White, skin.Material.Color);
            clearing.Wait(0.5f);
            Assert.Equal(ColorMode.None, skin.Material.ColorMode);
            imp.OnColor(DisplayIds.HeroHit);
            Assert.NotEqual(Color.White, skin.Material.Color);
            Assert.Equal(Color.FromBytes(0, 255, 128), ActorChangeColorComp.ToColor("00FF80"));
        });

    [Fact]
    public void Every_tint_leaves_the_boss_whole_once_its_time_is_up() =>
        GameRun.Play(game =>
        {
            // The bear boss of the woods, struck over and over in a long fight: each hit's flash must end on time, or
            // it stays white, a ghost, while it fights.
            const int Honeypaw = 5000210;
            var clearing = new Clearing(game);
            var bear = clearing.Spawn(Honeypaw);
            var skin = bear.CurRender!.GetBodyTrans().Find("Body")!.Require<SpriteRenderer>();

            foreach (var row in Tables.Sys_DisplayDataDBModel.GetList())
            {
                bear.OnColor(row.Id);
                // Rows with a ColorType of -1 set no color mode, so only the others must show one.
                // The check after the wait holds for both kinds.
                if (row.ColorType != -1)
                    Assert.NotEqual(ColorMode.None, skin.Material.ColorMode);
                clearing.Wait(row.ColorTime + Clock.FrameSeconds);
                Assert.Equal(
                    (row.Id, ColorMode.None, Color.White, 0f),
                    (row.Id, skin.Material.ColorMode, skin.Material.Color, skin.Material.Value)
                );
            }
        });

    [Fact]
    public void The_leader_swaps_its_weapon_for_a_tool_and_back() =>
        GameRun.Play(game =>
        {
            const int Sword = 4301,
                Axe = 4341,
                Cap = 4322;
            const int WeaponSlot = (int)ItemDefine.EquipSubType.Weapon,
                CapSlot = (int)ItemDefine.EquipSubType.Cap;
            var figure = GameEntry.Pool.GameObjectPool.Spawn(Kind(Leader).RefPrefab)!.Object;
            var dress = figure.Require<ActorDressComp>();
            var (weapon, axe) = (figure.Find(FigurePaths.LeftWeapon)!, figure.Find(FigurePaths.Axe)!);
            var hair = figure.Find(FigurePaths.Hair)!.Require<SpriteRenderer>();
            dress.Init(1, Kind(Leader).Id);

            dress.DispatchEvent(CreatureHandleEvent.DressToEquip, WeaponSlot, Sword);
            // The same sword is sent twice, and the child count of 1 below shows that no second
            // one is hung on the hand.
            dress.DispatchEvent(CreatureHandleEvent.DressToEquip, WeaponSlot, Sword);
            dress.DispatchEvent(CreatureHandleEvent.DressToCollect, 0, Axe);
            dress.DispatchEvent(CreatureHandleEvent.DressSwiftCollect, 0, 0);
            Assert.Equal((false, true, 1), (weapon.IsActive, axe.IsActive, weapon.Children.Count));
            // Turning back is allowed two seconds after the switch to the tool: not yet at 1.9,
            // but at 2.05.
            game.StepSeconds(1.9f);
            Assert.False(dress.ValidateTurnBack());
            game.StepSeconds(0.15f);
            Assert.True(dress.ValidateTurnBack());
            dress.DispatchEvent(CreatureHandleEvent.DressSwiftEquip, 0, 0);
            Assert.Equal((true, false), (weapon.IsActive, axe.IsActive));

            dress.DispatchEvent(CreatureHandleEvent.DressToEquip, CapSlot, Cap);
            game.StepSeconds(0.2f);
            Assert.NotNull(figure.Find(FigurePaths.Helmet)!.Require<SpriteRenderer>().Sprite);
            // The cap limits the hair to its mask, and taking the cap off must lift that limit at
            // once.
            Assert.True(hair.InsideMaskOnly);
            dress.DispatchEvent(CreatureHandleEvent.UnDressWear, CapSlot, Cap);
            Assert.False(hair.InsideMaskOnly);
        });

    [Fact]
    public void Chosen_parts_hang_their_pieces_on_the_bones_of_their_names() =>
        GameRun.Play(game =>
        {
            var skin = new SceneObject("Figure").Add<RoleSkinComponent>();
            skin.m_RootBone = new SceneObject("Torso", skin.Object);
            var head = new SceneObject("Head", skin.m_RootBone);
            // "Tail" has no bone of that name and 7 no part, so both must be passed over without
            // an error.
            skin.Parts = [Part(1, "Head", "Tail"), Part(2, "Torso")];

            skin.LoadPart([1, 7]);
            Assert.Single(head.Children);
            skin.LoadPart([2]);
            // Loading part 2 removes the piece of part 1 from the head. The torso then has two
            // children: the head bone and its own new piece.
            Assert.Equal((0, 2), (head.Children.Count, skin.m_RootBone.Children.Count));

            skin.LoadSkin(Tables.Sys_PrefabDBModel[Kind(Imp).RefPrefab].AssetName);
            // The skin object is held here so that it can still be checked after unloading.
            var worn = skin.CurrSkin!.Object;
            Assert.Same(skin.Object, worn.Parent);
            skin.UnLoadSkin();
            Assert.False(worn.IsActive);

            static RoleSkinComponent.SkinPart Part(int no, params string[] pieces)
            {
                var part = SceneObject.Detached("Part");
                Array.ForEach(pieces, name => _ = new SceneObject(name, part));
                return new() { No = no, Part = part };
            }
        });

    // Step A runs inside the creation and each later step in a frame of its own; numbers come with step C, which a
    // creature that lacked its data at step B reaches a frame later.
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void The_start_up_builds_the_numbers_a_frame_later_after_a_state_machine_step_without_data(
        bool hasData,
        int framesToNumbers
    ) =>
        GameRun.Play(game =>
        {
            var clearing = new Clearing(game);
            var imp = (Creature)clearing.Place(Imp).GetWillRender()!;
            var uid = imp.GetUid();
            var data = typeof(Creature).GetField("_data", BindingFlags.Instance | BindingFlags.NonPublic)!;
            var kept = data.GetValue(imp);
            // Step A has already run inside Place, so the data goes missing just for the next step
            // and is put back right after it.
            if (!hasData)
                data.SetValue(imp, null);
            game.Step();
            data.SetValue(imp, kept);
            Assert.NotNull(imp.CreatureFsmMachine);

            // Starts at 1 for the step already taken. The limit of 10 ends the loop if the numbers
            // never come, and the comparison then fails.
            var frames = 1;
            for (; !CreatureHelper.IsCreatureCanHurt(uid) && frames < 10; frames++)
                game.Step();
            Assert.Equal(framesToNumbers, frames);
        });
}
