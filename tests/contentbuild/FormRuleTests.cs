/*
 * Builds a label template against a text table whose one row is 7, and checks that a caption or
 * form text naming another id, or holding plain words, gives exactly one error.
 */
namespace Orvel.Tests;

public class FormRuleTests : ContentTest
{
    [Theory]
    [InlineData("Caption: 7", "")]
    [InlineData("Caption: 8", "the text 8, which Sys_StringId lacks")]
    [InlineData("Caption: Hello", "needs a string id in place of \"Hello\"")]
    [InlineData("Canvas:\nUIFormBase: { i18NTexts: { 9: '@' } }", "the text 9, which Sys_StringId lacks")]
    public void A_caption_must_have_its_text(string component, string error)
    {
        Write("build.yaml", "folders: { tables: { bundle: datatable } }");
        Write("tables/Sys_StringId.csv", "Id,StringCN,StringEN\n7,好,Fine");
        Write("templates/sign.yaml", "Label:\n" + component);

        var errors = TryBuild();

        Assert.Equal(error == "" ? 0 : 1, errors.Count);
        Assert.Contains(error, string.Join('\n', errors));
    }
}
