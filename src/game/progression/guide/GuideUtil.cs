using R3;

namespace Orvel;

/// <summary>What the tutorial's steps are made of. Every wait belongs to the running step, and ends with it.</summary>
public static class GuideUtil
{
    public const int GUIDE_TEXT_EquipBtn1 = 22006;
    public const int GUIDE_TEXT_EquipBtn2 = 22007;
    public const int GUIDE_TEXT_Teleport1 = 22014;
    public const int GUIDE_TEXT_Training2 = 22016;
    public const int GUIDE_TEXT_Training3 = 22017;
    public const int GUIDE_TEXT_EquipEnchant1 = 22021;
    public const int GUIDE_TEXT_EquipEnchant2 = 22022;
    public const int GUIDE_TEXT_DrawCard1 = 22033;
    public const int GUIDE_TEXT_DrawCard2 = 22034;
    public const int GUIDE_TEXT_DrawCard3 = 22035;

    /// <summary>Said in place of the top-up when the purse already holds enough.</summary>
    public const int GUIDE_TEXT_DrawCard3Paid = 22038;
    public const int GUIDE_TEXT_HeroList1 = 22036;
    public const int GUIDE_TEXT_HeroUpgrade1 = 22037;
    public const int GUIDE_TEXT_SplitEquip1 = 22041;
    public const int GUIDE_TEXT_SplitEquip2 = 22042;
    public const int GUIDE_TEXT_SplitEquip3 = 22043;
    public const int GUIDE_TEXT_EquipStore1 = 22054;
    public const int GUIDE_TEXT_EquipStore2 = 22055;
    public const int GUIDE_TEXT_EquipStore3 = 22056;
    public const int GUIDE_TEXT_EquipStoreAlike = 22060;
    public const int GUIDE_TEXT_EquipStore4 = 22057;
    public const int GUIDE_TEXT_EquipStore5 = 22058;
    public const int GUIDE_TEXT_EquipStore6 = 22059;
    public const int GUIDE_TEXT_Exchange1 = 22064;
    public const int GUIDE_TEXT_Exchange2 = 22065;

    private static CompositeDisposable Scope => GameEntry.Guide.GuideGroup!.StepScope;

    public static void ShowOrNextHollow(
        UIRect? childTrans,
        Behaviour? focus,
        Action? finishCB,
        float offsetX,
        float offsetY
    ) => FormHollow.ShowRecastImg(childTrans, focus, finishCB, offsetX, offsetY);

    public static void HideHollow() => FormHollow.HideRecastImg();

    public static void ShowHollowChangeAlpha(float defaultValue) => FormHollow.SetRecastImgAlpha(defaultValue);

    /// <summary>Advances at the first tap after the text is typed out.</summary>
    /// <summary>Types a lesson's line once no pop-up is up, so the line is never drawn over a card still being read.</summary>
    public static void ShowGuideTxt(int contentId, int iconId, bool isMiddle)
    {
        if (PopUpQueue.IsPopUpUp())
            When(Observable.EveryUpdate().Where(_ => !PopUpQueue.IsPopUpUp()), _ => Show());
        else
            Show();

        void Show()
        {
            FormHollow.ShowContent(contentId, iconId, isMiddle);
            CheckBtnNext(FormHollow.GetFullScreenBtn(), HideGuideTxt);
        }
    }

    public static void HideGuideTxt() => FormHollow.HideContent();

    public static void CheckBtnNext(Button button, Action? onNext) =>
        CheckControlNext(
            button,
            Observable.FromEvent(tap => button.Clicked += tap, tap => button.Clicked -= tap),
            onNext
        );

    /// <summary>Advances after the button's own action, so a form that it opens is there for the next step.</summary>
    public static void CheckAniBtnNext(UIAnimButton button, Action? onNext) =>
        CheckControlNext(button, button.OnClickObserver.Where(clicked => clicked), onNext);

    /// <summary>Advances at the first signal, or breaks the task when the control goes before it.</summary>
    public static void CheckControlNext<T>(Behaviour control, Observable<T> signal, Action? onNext)
    {
        When(Vanishing(control.Object), _ => Fail());
        When(signal, _ => NextAfter(onNext));
    }

    public static void CheckToggleNext(Toggle toggle, bool targetValue, Action? onNext) =>
        When(toggle.Observe(), targetValue, () => NextAfter(onNext));

    public static void CheckEventNext(string eventName)
    {
        var bus = GameEntry.Event.Common;
        OnActionHandler listener = _ => Next();
        bus.AddEventListener(eventName, listener);
        AtStepEnd(() => bus.RemoveEventListener(eventName, listener));
    }

    public static void Next() => GameEntry.Guide.NextGroup(GameEntry.Guide.CurrentState);

    /// <summary>For a step that lacks its form or control, and would otherwise wait for ever.</summary>
    public static void Fail() => GameEntry.Guide.OnGuideError();

    /// <summary>A callback that advances this step, and does nothing once the step is over.</summary>
    public static Action NextOfThisStep()
    {
        var scope = Scope;
        return () =>
        {
            if (!scope.IsDisposed)
                Next();
        };
    }

    public static void When<T>(Observable<T> source, Action<T> action) => Scope.Add(source.Take(1).Subscribe(action));

    /// <summary>Acts at once when the flag has the value already.</summary>
    public static void When(Observable<bool> flag, bool value, Action action) =>
        When(flag.Where(current => current == value), _ => action());

    /// <summary>Undoes something however the step ends.</summary>
    public static void AtStepEnd(Action undo) => Scope.Add(Disposable.Create(undo));

    public static void After(float seconds, Action action) => Scope.Add(Scheduler.After(seconds, action));

    /// <summary>For a control that exists only once its form has laid out its lists.</summary>
    public static void NextTick(Action action) => After(0, action);

    /// <summary>Signals in every frame in which the object is destroyed or inactive.</summary>
    public static Observable<Unit> Vanishing(SceneObject watched) =>
        Observable.EveryUpdate().Where(_ => !watched.Exists() || !watched.IsActive);

    /// <summary>The form when it is open.</summary>
    public static T? OpenForm<T>(string? name = null)
        where T : UIBase => GameEntry.UI.GetUIForm<T>(name ?? typeof(T).Name) is { IsActive: true } form ? form : null;

    /// <summary>Goes on with what a look-up found, and breaks the task when it found nothing.</summary>
    public static void With<T>(T? found, Action<T> action)
        where T : class
    {
        if (found == null)
            Fail();
        else
            action(found);
    }

    public static void WithForm<T>(Action<T> action)
        where T : UIBase => With(OpenForm<T>(), action);

    /// <param name="heldForm">A form that takes no taps until the hole is in place, or the step is over.</param>
    public static void Highlight(Behaviour control, UIBase? heldForm = null)
    {
        Action? release = heldForm == null ? null : heldForm.EnableClickable;
        if (release != null)
        {
            heldForm!.DisableClickable();
            AtStepEnd(release);
        }
        ShowOrNextHollow(UIRect.Of(control.Object), control, release, FormHollow.Margin, FormHollow.Margin);
    }

    /// <summary>Highlights a button and advances when it has acted.</summary>
    public static void Click(UIAnimButton? button, UIBase? heldForm = null) =>
        With(
            button,
            found =>
            {
                Highlight(found, heldForm);
                CheckAniBtnNext(found, HideHollow);
            }
        );

    /// <summary>
    /// Highlights one button of several that would all do, and lets a tap on the others through: the step advances at
    /// the button's tap or when <paramref name="done"/> signals, so a player who picks another never loses the tap.
    /// </summary>
    /// <param name="others">Where the other right answers are, in screen pixels.</param>
    /// <param name="mark">The part of the button that reads as the thing to tap, as a row's tag: the hole and the hand
    /// go there rather than on the whole button, whose middle and edges may stand over the next one.</param>
    public static void Suggest(
        Button? button,
        Func<Vector2, bool> others,
        Observable<Unit> done,
        SceneObject? mark = null
    ) =>
        With(
            button,
            found =>
            {
                ShowOrNextHollow(UIRect.Of(mark ?? found.Object), found, null, FormHollow.Margin, FormHollow.Margin);
                FormHollow.LetThrough(others);
                var tapped = Observable.FromEvent(tap => found.Clicked += tap, tap => found.Clicked -= tap);
                CheckControlNext(found, tapped.Merge(done), HideHollow);
            }
        );

    /// <summary>Highlights a button and advances at its tap.</summary>
    public static void Tap(Button? button, UIBase? heldForm = null) =>
        With(
            button,
            found =>
            {
                Highlight(found, heldForm);
                CheckBtnNext(found, HideHollow);
            }
        );

    private static void NextAfter(Action? action)
    {
        action?.Invoke();
        Next();
    }
}
