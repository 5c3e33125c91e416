namespace Orvel.Tests;

public sealed class DrawingTests : EngineTest
{
    private readonly Camera m_Camera = new SceneObject("Camera") { Position = new Vector3(0f, 0f, -10f) }.Add(
        new Camera { Size = 4f }
    );

    private readonly Sprite m_Square = NewSprite();

    [Fact]
    public void Things_are_drawn_by_queue_then_order_then_depth_then_from_the_top_down()
    {
        Place(6, y: -1f);
        Place(7, y: 3f, z: -1f);
        Place(1, y: -3f).Queue = DrawQueue.Ground;
        Place(5, y: 1f).Material.Queue = 0;
        Place(8, y: 3f, z: 5f).SortingOrder = 1;
        Place(2, y: -2f).Material.Queue = 2934;
        Place(4, y: -3f, z: 1f);
        Place(3, y: -3f).SortingOrder = -1;

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], DrawnMarks());
    }

    [Fact]
    public void A_figures_parts_sort_as_one_and_keep_their_own_order()
    {
        var (behind, ahead) = (NewFigure(y: 0.2f), NewFigure(y: 0f));
        Place(5, y: 1f, parent: ahead);
        Place(4, y: -1f, parent: ahead).SortingOrder = -1;
        var weapon = NewFigure(y: 0f, ahead);
        Place(7, parent: weapon).SortingOrder = -5;
        Place(6, parent: weapon).SortingOrder = -6;
        Place(2, y: -2f, parent: behind).SortingOrder = 9;
        Place(1, parent: behind);
        Place(3, y: 0.1f);

        Assert.Equal([1, 2, 3, 4, 5, 6, 7], DrawnMarks());
    }

    [Fact]
    public void Whatever_is_drawn_over_a_figure_that_shows_through_is_drawn_see_through_and_nothing_else_is()
    {
        var figure = NewFigure(y: 0f);
        figure.Get<SortingGroup>()!.ShowsThrough = true;
        Place(2, parent: figure);
        Place(1, y: 0.3f);
        Place(3, y: -0.3f);
        Place(4, y: -0.4f).Object.LocalPosition = new Vector3(1.5f, -0.4f, 0f);
        Place(5, y: 0.3f).SortingOrder = 1;
        Place(6, y: 0.5f).Queue = DrawQueue.Standard + 500;
        var scenery = Place(7, y: 0.6f);
        (scenery.SortingOrder, scenery.Object.LocalScale) = (2, new Vector3(20f));
        var flash = new SceneObject("Flash") { LocalPosition = new Vector3(0f, 0.1f, 0f) }.Add(
            new Particles
            {
                Sprites = [m_Square],
                Burst = 1,
                Lifetime = new Vector2(1f),
                SortingOrder = 3,
                PlayOnEnable = false,
            }
        );
        flash.Play();
        StepSeconds(0.1f);

        // In the order drawn: behind it, the figure, before it, beside it, a later order, scenery that fills the
        // view, an effect's particle, a later queue, and the figure once more, whole in its rim, over all that covers
        // it.
        var drawn = Stage.Draw().Vertices.ToArray().Chunk(4).ToArray();
        Assert.Equal(
            [true, true, false, true, false, true, false, false, true],
            drawn.Where(q => !IsRim(q)).Select(q => q[0].Ink.Multiply.A == byte.MaxValue)
        );
        Assert.All(drawn[^(RimCopies + 1)..^1], q => Assert.True(IsRim(q)));
        Assert.Equal(drawn[1].Select(v => v.Position), drawn[^1].Select(v => v.Position));
    }

    [Theory]
    [InlineData("meeting a corner of it", 0.75f, -0.75f, 1f, true)]
    [InlineData("over a quarter of it", 0f, -0.75f, 0.625f, true)]
    [InlineData("over half of it", 0f, -0.5f, 0.25f, true)]
    [InlineData("with a part off each of its corners", 0.8f, -0.3f, 1f, true)]
    public void What_stands_before_a_figure_that_shows_through_fades_by_how_much_of_the_figure_it_covers(
        string where,
        float x,
        float y,
        float opacity,
        bool drawnOver
    )
    {
        var leader = NewFigure(y: 0f);
        leader.Get<SortingGroup>()!.ShowsThrough = true;
        Place(1, parent: leader);
        var before = NewFigure(y);
        Place(2, parent: before).Object.LocalPosition = new Vector3(x, 0f, 0f);

        // The parts' boxes lie off two opposite corners of the figure, which their whole box covers.
        if (where.Contains("each"))
            Place(2, parent: before).Object.LocalPosition = new Vector3(-x, 1.2f, 0f);

        // A figure that something covers, even at a corner, is drawn once more over it, whole, in its rim.
        var (drawn, rims) = Alphas();
        Assert.Equal(1f, drawn[0]);
        var covers = drawnOver ? drawn[1..^1] : drawn[1..];
        Assert.All(covers, alpha => Assert.True(MathF.Abs(alpha - opacity) < 0.01f, $"{where}: {alpha}"));
        Assert.Equal(drawnOver ? RimCopies : 0, rims);
        if (drawnOver)
            Assert.Equal(1f, drawn[^1]);
    }

    // A teammate standing before the leader once faded to a washed-out ghost, and then the leader drawn faint over the
    // teammate was lost in a crowd; and one that covered only his legs or his side left them hidden. He is drawn whole
    // over one before him, in his rim; one beside him covers nothing, and he is drawn once.
    [Theory]
    [InlineData("over half of him", 0f, -0.5f, true)]
    [InlineData("over a corner of him", 0.75f, -0.75f, true)]
    [InlineData("beside him", 1.5f, -0.5f, false)]
    public void A_figure_that_stays_whole_before_one_that_shows_through_is_drawn_whole_with_the_other_whole_over_it(
        string where,
        float x,
        float y,
        bool drawnOver
    )
    {
        var leader = NewFigure(y: 0f);
        leader.Get<SortingGroup>()!.ShowsThrough = true;
        Place(1, parent: leader);
        var mate = NewFigure(y);
        mate.Get<SortingGroup>()!.StaysWhole = true;
        Place(2, parent: mate).Object.LocalPosition = new Vector3(x, 0f, 0f);

        var (drawn, rims) = Alphas();
        Assert.True(drawn.SequenceEqual(drawnOver ? [1f, 1f, 1f] : [1f, 1f]), $"{where}: {string.Join(", ", drawn)}");
        Assert.Equal(drawnOver ? RimCopies : 0, rims);
    }

    // A mark on the ground under a crown: the crown thins over it, and a figure standing on it stays whole with the
    // mark never drawn again over him, as it lies under his feet. A house by it stays solid too: thinned, it read as one
    // not yet built.
    [Theory]
    [InlineData("a crown over it", false, false, 0.25f)]
    [InlineData("a figure on it", true, false, 1f)]
    [InlineData("a house over it", false, true, 1f)]
    public void What_stands_over_a_mark_that_lies_under_it_thins_only_if_it_is_scenery(
        string what,
        bool staysWhole,
        bool coversMarks,
        float opacity
    )
    {
        var mark = NewFigure(y: 0f);
        (mark.Get<SortingGroup>()!.ShowsThrough, mark.Get<SortingGroup>()!.LiesUnder) = (true, true);
        Place(1, parent: mark);
        var over = NewFigure(y: -0.3f);
        (over.Get<SortingGroup>()!.StaysWhole, over.Get<SortingGroup>()!.CoversMarks) = (staysWhole, coversMarks);
        Place(2, parent: over);

        var drawn = Stage.Draw().Vertices.ToArray().Chunk(4).Select(q => q[0].Ink.Multiply.A / 255f).ToArray();
        Assert.True(drawn.Length == 2 && MathF.Abs(drawn[1] - opacity) < 0.01f, $"{what}: {string.Join(", ", drawn)}");
    }

    // A foe under a tree's crown was hidden to its bar, which alone showed over the crown. Scenery before a figure that
    // stays whole thins over it as over the leader, and the figure is not drawn again; a figure, a house or the leader
    // before it stays as it is.
    [Theory]
    [InlineData("a crown", false, false, false, 0.25f)]
    [InlineData("another figure", true, false, false, 1f)]
    [InlineData("a house", false, true, false, 1f)]
    [InlineData("the leader", false, false, true, 1f)]
    public void Only_scenery_before_a_figure_that_stays_whole_thins_over_it(
        string what,
        bool staysWhole,
        bool coversMarks,
        bool showsThrough,
        float opacity
    )
    {
        var foe = NewFigure(y: 0f);
        foe.Get<SortingGroup>()!.StaysWhole = true;
        Place(1, parent: foe);
        var over = NewFigure(y: -0.3f);
        var group = over.Get<SortingGroup>()!;
        (group.StaysWhole, group.CoversMarks, group.ShowsThrough) = (staysWhole, coversMarks, showsThrough);
        Place(2, parent: over);

        var drawn = Stage.Draw().Vertices.ToArray().Chunk(4).Select(q => q[0].Ink.Multiply.A / 255f).ToArray();
        Assert.True(
            drawn.Length == 2 && drawn[0] == 1f && MathF.Abs(drawn[1] - opacity) < 0.01f,
            $"{what}: {string.Join(", ", drawn)}"
        );
    }

    // Every frame weighs each crown against the figures under it, and so must not allocate once the stage is warm.
    [Fact]
    public void Thinning_a_crown_over_a_figure_allocates_nothing_a_frame()
    {
        var foe = NewFigure(y: 0f);
        foe.Get<SortingGroup>()!.StaysWhole = true;
        Place(1, parent: foe);
        Place(2, parent: NewFigure(y: -0.3f));
        Stage.Draw();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
            Stage.Draw();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A house solid over the marks on the ground still lets the leader behind it show: thinned over him, and he drawn
    // once more over it in his rim, which says he stands behind it.
    [Fact]
    public void A_house_solid_over_the_marks_by_it_thins_over_the_leader_behind_it()
    {
        var leader = NewFigure(y: 0f);
        leader.Get<SortingGroup>()!.ShowsThrough = true;
        Place(1, parent: leader);
        var house = NewFigure(y: -0.5f);
        house.Get<SortingGroup>()!.CoversMarks = true;
        Place(2, parent: house);

        var (drawn, rims) = Alphas();
        Assert.Equal([1f, 0.25f, 1f], drawn.Select(alpha => MathF.Round(alpha, 2)));
        Assert.Equal(RimCopies, rims);
    }

    [Fact]
    public void Only_what_a_camera_can_see_is_drawn_and_later_cameras_draw_over_earlier_ones()
    {
        m_Camera.Layers = LayerMask.Of("Default");
        new SceneObject("Under").Add(new Camera { Order = -1, Layers = LayerMask.Of("Sky") });
        Place(2, y: 4.4f);
        Place(1, y: -1f).Object.Layer = Layer.Named("Sky");
        Place(9, y: 4.6f);
        Place(9).Enabled = false;
        Place(9).Object.DestroyNow();
        Place(9).Object.Layer = Layer.Named("Unseen");

        Assert.Equal([1, 2], DrawnMarks());
    }

    [Fact]
    public void Under_a_floor_the_interface_drawn_below_it_is_left_out_and_the_world_and_the_forms_above_it_stay()
    {
        var root = new SceneObject("Root").Add<Canvas>().Object;
        Place(1);
        Overlay(root, 2, order: 4900);
        Overlay(root, 3, order: 10010);
        Assert.Equal([1, 2, 3], DrawnMarks());

        Stage.OverlayFloor = 10000;
        Assert.Equal([1, 3], DrawnMarks());

        Stage.OverlayFloor = null;
        Assert.Equal([1, 2, 3], DrawnMarks());
    }

    [Fact]
    public void Colour_effects_never_end_a_batch_but_a_ninth_texture_or_a_large_area_does()
    {
        var pages = Enumerable.Range(0, DrawList.TexturesPerBatch).Select(_ => NewSprite()).ToArray();
        for (var i = 0; i < 200; i++)
        {
            var figure = Place(1, y: i / 100f);
            (figure.Sprite, figure.Additive) = (pages[i % pages.Length], i % 3 == 0);
            figure.Object.LocalScale = new Vector3(0.5f);
            figure.Material.SetFloat("_GrayScale", i % 2);
            figure.Material.SetInt("_ColorType", i % 4 - 1);
            figure.Material.SetInt("_EnabledOutline", i % 5 / 4);
        }
        Assert.Equal(1, Stage.Draw().Batches.Length);

        Place(1, y: -1f);
        var list = Stage.Draw();
        Assert.Equal(2, list.Batches.Length);
        Assert.Same(m_Square.Texture, list.TexturesOf(list.Batches[1])[(int)list.Vertices[^1].Slot]);

        var ground = Place(1);
        (ground.Queue, ground.Sprite, ground.Object.LocalScale) = (DrawQueue.Ground, pages[0], new Vector3(10f));
        Assert.Equal(new DrawBatch(0, QuadCount: 1, 0, TextureCount: 1), Stage.Draw().Batches[0]);
    }

    [Fact]
    public void Changing_one_renderers_material_leaves_those_that_shared_it_alone()
    {
        var (hit, other) = (Place(255, y: 1f), Place(255));
        hit.SharedMaterial = other.SharedMaterial = new Material();
        hit.Material.SetFloat("_GrayScale", 0f);
        other.Alpha = 1.5f;

        var vertices = Stage.Draw().Vertices;
        Assert.Equal(0, vertices[0].Ink.Add.A);
        Assert.Equal(Color.White, vertices[4].Ink);
    }

    [Fact]
    public void Clipping_cuts_the_picture_instead_of_squeezing_it()
    {
        var list = new DrawList { Clip = new Rect(50f, 0f, 500f, 25f) };
        list.Add(m_Square, new Rect(0f, 0f, 100f, 100f), Color.White);
        list.Add(m_Square, new Rect(0f, 30f, 100f, 100f), Color.White);

        Assert.Equal(50f * 25f, AreaOf(list.Vertices), 0.01f);
        foreach (var vertex in list.Vertices)
            Assert.Equal(new Vector2(vertex.Position.X, 100f - vertex.Position.Y) / 100f, vertex.Uv);
    }

    [Theory]
    [InlineData(false, 2, 100f * 100f / 2 + 200f * 100f / 2)]
    [InlineData(true, 1, 50f * 50f)]
    public void Flat_triangles_wholly_off_the_screen_are_left_out_and_the_rest_drawn_as_given(
        bool clipped,
        int quads,
        float area
    )
    {
        var list = new DrawList { Clip = clipped ? new Rect(0f, 0f, 50f, 50f) : null };
        list.SetSpace(Matrix4x4.CreateTranslation(10f, 0f, 0f));
        // On the screen, left of it, across its right edge, and above it.
        ReadOnlySpan<Vector2> corners =
        [
            new(-10f, 0f),
            new(90f, 0f),
            new(-10f, 100f),
            new(-310f, 0f),
            new(-210f, 0f),
            new(-310f, 100f),
            new(990f, 0f),
            new(1190f, 0f),
            new(990f, 100f),
            new(-10f, 1930f),
            new(90f, 1930f),
            new(-10f, 2030f),
        ];
        list.AddTriangles(corners, Color.White);

        Assert.Equal(quads * 4, list.Vertices.Length);
        Assert.Equal(area, AreaOf(list.Vertices), 0.01f);
    }

    [Fact]
    public void A_shapes_edges_fade_out_beside_it_and_bands_wholly_off_the_screen_are_left_out()
    {
        var list = new DrawList();
        list.SetSpace(Matrix4x4.CreateTranslation(10f, 0f, 0f));
        // On the screen; far left of it; just above it; below it, with the band reaching up onto it.
        ReadOnlySpan<Vector2> edges =
        [
            new(90f, 100f),
            new(190f, 100f),
            new(-510f, 100f),
            new(-410f, 100f),
            new(90f, 1921f),
            new(190f, 1921f),
            new(90f, -5f),
            new(190f, -5f),
        ];
        list.AddFringes(edges, 10f, Color.White);

        var vertices = list.Vertices.ToArray();
        Assert.Equal(2 * 4, vertices.Length);
        Assert.Equal(2 * 100f * 10f, AreaOf(vertices), 0.01f);
        Assert.Equal(
            [new(100f, 100f), new(200f, 100f), new(200f, 110f), new(100f, 110f)],
            vertices[..4].Select(v => v.Position)
        );
        Assert.Equal([255, 255, 0, 0], vertices[..4].Select(v => (int)v.Ink.Multiply.A));
    }

    [Fact]
    public void A_masked_sprite_shows_only_where_its_mask_is_opaque()
    {
        var lowerHalf = NewSprite();
        lowerHalf.Texture.Pixels.AsSpan(lowerHalf.Texture.Pixels.Length / 2).Fill(byte.MaxValue);
        var hair = Place(1);
        hair.InsideMaskOnly = true;
        hair.Object.Add(new SpriteMask { Sprite = lowerHalf });

        var vertices = Stage.Draw().Vertices.ToArray();
        Assert.Equal(0.5f, AreaOf(vertices) / MathF.Pow(m_Camera.PixelsPerUnit, 2f), 0.001f);
        Assert.All(vertices, vertex => Assert.InRange(vertex.Uv.Y, 0.499f, 1.001f));
    }

    [Fact]
    public void A_masks_picture_is_read_off_the_frame_that_first_draws_it()
    {
        // A sheet much larger than the mask, as a figure's sheet is, with the lower half of the mask opaque.
        const int sheet = 400;
        var painted = new Texture(sheet, sheet);
        var row = sheet * Texture.BytesPerPixel;
        painted.Pixels.AsSpan(row * 50, row * 50).Fill(byte.MaxValue);
        using var file = new TempFolder();
        painted.SavePng(Path.Combine(file.Path, "mask.png"));
        var mask = new Sprite
        {
            Texture = Texture.FromPng(File.ReadAllBytes(Path.Combine(file.Path, "mask.png"))),
            Rect = new Rect(0f, 0f, 100f, 100f),
        };
        var hair = Place(1);
        hair.InsideMaskOnly = true;

        var before = GC.GetAllocatedBytesForCurrentThread();
        var cut = hair.Object.Add(new SpriteMask { Sprite = mask });
        Assert.True(SpinWait.SpinUntil(() => cut.IsReady, TimeSpan.FromSeconds(10)));
        var vertices = Stage.Draw().Vertices.ToArray();
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, painted.Pixels.Length / 4);
        Assert.Equal(0.5f, AreaOf(vertices) / MathF.Pow(m_Camera.PixelsPerUnit, 2f), 0.001f);
    }

    [Theory]
    [InlineData(0.75f, 0f, 1f)]
    [InlineData(0f, 1f, 0f)]
    public void A_sector_laid_on_the_map_opens_the_way_its_angle_says(float angle, float x, float y)
    {
        var flat = new SceneObject("Flat") { LocalEuler = new Vector3(-90f, 0f, 0f) };
        var sector = flat.Add(new AreaRenderer { Sprite = m_Square });
        sector.Material.SetFloat("_Arc", 0.75f);
        sector.Material.SetFloat("_Angle", angle);

        var vertices = Stage.Draw().Vertices.ToArray();
        Assert.Equal(0.25f, AreaOf(vertices) / MathF.Pow(m_Camera.PixelsPerUnit, 2f), 0.001f);
        Assert.All(
            vertices.Select(vertex => vertex.Position - Screen.Size / 2f).Where(offset => offset.Length() > 1f),
            offset => Assert.InRange(Vectors.Angle(offset, new Vector2(x, y)), 0f, 45.1f)
        );
    }

    [Fact]
    public void A_camera_converts_between_the_world_and_the_screen()
    {
        m_Camera.Object.Position = new Vector3(10f, 20f, -10f);
        var (world, screen) = (new Vector3(11f, 24f, 0f), new Vector3(780f, 1920f, 10f));

        Assert.Equal(screen, m_Camera.WorldToScreen(world));
        Assert.Equal(world, m_Camera.ScreenToWorld(screen));
        Assert.Equal(1f, Vector3.Transform(world, m_Camera.ViewMatrix * m_Camera.ProjectionMatrix).Y);
    }

    private static Sprite NewSprite() => new() { Texture = new Texture(100, 100), Rect = new Rect(0f, 0f, 100f, 100f) };

    private static SceneObject NewFigure(float y, SceneObject? parent = null) =>
        new SceneObject("Figure", parent) { LocalPosition = new Vector3(0f, y, 0f) }
            .Add<SortingGroup>()
            .Object;

    // A figure drawn over what covers it lies in a rim of copies of its shape, one copy for each way it is nudged.
    private const int RimCopies = 8;

    private static bool IsRim(DrawVertex[] quad) => quad[0].Ink.Add is { R: 0x58, G: 0xCD, B: 0xF5 };

    // The opacity of each quad drawn but the rim's, and how many of the rim's there are.
    private static (float[] Drawn, int Rims) Alphas()
    {
        var quads = Stage.Draw().Vertices.ToArray().Chunk(4).ToArray();
        return ([.. quads.Where(q => !IsRim(q)).Select(q => q[0].Ink.Multiply.A / 255f)], quads.Count(IsRim));
    }

    private static int[] DrawnMarks() => [.. Stage.Draw().Vertices.ToArray().Chunk(4).Select(q => q[0].Ink.Multiply.R)];

    private static float AreaOf(ReadOnlySpan<DrawVertex> vertices) =>
        vertices
            .ToArray()
            .Chunk(4)
            .Sum(q => MathF.Abs(Vectors.Cross(q[2].Position - q[0].Position, q[3].Position - q[1].Position)) / 2f);

    /// <summary>A form's canvas with one image on it, told from the others by the red of its tint.</summary>
    private static void Overlay(SceneObject root, int mark, int order)
    {
        var form = new SceneObject("Form", root).Add(new Canvas { SortsAlone = true, SortingOrder = order }).Object;
        new SceneObject("Image", form).Add(new Image { Color = Color.FromBytes(mark, 255, 255) });
    }

    /// <summary>A unit square that can be told from the others by the red of its tint.</summary>
    private SpriteRenderer Place(int mark, float y = 0f, float z = 0f, SceneObject? parent = null) =>
        new SceneObject("Square", parent) { LocalPosition = new Vector3(0f, y, z) }.Add(
            new SpriteRenderer { Sprite = m_Square, Color = Color.FromBytes(mark, 255, 255) }
        );
}
