using Orvel.Playtest;

namespace Orvel.Tests;

/// <summary>The gallery's look over what a form shows: its own text never lies over its own list.</summary>
public class LayoutCheckTests
{
    // The leader's form runs a two-line hint in English under its list; the others are lists with a caption near them.
    [Theory]
    [InlineData(nameof(FormRoleInfo), SystemLanguage.English)]
    [InlineData(nameof(FormRoleInfo), SystemLanguage.Chinese)]
    [InlineData(nameof(FormBag), SystemLanguage.English)]
    [InlineData(nameof(FormHeroList), SystemLanguage.Chinese)]
    public void A_list_form_opens_with_no_text_over_its_list(string form, SystemLanguage language) =>
        new GameRun { Language = language }.InGame(game =>
        {
            _ = form switch
            {
                nameof(FormRoleInfo) => (UIBase)game.Open<FormRoleInfo>(),
                nameof(FormBag) => game.Open<FormBag>(),
                _ => game.Open<FormHeroList>(),
            };
            game.Step(30);
            Assert.Empty(LayoutCheck.Faults());
        });
}
