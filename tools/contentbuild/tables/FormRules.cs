/*
 * Run goes through the loaded templates once, checking the texts of their behaviours and
 * collecting the form groups of any hub it meets. The rows of Sys_UIForm come second, because they
 * are compared with the complete set of groups. Faults go to the place of the template or of the
 * form's row.
 */
namespace Orvel.ContentBuild;

/// <summary>Checks the templates against the tables: each caption has its text, and each form its class and group.</summary>
internal sealed class FormRules(SourceTables tables, ContentSet content)
{
    private const string DeveloperTemplates = "templates/dev/";

    public void Run()
    {
        var keys = tables.Rows<LocalizationEntity>().Select(source => source.Row.Key).ToHashSet();
        var groups = new HashSet<byte>();
        foreach (var entry in content.Entries)
        foreach (var part in (entry.Value as SceneObject)?.GetAllInChildren<Behaviour>(includeInactive: true) ?? [])
        {
            foreach (var id in StringIdsOf(part).Where(id => tables.Find<Sys_StringIdEntity>(id) == null))
                content.Error(entry.Place, $"{part.Object.Path} shows the text {id}, which Sys_StringId lacks");
            // Text without letters, such as "12:30", needs no translation, and text that is itself
            // a localization key passes. Developer templates are excused from this check but not
            // from the one above.
            if (
                part is Caption { Text: var text }
                && text.Any(char.IsLetter)
                && !keys.Contains(text)
                && !entry.Id.StartsWith(DeveloperTemplates)
            )
                content.Error(entry.Place, $"{part.Object.Path} needs a string id in place of \"{text}\"");
            if (part is GameEntry hub)
                groups.UnionWith(hub.UIGroups.Select(group => group.Id));
        }

        foreach (var source in tables.Rows<Sys_UIFormEntity>())
        {
            // Without a hub among the templates the set is empty, and the check is skipped rather
            // than failing each form.
            if (groups.Count > 0 && !groups.Contains(source.Row.UIGroupId))
                content.Error(source.Place, $"the hub has no form group {source.Row.UIGroupId}");
            if (
                content.Entry(source.Row.AssetFullName)?.Value is SceneObject template
                && template.Get<UIBase>() == null
            )
                content.Error(source.Place, $"{template.Name} has no form class on its root");
        }
    }

    private static IEnumerable<int> StringIdsOf(Behaviour part) =>
        part switch
        {
            Caption { StringId: { } id } => [id],
            TextLocalize { Id: > 0 } label => [label.Id],
            UIFormBase form => form.i18NTexts.Keys,
            _ => [],
        };
}
