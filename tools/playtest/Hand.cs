namespace Orvel.Playtest;

/// <summary>A control was not there to be tapped.</summary>
public sealed class MissedTapException(string message) : InvalidOperationException(message);

/// <summary>Works the controls of the forms as a player does, through the pointer.</summary>
public static class Hand
{
    // Long enough for an opening animation before the tap, and for a button's own after it.
    public const float SettleSeconds = 0.25f;

    /// <summary>The form, when it is open and not hidden.</summary>
    public static T? Shown<T>()
        where T : UIBase => GameEntry.UI.GetUIForm<T>(typeof(T).Name) is { IsActive: true } form ? form : null;

    /// <summary>Steps until the loading form is out of the way.</summary>
    public static void WaitOutLoading(this HeadlessHost game) => game.StepUntil(() => Shown<FormLoading>() == null);

    /// <summary>The one shown object below a form whose path ends so, as "Close" or "Music/Switch".</summary>
    public static SceneObject Part(this UIBase form, string path)
    {
        var found = form.Object.GetAllInChildren<UIRect>().FindAll(rect => rect.Object.Path.EndsWith("/" + path));
        return found is [var only]
            ? only.Object
            : throw new InvalidOperationException($"{form.Object.Name} shows {found.Count} parts named {path}.");
    }

    /// <summary>Taps a <see cref="Part"/> of an open form.</summary>
    public static void Tap<TForm>(this HeadlessHost game, string path)
        where TForm : UIBase
    {
        game.StepSeconds(SettleSeconds);
        var form = Shown<TForm>() ?? throw new MissedTapException($"{typeof(TForm).Name} is not shown.");
        game.Tap(form.Part(path));
    }

    /// <summary>Taps the middle of a control and waits for it to act. It throws when something else is in the way.</summary>
    public static void Tap(this HeadlessHost game, SceneObject control)
    {
        // A player taps a form that came up by itself once he has seen it come.
        while (Pointers.IsJustCome(control))
            game.Step();
        var point = UIRect.Of(control).WorldCenter.XY();
        if (Pointers.ClickTargetAt(point) is not { } target || !control.IsWithin(target))
            throw new MissedTapException($"A tap on {control.Path} hits {Canvas.HitTest(point)?.Path ?? "nothing"}.");
        game.Tap(point);
        game.StepSeconds(SettleSeconds);
    }

    /// <summary>
    /// Steps until what lies at a screen point has been up long enough to be seen: a player taps a form that came up
    /// by itself once he has seen it come, and a tap sooner goes through it to what lay under it.
    /// </summary>
    public static void WaitTillSeen(this HeadlessHost game, Vector2 point)
    {
        while (Canvas.HitTest(point) is { } top && Pointers.IsJustCome(top))
            game.Step();
    }

    /// <summary>Drags a slider's handle to a share of its way.</summary>
    public static void Slide(this HeadlessHost game, Slider slider, float share)
    {
        var from = slider.Handle!.WorldCenter.XY();
        var travel = UIRect.Of(slider.Handle.Object.Parent!).Width;
        game.Drag(from, from + new Vector2((share - slider.Share) * travel, 0));
    }
}
