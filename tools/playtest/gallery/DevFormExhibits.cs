/*
 * Shows the test tool's form with its first row filled in by setting the fields directly, after
 * the form has had time to settle.
 */
using static Orvel.Playtest.FormSection;

namespace Orvel.Playtest;

/// <summary>The developers' forms.</summary>
internal sealed class DevFormExhibits : IFormExhibits
{
    public IEnumerable<Exhibit> Exhibits(HeadlessHost game) =>
        [
            Of<FormTestTool>(form =>
            {
                // A row half typed, with the caret in its value.
                game.StepSeconds(Hand.SettleSeconds);
                // Single throws unless exactly one cell view has index 0.
                var row = form.Object.GetAllInChildren<FormTestToolCellView>().Single(cell => cell.DataIndex == 0);
                row.Object.Find("Key")!.Require<TextField>().Text = "7";
                var value = row.Object.Find("Value")!.Require<TextField>();
                value.Text = "500";
                value.Focus();
            }),
        ];
}
