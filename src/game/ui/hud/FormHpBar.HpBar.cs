using System.Runtime.InteropServices;

public partial class FormHpBar
{
    /// <summary>One bar, which keeps to the head of its creature.</summary>
    public class HpBar : Behaviour
    {
        private static readonly Vector2 s_OffScreen = new(-1000f);
        private static readonly Color s_HeroColor = new(0, 1, 0, 1);
        private static readonly Color s_FoeColor = new(1, 0, 0, 1);

        /// <summary>
        /// A hero's share of health at or below which his bar warns, as the portal key's mark does for the leader: a
        /// mate's nearly empty bar read as a small dark slip over the grass, and its knock-out came unseen.
        /// </summary>
        public const float LowHealth = 0.34f;

        // The warning beats between a hot red and a bright yellow, on a bar grown by a quarter.
        private static readonly Color s_LowColor = new(1, 0.25f, 0.15f, 1);
        private static readonly Color s_LowBeatColor = new(1, 0.9f, 0.3f, 1);
        private static readonly Vector3 s_LowScale = new(1.25f, 1.25f, 1);
        private const float BeatsPerSecond = 2.5f;

        /// <summary>The fill of normal and shield bars, tinted by its owner's side.</summary>
        [Authored]
        private Image GreenBar = null!;

        /// <summary>The fill of elite and boss bars, which keeps its own colour.</summary>
        [Authored]
        private Image RedBar = null!;

        [Authored]
        private Label Level = null!;

        private EntityBase? m_Entity;
        private PooledUse m_EntityUse;
        private bool isInRecycle;
        private FadeGroup? m_Veil;

        // How much of it the HUD leaves, kept from one step to the next (HudVeil.ByHud).
        private float m_ByHud = HudVeil.NotYetByHud;

        public enum HpBarType
        {
            NormalHP = 1,
            BossHP,
            SheildHP,
            Elite,
        }

        /// <summary>The creature's uid; -1 in the pool.</summary>
        public int CurId { get; set; }

        public HpBarType HpBarStyle { get; private set; }

        public float LastEffectedTime { get; private set; }

        /// <summary>Null while hidden, and once the entity has gone back to its pool.</summary>
        public EntityBase? EntitySelf => m_Entity != null && m_EntityUse.IsCurrent ? m_Entity : null;

        private Image Filled => HpBarStyle is HpBarType.BossHP or HpBarType.Elite ? RedBar : GreenBar;

        public void InitHpBar(HpBarType hpBarType) => HpBarStyle = hpBarType;

        public void Show()
        {
            Object.SetActive(true);
            m_Entity = CreatureHelper.FindEntity(CurId);
            if (m_Entity == null)
                return;
            m_EntityUse = m_Entity.Use;
            GreenBar.Color = m_Entity.CreateType == CreateType.Team ? s_HeroColor : s_FoeColor;
            // A pooled bar may last have warned over a hero, and been hidden by the HUD over another creature.
            Object.Children[0].LocalScale = Vector3.One;
            m_ByHud = HudVeil.NotYetByHud;
            ShownPlace = -1;
        }

        public void Hide()
        {
            Object.SetActive(false);
            m_Entity = null;
        }

        public float GetAmount() => Filled.Fill;

        /// <summary>Whether the bar warns that its hero's health is low.</summary>
        public bool IsWarning =>
            m_Entity is { CreateType: CreateType.Team } && Filled.Fill > 0f && Filled.Fill <= LowHealth;

        /// <summary>Also keeps the bar in use for a while, and brings it back to a revived creature.</summary>
        public void FillAmount(float percent)
        {
            // Brought back, it is placed afresh: it was last drawn over another creature, or none.
            if (isInRecycle)
                m_ByHud = HudVeil.NotYetByHud;
            (LastEffectedTime, isInRecycle) = (Clock.Time, false);
            GreenBar.Fill = RedBar.Fill = 0;
            Filled.Fill = percent;
        }

        public void SetLevel(int level) => Level.Text = level > 0 ? LevelText.Of(level) : "";

        public void SetPos(Vector2 uiPos) => UIRect.Of(Object).At = uiPos;

        // Before the bar's box is measured, so that the grown bar stands clear of the HUD and of the bars about it.
        private void Warn()
        {
            if (m_Entity is not { CreateType: CreateType.Team })
                return;
            var warning = IsWarning;
            var beat = 0.5f + 0.5f * MathF.Sin(Clock.Time * BeatsPerSecond * MathF.Tau);
            GreenBar.Color = warning ? Color.Lerp(s_LowColor, s_LowBeatColor, beat) : s_HeroColor;
            Object.Children[0].LocalScale = warning ? s_LowScale : Vector3.One;
        }

        /// <summary>The screen box of the bar with its level where it showed at the last step; null where it did not.</summary>
        public Rect? Shown { get; private set; }

        /// <summary>Where among the bars placed it stood the last frame it was shown in; -1 while it was not.</summary>
        public int ShownPlace { get; set; } = -1;

        /// <summary>
        /// Keeps to the head of its creature, standing over the bars in <paramref name="placed"/> that it meets, and adds
        /// its own to them and to <paramref name="keptOff"/>; a foe's stands over the team's faces there as well, and
        /// folds where it still meets one or <paramref name="foesShown"/> foes' bars show already (<see cref="FoeShows"/>).
        /// </summary>
        public void Follow(Canvas canvas, List<Rect> placed, List<Rect> keptOff, int foesShown)
        {
            Shown = null;
            if (isInRecycle)
                return;
            Warn();
            if (EntitySelf is not { WillRemove: false } entity || !entity.IsAlive())
            {
                SetPos(s_OffScreen);
                isInRecycle = true;
            }
            else if (entity.GetWillRender()?.GetRender() is { IsHidden: true })
            {
                // Nobody is drawn under it, as while a teleport carries the team; it shows again with its figure.
                SetPos(s_OffScreen);
            }
            else if (entity.GetHeadPos() is { } head)
            {
                var top = UIExtension.ScenePosToUIPos(head, canvas);
                SetPos(top);
                // The root is only a pin; the bar and its level hang from it.
                var box = UIRect.Of(Object.Children[0]).WorldBounds;
                if (Level.Text.Length > 0)
                    box = box.Union(Level.Rect.WorldBounds);
                // Under the HUD the bar comes down onto its creature while any of it shows, and is gone with it. With
                // its level beside it the bar is wider than most creatures, and may slide aside as far as it stays over
                // the creature's middle: held to the creature's own width, a bar that only touched a side button had no
                // way clear and was gone over a foe in plain view. The boxes are the screen's; the pin's place is the
                // canvas's, which the canvas's scale stretches onto the screen.
                var scale = canvas.ScaleFactor;
                var feet = UIExtension.ScenePosToUIPos(entity.GetPosition().WithZ(), canvas);
                var figure = HudVeil.FigureBox(feet * scale, top * scale);
                var over = figure with { X = figure.Center.X - box.Width, Width = 2f * box.Width };
                var move = HudVeil.TagClearOfHud(FormTopBar.Covers, box, over);
                // Then over any bar already placed that it meets, as foes crowding one spot would draw theirs as one;
                // a foe's over the team's faces too.
                var isFoe = entity.CreateType == CreateType.Monster && HpBarStyle != HpBarType.BossHP;
                var standsOver = CollectionsMarshal.AsSpan(isFoe ? keptOff : placed);
                var lift = LiftClear(box with { X = box.X + move.X, Y = box.Y + move.Y }, standsOver);
                move.Y += lift;
                var stacked = box with { X = box.X + move.X, Y = box.Y + move.Y };
                if (isFoe && !FoeShows(stacked, standsOver, foesShown))
                {
                    SetPos(s_OffScreen);
                    return;
                }
                if (move != Vector2.Zero)
                {
                    SetPos(top + move / scale);
                    box = box with { X = box.X + move.X, Y = box.Y + move.Y };
                }
                // A boss's bar is the measure of the whole fight, and long: it stays whole over the leader, whom it
                // crosses only in a thin strip, where letting him show through left it unseen.
                var leader =
                    entity == GameEntry.WorldMgr.TeamMgr.Camptain || HpBarStyle == HpBarType.BossHP
                        ? null
                        : HudVeil.LeaderFigure(canvas);
                // A boss's bar fades by the HUD as it nears it rather than hiding whole: it is the fight's only
                // measure, and one with no way clear of a control was gone for as long as the fight lasted.
                if (HpBarStyle == HpBarType.BossHP)
                    HudVeil.ApplyBesidePrices(m_Veil ??= Object.GetOrAdd<FadeGroup>(), box);
                else
                {
                    HudVeil.ApplyBesidePrices(
                        m_Veil ??= Object.GetOrAdd<FadeGroup>(),
                        box,
                        leader,
                        ref m_ByHud,
                        slid: move != Vector2.Zero
                    );
                }
                Shown = m_Veil.Alpha > 0f ? box : null;
                // Only a bar that shows is one to stand over: one gone under the HUD left a gap under the next.
                if (Shown is { } shown)
                {
                    placed.Add(shown);
                    keptOff.Add(shown);
                }
            }
        }
    }
}
