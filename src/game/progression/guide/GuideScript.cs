using Property = Orvel.Sys_ReportPropertyDataEnum_2;

namespace Orvel;

/// <summary>Adds the steps of the task that is being started to its group, and numbers those that report.</summary>
public sealed class GuideScript(GuideGroup group)
{
    private readonly GuideTask m_Task = GameEntry.Guide.CurrentTask;
    private int m_ReportingSteps;
    private Func<bool>? m_GoalMet;

    /// <summary>
    /// The steps added after this are passed over while <paramref name="goalMet"/> holds: a player who has already
    /// done what the lesson teaches is not walked through it.
    /// </summary>
    public GuideScript PassedOverWhen(Func<bool> goalMet)
    {
        m_GoalMet = goalMet;
        return this;
    }

    /// <param name="maskAlpha">Lightens the mask until the next hole is removed.</param>
    public GuideScript Text(int textId, int iconId, float? maskAlpha = null) => Text(() => textId, iconId, maskAlpha);

    /// <summary>A line chosen as its step comes, from what the steps before it brought.</summary>
    public GuideScript Text(Func<int> textId, int iconId, float? maskAlpha = null)
    {
        Add(() =>
        {
            if (maskAlpha is { } alpha)
                GuideUtil.ShowHollowChangeAlpha(alpha);
            GuideUtil.ShowGuideTxt(textId(), iconId, isMiddle: false);
        });
        return this;
    }

    public GuideScript Step(Action work)
    {
        var number = ++m_ReportingSteps;
        Add(() =>
        {
            work();
            Report(number);
        });
        return this;
    }

    /// <summary>A step on a form that must be open.</summary>
    public GuideScript On<T>(Action<T> work)
        where T : UIBase => Step(() => GuideUtil.WithForm(work));

    /// <summary>As <see cref="On"/>, a tick later, when the form has laid out its lists.</summary>
    public GuideScript NextTickOn<T>(Action<T> work)
        where T : UIBase => Step(() => GuideUtil.NextTick(() => GuideUtil.WithForm(work)));

    public GuideScript ClickOnTopBar(Func<FormTopBar, UIAnimButton> button) =>
        On<FormTopBar>(bar => GuideUtil.Click(button(bar)));

    private void Add(Action step)
    {
        var goalMet = m_GoalMet;
        group.AddGuide(() =>
        {
            if (goalMet?.Invoke() == true)
                GuideUtil.Next();
            else
                step();
        });
    }

    private void Report(int number)
    {
        var analytics = GameEntry.AnalyticsMgr;
        analytics.SetPropBuffer(Property.GUIDE_NAME, m_Task.ToString());
        analytics.SetPropBuffer(Property.GUIDE_STEP_CURRENT, number);
        analytics.SetPropBuffer(Property.GUIDE_STEP_TOTAL, m_ReportingSteps);
        analytics.ReportEvent(Sys_ReportEventDataEnum_2.GUIDE_PERFORM);
    }
}
