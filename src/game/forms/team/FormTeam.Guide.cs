using R3;
using static Orvel.GuideUtil;

namespace Orvel;

public partial class FormTeam
{
    /// <summary>The tutorial that swaps a hero, and then walks the leader back to the portal.</summary>
    public static class Guide
    {
        private const float SecondsUntilRowsShow = 0.2f;
        private const float WalkSpeed = 1f;
        private const float ArrivalDistance = 0.05f;

        public static void GuideChangeMember(GuideGroup runable) =>
            new GuideScript(runable)
                .PassedOverWhen(IsPrizeHeroInTeam)
                .Text(GUIDE_TEXT_HeroUpgrade1, GuideManager.GuideIcon_General)
                .ClickOnTopBar(bar => bar.btnTeam)
                .Step(() => After(SecondsUntilRowsShow, () => WithForm<FormTeam>(SendHeroOff)))
                .On<FormTeam>(BringHeroIn);

        /// <summary>What the lesson is for: a hero of the draw's prize quality walks with the team.</summary>
        public static bool IsPrizeHeroInTeam() =>
            UserMgr.Instance.HeroesInTeam.Any(hero => hero.Quality >= DrawCardConst.PrizeQuality);

        public static void HandleSelectionLeaveTeam(FormTeam form, Action<Toggle> action) =>
            When(form.LastOneRowCellView.WhereNotNull(), card => action(card.Toggle));

        public static void HandleSelectionJoinTeam(FormTeam form, Action<Toggle> action) =>
            With(form.FirstOneRowCellView, card => action(card.Toggle));

        private static void SendHeroOff(FormTeam form) =>
            HandleSelectionLeaveTeam(form, toggle => Switch(toggle, false, HideHollow));

        private static void BringHeroIn(FormTeam form) =>
            HandleSelectionJoinTeam(form, toggle => Switch(toggle, true, () => OnHeroJoined(form)));

        private static void Switch(Toggle toggle, bool isOn, Action onNext)
        {
            Highlight(toggle);
            CheckToggleNext(toggle, isOn, onNext);
        }

        private static void OnHeroJoined(FormTeam form)
        {
            HideHollow();
            if (TeleportMgr.Instance.PortHome != null)
                Vanishing(form.Object).Take(1).Subscribe(_ => camptainMoveToTeleport());
        }

        private static void camptainMoveToTeleport()
        {
            if (GameEntry.WorldMgr.TeamMgr.Camptain?.GetGameObj()?.Get<ActorAgentCompoent>() is not { } agent)
                return;

            // Each world has a home point of its own.
            var port = TeleportMgr.Instance.HomeEndSpot();
            // The lesson walks him to the tower, wherever its way runs by the clouds: he is not let go until he is there.
            agent.MoveTo(port.X, port.Y, agent.Object.Position.Z, WalkSpeed, passesFence: true);
            GiveControl(false);
            Observable.EveryUpdate().Where(_ => IsWalkOver(agent, port)).Take(1).Subscribe(_ => GiveControl(true));
        }

        private static bool IsWalkOver(ActorAgentCompoent agent, Vector2 port) =>
            !agent.Exists()
            || GameEntry.WorldMgr.IsSwitching
            || !agent.MeshAgentComp.HasPath
            || Vector2.Distance(agent.Object.Position.XY(), port) <= ArrivalDistance;

        private static void GiveControl(bool toPlayer)
        {
            if (toPlayer)
                UIExtension.Shown<FormJoystickTouch>();
            else
                GameEntry.UI.CloseUIForm<FormJoystickTouch>();
            OpenForm<FormTopBar>()?.ShowViewForbidden(!toPlayer);
        }
    }
}
