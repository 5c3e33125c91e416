/*
 * Checks the way from YAML templates and assets to built bundles and on to copies of what is
 * loaded from them. The tests write sources, build them, and either inspect the single error or
 * load the result and compare its components, children and references. The lantern components
 * serve as subjects with fields of many kinds. One test skips the build and copies an object made
 * in code, to look at references that leave the copied tree.
 */
using Orvel.Tests.LanternKit;

namespace Orvel.Tests;

public class TemplateTests : ContentTest
{
    [Theory]
    [InlineData("Lanturn: {}", "Unknown component \"Lanturn\"")]
    [InlineData("Lantern: { gloww: 2 }", "no field \"gloww\"")]
    [InlineData("Lantern: { glow: bright }", "no good as a Single")]
    [InlineData("Lantern: { mood: glum }", "one of Calm, VeryCross")]
    [InlineData("Lantern: { picture: moon }", "no Sprite \"moon\"")]
    [InlineData("Lantern: { spawn: \"@Wick\" }", "no child \"Wick\"")]
    [InlineData("LampPost: { lamp: \"@\" }", "broken has no Lantern")]
    [InlineData("LampPost:", "LampPost.Lamp is not set")]
    [InlineData("LampPost:\n/Lamp: { Lantern: }", "needs a child \"Foot\"")]
    [InlineData("use: broken", "uses itself")]
    [InlineData("use: sign", "needs the parameter \"text\"")]
    [InlineData("/A: { use: sign, with: { text: a, txet: b } }", "no parameter \"txet\"")]
    [InlineData("/A: { use: sign, with: { text: [a] } }", "single value")]
    [InlineData("tag: $nothing", "Unknown parameter $nothing")]
    [InlineData("position: 1", "no \"position\"")]
    [InlineData("Lantern: { spawn: @Wick }", "needs quotes")]
    public void A_broken_template_fails_with_its_file_and_line(string line, string complaint)
    {
        Write("templates/sign.yaml", "params: { text: required }\nLantern: $text");
        Write("templates/broken.yaml", $"name: broken\n{line}");

        var error = Assert.Single(TryBuild()).ToString();

        Assert.Contains("broken.yaml(2): error", error);
        Assert.Contains(complaint, error);
        // A failed build must leave no templates bundle behind.
        Assert.False(File.Exists(PathOf("templates")));
    }

    [Fact]
    public void A_source_that_no_importer_reads_fails_the_build()
    {
        // Only the .yml file is complained of. The editor leftovers, one with a leading dot and
        // one with a trailing tilde, are passed over, or Assert.Single would find more errors.
        foreach (var name in new[] { "sign.yml", ".sign.yaml.swp", "sign.yaml~" })
            Write($"templates/{name}", "Lantern:");

        Assert.Contains("sign.yml(1): error", Assert.Single(TryBuild()).ToString());
    }

    [Fact]
    public void A_used_template_is_filled_in_and_changed_by_path()
    {
        // The name inside the file counts, not the file's own, so this one is used as kit/sign.
        // The empty default for glow leaves the Lantern's own value, which the asserts below
        // expect to be 1.
        Write(
            "templates/kit/parts.yaml",
            """
            name: sign
            params: { text: required, glow: ~, target: "@Wick" }
            Lantern: { text: "$text!", glow: $glow, spawn: $target, mood: very-cross }
            /Wick: { pos: [1, 2] }
            /Hook:
            """
        );
        Write(
            "templates/street.yaml",
            """
            layer: Street
            LampPost:
            /Foot:
            /Row/Sign$n: { repeat: [a, b], use: sign, with: { text: $item } }
            /Row/Sign2: { StormLantern: { glow: 3 }, /Hook: { remove: true } }
            children:
              - name: Lamp
                use: kit/sign
                with: { text: c, target: "@Foot" }
                components: { Lantern: { others: "@Row/*" } }
            """
        );
        Build();

        var street = Load<SceneObject>("templates", "street");
        var lamp = street.Require<LampPost>().Lamp;
        Assert.Same(street.Find("Foot"), lamp.Spawn);
        Assert.Equal([("a!", 1f), ("b!", 3f)], lamp.Others.Select(sign => (sign.Text, sign.Glow)));
        Assert.All(lamp.Others, sign => Assert.Same(sign.Object.Find("Wick"), sign.Spawn));
        // StormLantern took the place of the Lantern instead of joining it, and kept the mood and
        // text that the line for Sign2 does not give.
        var changed = Assert.IsType<StormLantern>(Assert.Single(street.Find("Row/Sign2")!.Behaviours));
        Assert.Equal(Mood.VeryCross, changed.Mood);
        var wick = Assert.Single(changed.Object.Children);
        Assert.Equal((new Vector3(1f, 2f, 0f), "Street"), (wick.LocalPosition, wick.Layer.Name));
    }

    [Fact]
    public void Every_kind_of_value_survives_a_bundle_and_a_copy()
    {
        Write("build.yaml", "values: { gold: \"#ff0\" }");
        Write(
            "templates/lamp.yaml",
            """
            Lantern:
              glow: 0.25
              tint: [$gold, 0.5]
              area: [1, 2, 3, 4]
              lights: [Street, Default]
              numbers: [-1, 70000]
              loot: [7, [8, 2], { item: 9, count: 3 }]
              tricks: { 5: { type: Blink, target: "@Wick" } }
              others: ["@", "@Wick"]
            /Wick: { active: false, Lantern: { enabled: false } }
            """
        );
        Build();
        var template = Load<SceneObject>("templates", "lamp.prefab").Require<Lantern>();

        var live = template.CopyObject();
        // Set before the second copy is made, so that the 0 expected at the end shows that a copy
        // of a live object does not take this count along.
        live.TimesLit = 4;
        var second = live.Object.Copy().Require<Lantern>();

        // The same checks run on the template, its copy and the copy's copy. Each lamp must point
        // at the Wick in its own tree, so a reference left on the source's child would fail.
        foreach (var lamp in (Lantern[])[template, live, second])
        {
            var wick = lamp.Object.Find("Wick")!;
            Assert.Equal(
                (0.25f, new Color(1f, 1f, 0f, 0.5f), new Rect(1f, 2f, 3f, 4f)),
                (lamp.Glow, lamp.Tint, lamp.Area!.Value)
            );
            Assert.Equal(LayerMask.Of("Default", "Street"), lamp.Lights);
            Assert.Equal([-1, 70000], lamp.Numbers);
            Assert.Equal([new(7), new(8, 2), new(9, 3)], lamp.Loot);
            Assert.Same(wick, ((BlinkTrick)lamp.Tricks[new(5, 0)]).Target);
            Assert.Equal([lamp, wick.Require<Lantern>()], lamp.Others);
            Assert.False(wick.ActiveSelf || lamp.Others[1].Enabled);
        }
        // Life stays empty on the loaded template and is filled in on a copy.
        Assert.Equal(("", "created with 2", 0), (template.Life, second.Life, second.TimesLit));
        Assert.NotSame(live.Loot, second.Loot);
        Assert.NotSame(live.Numbers, second.Numbers);
    }

    [Fact]
    public void A_copy_keeps_pointing_at_objects_outside_its_tree()
    {
        var outside = new SceneObject("Outside");
        var lamp = new SceneObject("Lamp", outside).Add(new Lantern { Spawn = outside });
        // Moves the parent off the origin, so that world and local positions differ. The copy must
        // end at (1,0,0) in the world, not at (2,1,1).
        outside.Position = Vector3.One;

        var copy = lamp.Object.Copy(Vector3.UnitX, Quaternion.Identity, outside);

        Assert.Same(outside, copy.Require<Lantern>().Spawn);
        Assert.Equal((outside, Vector3.UnitX), (copy.Parent, copy.Position));
    }

    [Fact]
    public void An_asset_builds_on_another_and_its_copy_stands_alone()
    {
        Write("build.yaml", "folders: { sheets: { path: Res/Sheets, type: LootSheet } }");
        // One file holds two assets, parted by the dashes. The second overrides luck and inherits
        // both rows.
        Write(
            "sheets/loot.yaml",
            "name: plain\nluck: 1\nrows: [[1, 2], [2, 3]]\n---\nname: lucky\nuse: plain\nluck: 9"
        );
        Build();

        var lucky = Load<LootSheet>("sheets", "Assets/Game/Download/Res/Sheets/lucky.asset");
        var copy = lucky.Copy();
        // Emptied only after the copy is made: the copy still has two rows if its list is its own.
        lucky.Rows.Clear();

        Assert.Equal(("lucky", 9, 5, 2), (copy.Name, copy.Luck, copy.Total, copy.Rows.Count));
    }
}
