/*
 * Run checks the role rows by themselves, then compares the display rows with the clips of the
 * first floating text form found among the form templates. If no template has that form, the
 * second check is skipped.
 */
namespace Orvel.ContentBuild;

/// <summary>Checks the rows that pick a health bar or the clip of a floating number.</summary>
public sealed class HudRules(SourceTables tables, ContentSet content)
{
    /// <summary>
    /// The limit itself is still ordinary: a Ref_RoleID of 50001 is the first to count as a boss.
    /// </summary>
    private const int LastOrdinaryRoleId = 50000;

    public void Run()
    {
        foreach (var (role, place) in tables.Rows<Proto_RoleEntity>())
        {
            if (role.Ref_RoleID > LastOrdinaryRoleId && role.Quality != FormHpBar.BossQuality)
                content.Error(place, $"a boss needs Quality {FormHpBar.BossQuality} for its health bar");
        }

        var forms = tables.Rows<Sys_UIFormEntity>().Select(form => content.Entry(form.Row.AssetPath_Chinese)?.Value);
        if (
            forms.OfType<SceneObject>().Select(form => form.Get<FormFlyText>()).FirstOrDefault(form => form != null)
            is not { } texts
        )
            return;
        foreach (var (display, place) in tables.Rows<Sys_DisplayDataEntity>())
        {
            if (!texts.HasClip(display.Normal))
                content.Error(place, $"the floating numbers have no clip \"{display.Normal}\"");
        }
    }
}
