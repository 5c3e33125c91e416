/*
 * Reads an SVG sheet and turns each top-level element into a standalone document that can be drawn
 * and cached by itself. The constructor loads the sheet and merges in the styles, inherited
 * attributes and definitions of an optional shared sheet. A caller then passes elements from Drawn
 * to Read, which parses the sprite's own attributes and calls Isolate. Isolate uses Need to gather
 * what the sprite refers to, so a change to an unrelated shape leaves its text, and thus its key,
 * alone.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Orvel.ContentBuild;

/// <summary>One sprite as written.</summary>
/// <param name="Svg">A whole document that draws only this sprite, with only the shapes it needs.</param>
/// <param name="Box">In the drawing's pixels, y down; null for the tight bounds.</param>
/// <param name="Resolution">Texels to a pixel of the drawing.</param>
internal sealed record SpriteSource(
    string Id,
    Place Place,
    string Svg,
    Rect? Box,
    Vector2? Pivot,
    Vector4 Border,
    float PixelsPerUnit,
    float Resolution
)
{
    /// <summary>The hash of all that the texels depend on.</summary>
    public string Key { get; } =
        BuildCache.Hash(FormattableString.Invariant($"{Svg} {Box?.Min} {Box?.Size} {Border} {Resolution}"));
}

/// <summary>An SVG file whose top-level elements are sprites.</summary>
internal sealed partial class SpriteSheet
{
    /// <summary>Everything within so many pixels of a sprite's origin is drawn.</summary>
    public const int Reach = 2048;

    private static readonly XNamespace s_Svg = "http://www.w3.org/2000/svg";
    /// <summary>
    /// Settings for this tool, not for SVG. Isolate strips them from the sprite, so a new pivot or
    /// ppu does not change the text that is hashed; box, border and res enter the key separately.
    /// </summary>
    private static readonly string[] s_SpriteAttributes = ["id", "as", "box", "pivot", "border", "ppu", "res"];
    private static readonly string[] s_SheetAttributes = ["viewBox", "width", "height", "version"];

    private readonly SourceFile m_File;
    private readonly XElement m_Root;
    private readonly string m_Style;
    private readonly HashSet<string> m_Classes;
    private readonly Dictionary<XName, string> m_Inherited;

    /// <summary>For each id, the definition or sprite that holds it.</summary>
    private readonly Dictionary<string, XElement> m_Shapes;

    public SpriteSheet(SourceFile file, SpriteSheet? shared)
    {
        m_File = file;
        m_Root = Load(file);
        // The shared style comes first, so that at equal specificity the sheet's own rules win, as
        // later ones do in CSS.
        m_Style = shared?.m_Style + string.Concat(m_Root.Descendants(s_Svg + "style").Select(style => style.Value));
        m_Classes = [.. ClassName().Matches(m_Style).Select(match => match.Groups[1].Value)];
        // A copy, so that this sheet's attributes override the shared ones without changing the
        // shared sheet.
        m_Inherited = new(shared?.m_Inherited ?? []);
        foreach (var attribute in m_Root.Attributes().Where(IsInherited))
            m_Inherited[attribute.Name] = attribute.Value;

        // Definitions win over sprites, so that a sprite named "gold" does not hide the material.
        m_Shapes = [];
        // The last entry for an id wins: sprites, then shared definitions, then the sheet's own.
        // An id nested inside a shape leads to the whole top-level shape, so a reference to a part
        // brings in all of it.
        foreach (var shape in Drawn.Concat(shared?.Definitions ?? []).Concat(Definitions))
        foreach (var id in shape.DescendantsAndSelf().Attributes("id"))
            m_Shapes[id.Value] = shape;
    }

    public IEnumerable<XElement> Drawn =>
        m_Root.Elements().Where(element => element.Name.LocalName is not ("defs" or "style" or "title" or "desc"));

    private IEnumerable<XElement> Definitions => m_Root.Elements(s_Svg + "defs").Elements();

    /// <summary>
    /// Takes an element of this sheet's Drawn. Numbers falls back on the root's attributes, so a
    /// sheet can set a box or resolution for all its sprites, but "id" and "as" are read from the
    /// element alone.
    /// </summary>
    public SpriteSource Read(XElement element)
    {
        var id = element.Attribute("id")?.Value ?? throw At(element).Error("A top-level element needs an id.");
        return new(
            element.Attribute("as") is { } elsewhere ? $"art/{elsewhere.Value}" : $"{m_File.Id}/{id}",
            At(element),
            Isolate(element),
            Numbers(element, "box", 4) is { } box ? new Rect(box[0], box[1], box[2], box[3]) : null,
            Numbers(element, "pivot", 2) is { } pivot ? new Vector2(pivot) : null,
            Numbers(element, "border", 4) is { } border ? new Vector4(border) : default,
            Numbers(element, "ppu", 1)?[0] ?? Sprite.UsualPixelsPerUnit,
            Numbers(element, "res", 1)?[0] ?? 1f
        );
    }

    /// <summary>
    /// The first character cannot be a digit, so a number such as .5 in a style does not count as a
    /// class.
    /// </summary>
    [GeneratedRegex(@"\.([A-Za-z_][\w-]*)")]
    private static partial Regex ClassName();

    [GeneratedRegex(@"url\(#([^)]+)\)")]
    private static partial Regex Url();

    [GeneratedRegex(@"^\s*translate\([^)]*\)\s*")]
    private static partial Regex LeadingMove();

    /// <summary>
    /// What remains, such as a fill on the root, would be lost when a sprite leaves its sheet, so
    /// Isolate puts it on a group around the sprite.
    /// </summary>
    private static bool IsInherited(XAttribute attribute) =>
        !attribute.IsNamespaceDeclaration
        && !s_SpriteAttributes.Concat(s_SheetAttributes).Contains(attribute.Name.LocalName);

    private static IEnumerable<string> UrlsIn(string text) =>
        Url().Matches(text).Select(match => match.Groups[1].Value);

    private static XElement Load(SourceFile file)
    {
        try
        {
            var root = XElement.Parse(file.ReadText(), LoadOptions.SetLineInfo);
            foreach (var element in root.DescendantsAndSelf())
            {
                // Puts each element in the SVG namespace, so that lookups by s_Svg also work for a
                // sheet that declares none.
                element.Name = s_Svg + element.Name.LocalName;
                // Shapes from the shared sheet mix with this sheet's own, so each element carries
                // its file for At to name in errors.
                element.AddAnnotation(file);
            }
            return root;
        }
        catch (XmlException error)
        {
            throw file.At(error.LineNumber).Error(error.Message);
        }
    }

    private static Place At(XElement element) =>
        element.Annotation<SourceFile>()!.At(((IXmlLineInfo)element).LineNumber);

    private string Isolate(XElement element)
    {
        var needed = new List<XElement>();
        // The whole style goes into each document, so what it refers to must come along. Ids that
        // are unknown here are skipped, whereas Need rejects them in a shape.
        foreach (var id in UrlsIn(m_Style).Where(m_Shapes.ContainsKey))
            Need(m_Shapes[id], needed);
        Need(element, needed);
        // Need has listed the sprite itself too, but it is drawn in the group below and must not
        // also be a definition.
        needed.Remove(element);

        var sprite = AtOrigin(element);
        sprite.Attributes().Where(attribute => s_SpriteAttributes.Contains(attribute.Name.LocalName)).Remove();
        // The view box and size match, so one unit is one pixel and the sprite's origin falls at
        // (Reach, Reach), the shift that Raster.Draw undoes.
        return new XElement(
            s_Svg + "svg",
            new XAttribute("viewBox", $"-{Reach} -{Reach} {2 * Reach} {2 * Reach}"),
            new XAttribute("width", 2 * Reach),
            new XAttribute("height", 2 * Reach),
            new XElement(s_Svg + "style", m_Style),
            new XElement(
                s_Svg + "defs",
                needed.Select(shape => shape.Parent == m_Root ? AsDefinition(shape) : new(shape))
            ),
            new XElement(s_Svg + "g", m_Inherited.Select(pair => new XAttribute(pair.Key, pair.Value)), sprite)
        ).ToString(SaveOptions.DisableFormatting);
    }

    /// <summary>
    /// Drops the move that only places a sprite on its sheet: "translate(40 60) rotate(15)" becomes
    /// "rotate(15)". A translate after another transform is kept, as it is part of the drawing.
    /// </summary>
    private static XElement AtOrigin(XElement sprite)
    {
        var copy = new XElement(sprite);
        var transform = LeadingMove().Replace(copy.Attribute("transform")?.Value ?? "", "");
        copy.SetAttributeValue("transform", transform == "" ? null : transform);
        return copy;
    }

    private XElement AsDefinition(XElement sprite)
    {
        var copy = AtOrigin(sprite);
        // A sprite can be needed for an id inside it while a definition holds its own id. Keeping
        // both would put the same id in the document twice.
        if (copy.Attribute("id") is { } id && m_Shapes[id.Value] != sprite)
            id.Remove();
        return copy;
    }

    /// <summary>Adds a shape and all it refers to. A misspelt id or class would otherwise just draw nothing, or black.</summary>
    private void Need(XElement shape, List<XElement> needed)
    {
        // Together with adding the shape before following its references, this ends the recursion
        // when shapes refer to each other.
        if (needed.Contains(shape))
            return;
        needed.Add(shape);
        foreach (var attribute in shape.DescendantsAndSelf().Attributes())
        {
            var (name, value) = (attribute.Name.LocalName, attribute.Value);
            if (
                name == "class"
                && value
                    .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .FirstOrDefault(each => !m_Classes.Contains(each))
                    is { } unknown
            )
                throw At(attribute.Parent!).Error($"No style has the class \"{unknown}\".");
            // Matching the local name covers both href and xlink:href. An href must name a shape
            // known here, so a link to anything else ends in the error below.
            foreach (var id in name == "href" ? [value.TrimStart('#')] : UrlsIn(value))
                Need(
                    m_Shapes.GetValueOrDefault(id)
                        ?? throw At(attribute.Parent!).Error($"Nothing has the id \"{id}\"."),
                    needed
                );
        }
    }

    /// <summary>A sprite's or else the sheet's attribute; fewer numbers are repeated to make up the count.</summary>
    private float[]? Numbers(XElement element, string name, int count)
    {
        if ((element.Attribute(name) ?? m_Root.Attribute(name)) is not { } attribute)
            return null;
        var numbers = attribute
            .Value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
            .Select(text => float.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number : float.NaN)
            .ToArray();
        // The count must be a multiple of what is given: for a border, "4" gives 4 4 4 4 and "4 8"
        // gives 4 8 4 8, but three numbers are an error. Text that is no number arrives here as
        // NaN.
        if (numbers.Length == 0 || count % numbers.Length != 0 || numbers.Any(float.IsNaN))
            throw At(attribute.Parent!).Error($"\"{name}\" takes {count} numbers.");
        return [.. Enumerable.Range(0, count).Select(i => numbers[i % numbers.Length])];
    }
}
