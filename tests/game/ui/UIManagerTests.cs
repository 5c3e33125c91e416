using Orvel.Playtest;

namespace Orvel.Tests;

public class UIManagerTests
{
    private static UIManager UI => GameEntry.UI;

    [Fact]
    public void A_reverse_change_form_hides_the_one_before_it_until_it_closes() =>
        GameRun.Play(game =>
        {
            var settings = game.Open<FormSetting>();
            var returns = 0;
            settings.OnBack = () => returns++;
            for (var round = 0; round < 2; round++)
            {
                game.Tap<FormSetting>("Language");
                Assert.False(settings.Object.IsActive);

                // Hidden, it can be neither closed nor opened again.
                settings.Close();
                Assert.Null(UI.OpenUIForm<FormSetting>());
                Assert.False(settings.Object.IsActive);

                game.Tap<FormLanguage>("Close");
                Assert.True(settings.Object.IsActive);
                Assert.Equal(1, returns);
            }

            game.Tap<FormSetting>("Language");
            UI.CloseAllDefaultUIForm();
            Assert.Null(Hand.Shown<FormLanguage>());
            Assert.Same(settings, UI.OpenFormByFuncId((int)FuncIds.OpenSetting));

            // Released while hidden, it leaves the lists too.
            game.Tap<FormSetting>("Language");
            UI.Release(nameof(FormSetting));
            game.Tap<FormLanguage>("Close");
            Assert.True(settings.IsDestroyed);
            Assert.NotSame(settings, game.Open<FormSetting>());
        });

    // A new form joins the open list, and hides the one below it, before it is given its row; whatever the hidden form
    // looks up meanwhile passes over the newcomer.
    // Settings hidden under the language list is still open over the world, and holds it until it closes or goes.
    [Fact]
    public void A_menu_hidden_by_the_one_over_it_still_holds_the_world_until_it_closes_or_goes() =>
        GameRun.Play(game =>
        {
            var entities = GameEntry.WorldMgr.EntityMgr;
            var settings = game.Open<FormSetting>();
            game.Tap<FormSetting>("Language");
            game.Tap<FormLanguage>("Close");
            Assert.Equal((true, true), (settings.Object.IsActive, entities.InPauseAIMode));
            game.Tap<FormSetting>("Close");
            Assert.False(entities.InPauseAIMode);

            game.Open<FormSetting>();
            game.Tap<FormSetting>("Language");
            UI.Release(nameof(FormSetting));
            Assert.True(entities.InPauseAIMode);
            game.Tap<FormLanguage>("Close");
            Assert.False(entities.InPauseAIMode);
        });

    [Fact]
    public void A_new_form_is_open_when_the_one_it_hides_goes_and_gets_its_row_after() =>
        GameRun.Play(game =>
        {
            var settings = game.Open<FormSetting>();
            var seen = settings.Object.Add(new OnHide());
            game.Tap<FormSetting>("Language");
            Assert.Equal((true, false, false), (seen.NewestIsLanguage, seen.NewestHadRow, seen.FoundTeam));
            Assert.NotNull(Hand.Shown<FormLanguage>()!.SysUIForm);
        });

    [Fact]
    public void Escape_taps_the_close_control_of_the_top_form_where_it_has_one_and_a_tap_would_reach_it() =>
        GameRun.Play(game =>
        {
            var settings = game.Open<FormSetting>();
            game.Tap<FormSetting>("Language");
            Escape();
            Assert.Null(Hand.Shown<FormLanguage>());
            Assert.True(settings.IsActive);

            // Neither a pop-up without one nor a cover over the close control lets Escape through to the form below.
            // A cover holds it back once it has been seen: one just come is looked through, as a tap on its way is.
            var dead = game.Open<FormTeamDead>();
            game.StepSeconds(Pointers.ArrivalSeconds + 0.1f);
            Escape();
            Assert.True(dead.IsActive && settings.IsActive);
            dead.Close();
            var loading = game.Open<FormLoading>();
            game.StepSeconds(Pointers.ArrivalSeconds + 0.1f);
            Escape();
            Assert.True(settings.IsActive);
            loading.Close();

            // A pop-up that closes at a tap anywhere closes at Escape, and the form below stays.
            const int valkyrie = 1002301;
            // It comes up amid the presses above, which it turns away while it is read, as taps through a story.
            FormNewHero.Present(valkyrie);
            game.StepSeconds(Hand.SettleSeconds + FirstGetPopUp.ReadingSeconds);
            Escape();
            Assert.Null(Hand.Shown<FormNewHero>());
            Assert.True(settings.IsActive);

            Escape();
            Assert.Null(Hand.Shown<FormSetting>());

            void Escape()
            {
                game.Tap(Key.Escape);
                game.StepSeconds(Hand.SettleSeconds);
            }
        });

    [Fact]
    public void The_newest_form_takes_the_taps_and_the_order_drops_only_from_the_top() =>
        GameRun.Play(game =>
        {
            var lower = game.Open<FormDialog>();
            var first = lower.CurrCanvas.SortingOrder;
            var upper = game.Open<FormChoosenTips>();
            Assert.Equal(first + 10, upper.CurrCanvas.SortingOrder);
            // Once it could have been seen: a tap on its way as it came goes through it.
            game.StepSeconds(Pointers.OnItsWaySeconds);
            Assert.Throws<MissedTapException>(() => game.Tap<FormDialog>("Ok"));

            upper.DisableClickable();
            game.Tap<FormDialog>("Ok");
            upper.Close();
            Assert.Equal(first + 10, game.Open<FormDialog>().CurrCanvas.SortingOrder);
            Assert.Equal(first + 20, game.Open<FormChoosenTips>().CurrCanvas.SortingOrder);
        });

    [Fact]
    public void A_closed_form_is_reused_until_it_expires_and_then_made_anew() =>
        GameRun.Play(game =>
        {
            var opened = 0;
            UIBase.ActionOpen = () => opened++;
            var form = game.Open<FormSetting>();
            game.Tap<FormSetting>("Close");
            Assert.Same(form, game.Open<FormSetting>());
            Assert.Equal(1, opened);
            game.Tap<FormSetting>("Close");

            var locked = game.Open<FormDialog>();
            locked.SysUIForm.IsLock = 1;
            locked.Close();
            var resource = GameEntry.Pool.GetResourceEntity(form.Object.Id)!;
            game.StepUntil(() => form.IsDestroyed, UI.UIPool.UIExpire + UI.UIPool.ClearInterval + 1);
            Assert.True(Clock.Time > form.CloseTime + UI.UIPool.UIExpire);
            Assert.Equal(0, resource.ReferenceCount);
            UI.UIPool.CheckClear();
            Assert.Same(locked, UI.GetUIForm<FormDialog>(nameof(FormDialog)));

            GameEntry.ChangeLauguase(OrvelLanguage.Chinese);
            Assert.Contains("设置", game.Open<FormSetting>().Texts());
            game.Tap<FormSetting>("Close");
            Assert.Null(Hand.Shown<FormSetting>());

            game.Open<FormSetting>();
            UI.ReleaseAll();
            game.Step();
            Assert.True(locked.IsDestroyed);
            Assert.False(GameEntry.WorldMgr.EntityMgr.InPauseAIMode);
            game.Open<FormDialog>();
        });

    /// <summary>Notes, as its form is hidden, the newest open form and what a look for a closed form finds.</summary>
    private sealed class OnHide : Behaviour
    {
        public bool NewestIsLanguage { get; private set; }

        public bool NewestHadRow { get; private set; }

        public bool FoundTeam { get; private set; }

        protected override void OnDisabled()
        {
            var newest = UI.Newest;
            (NewestIsLanguage, NewestHadRow) = (newest is FormLanguage, newest?.SysUIForm != null);
            FoundTeam = UI.GetUIForm<FormTeam>(nameof(FormTeam)) != null;
        }
    }
}
