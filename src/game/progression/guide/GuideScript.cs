using Property = Orvel.Sys_ReportPropertyDataEnum_2;

namespace Orvel;

/// <summary>Adds the steps of the task that is being started to its group, and numbers those that report.</summary>
public sealed class GuideScript(GuideGroup group)
{
    private readonly GuideTask m_Task = GameEntry.Guide.CurrentTask;
    private int m_ReportingSteps;

    /// <param name="maskAlpha">Lightens the mask until the next hole is removed.</param>
    public GuideScript Text(int textId, int iconId, float? maskAlpha = null)
    {
        group.AddGuide(() =>
        {
            if (maskAlpha is { } alpha)
                GuideUtil.ShowHollowChangeAlpha(alpha);
            GuideUtil.ShowGuideTxt(textId, iconId, isMiddle: false);
        });
        return this;
    }

    public GuideScript Step(Action work)
    {
        var number = ++m_ReportingSteps;
        group.AddGuide(() =>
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

    private void Report(int number)
    {
        var analytics = GameEntry.AnalyticsMgr;
        analytics.SetPropBuffer(Property.GUIDE_NAME, m_Task.ToString());
        analytics.SetPropBuffer(Property.GUIDE_STEP_CURRENT, number);
        analytics.SetPropBuffer(Property.GUIDE_STEP_TOTAL, m_ReportingSteps);
        analytics.ReportEvent(Sys_ReportEventDataEnum_2.GUIDE_PERFORM);
    }
}
