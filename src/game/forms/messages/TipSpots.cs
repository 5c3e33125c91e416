using System.Runtime.InteropServices;

namespace Orvel;

/// <summary>Finds where a tip stands so that it hides nothing on the open full forms and stays on the screen.</summary>
public static class TipSpots
{
    // The full forms: their panels, titles and counters are what the player is looking at. The pop-ups that celebrate
    // a level or a find are looked at too, while they last.
    private const byte FullFormGroup = 2;
    private const byte PopUpGroup = 3;

    // Kept from call to call: finding a spot runs every frame that a tip or a card is up, and allocates nothing.
    private static readonly List<Rect> s_TipsAndHim = [];
    private static readonly List<float> s_Spots = [];

    private const float Gap = 16f;
    private const float EdgeMargin = 12f;

    // A tip fades where it stands, so the box it is placed by is all it ever covers.
    private const float TopMargin = EdgeMargin;

    // Deep enough for the ornaments over a title ribbon, which stand outside their panel.
    private const int Depth = 3;

    // The light that turns behind a card or a prize is a glow, not read, and as it turns its corners sweep far past
    // what it lights: counted, a level's card below the leader's feet reached up over his head, and the finds named
    // over a fight kept off room that showed nothing.
    private const string RaysName = "Rays";

    /// <summary>The screen box of what the open full forms and pop-ups show, or null when none is open.</summary>
    public static Rect? FormsShown()
    {
        Rect? shown = null;
        Gather(FullFormGroup, ref shown);
        Gather(PopUpGroup, ref shown);
        return shown;
    }

    // The title of every form stands on a ribbon of this name.
    private const string TitleName = "Ribbon";

    /// <summary>
    /// Adds the screen boxes of the buttons and titles on the open full forms and pop-ups, which a tip that must stand
    /// over a form keeps clear of: what the player taps next must not lie under a tip, nor the title that says which
    /// form, and so which hero or piece, the tip speaks of.
    /// </summary>
    public static void ButtonsShown(List<Rect> buttons)
    {
        foreach (var groupId in (ReadOnlySpan<byte>)[FullFormGroup, PopUpGroup])
        {
            if (GameEntry.UI.GetUIGroup(groupId) is not { } group)
                continue;
            var forms = group.Group.Children;
            for (var i = 0; i < forms.Count; i++)
            {
                var form = forms[i];
                if (!form.IsActive || form.Get<UIBase>() is not { IsActive: true })
                    continue;
                for (var j = 0; j < form.Children.Count; j++)
                {
                    if (form.Children[j] is { IsActive: true } part)
                        GatherButtons(part, part, null, buttons);
                }
            }
        }
    }

    // A list holds rows past the ends of its window, which cuts them away: only what lies in the window is seen, and
    // a tip kept off rows that no one sees is pushed over what the player does see.
    private static void GatherButtons(SceneObject part, SceneObject top, Rect? window, List<Rect> buttons)
    {
        if (part.Rect is { } rect && part.Get<RectMask>() is { Enabled: true })
            window = window?.Intersection(Unscaled(rect, top)) ?? Unscaled(rect, top);
        if (part.Rect is { } box && (part.Get<Button>() is { IsActiveAndEnabled: true } || part.Name == TitleName))
        {
            var seen = window?.Intersection(Unscaled(box, top)) ?? Unscaled(box, top);
            if (seen.Width > 0f && seen.Height > 0f)
                buttons.Add(seen);
        }
        for (var i = 0; i < part.Children.Count; i++)
        {
            if (part.Children[i] is { IsActive: true } child)
                GatherButtons(child, top, window, buttons);
        }
    }

    private static void Gather(byte groupId, ref Rect? shown)
    {
        if (GameEntry.UI.GetUIGroup(groupId) is not { } group)
            return;
        // By index, as the tips ask this every frame while they show, and the lists' enumerators would be boxed.
        var forms = group.Group.Children;
        for (var i = 0; i < forms.Count; i++)
        {
            var form = forms[i];
            if (!form.IsActive || form.Get<UIBase>() is not { IsActive: true })
                continue;
            // A level's card shrunk to find room shows smaller than it stands; the opening clip's swell is not counted.
            var share = form.Get<UIBase>() is FormLvUp card ? card.Share : 1f;
            for (var j = 0; j < form.Children.Count; j++)
            {
                if (form.Children[j] is { IsActive: true, Rect: { } rect } part && part.Name != RaysName)
                    Gather(part, rect, part, 1, share, ref shown);
            }
        }
    }

    /// <summary>
    /// The height of the centre for a tip meant to stand at its box. It stays there when that hides neither the forms
    /// nor another tip, else it takes the nearest free spot just below or above one of them or at an edge of the
    /// screen. With no such spot it takes the one beside the other tips that hides least of the forms' buttons, then
    /// least of the forms, the top of the screen first, where the bar that a full form dims lies.
    /// </summary>
    /// <param name="buttons">The buttons on the forms, which a spot over the forms hides as little of as it can.</param>
    /// <param name="hang">
    /// How far what goes with the tip hangs below it: the later slots of a column, which must stay on the screen and
    /// clear of the forms and the other tips as well, but come only with more tips, so only the first is kept off the
    /// buttons.
    /// </param>
    /// <param name="figure">
    /// The leader with the bars over his head, when the tip stands over the world: it keeps off him as off another tip
    /// where some spot lets it, since the player steers him by sight; else it stands as though he were not there.
    /// </param>
    /// <param name="softCovers">
    /// What the tip keeps off where some spot beside it lets it, else stands as though it were not there, before it
    /// gives up the leader: the titles over the world, of buildings and portals, which name what the player walks to,
    /// and the room a column of finds keeps for the lines still to come, which show nothing yet.
    /// </param>
    /// <param name="pointer">
    /// What the tip never lies on while any spot on the screen stands clear of it, not even to hide less of the others:
    /// the mission's arrow, which says which of the prices and goals the tip speaks of.
    /// </param>
    public static float Clear(
        Rect tip,
        Rect forms,
        List<Rect> tips,
        List<Rect> buttons,
        float hang = 0f,
        Rect? figure = null,
        List<Rect>? softCovers = null,
        Rect? pointer = null
    )
    {
        var half = tip.Height / 2f;
        var (best, bestScore) = (float.NaN, float.PositiveInfinity);
        var overSoft = false;
        TryBesideAll();
        if (!float.IsNaN(best))
            return best;
        if (softCovers is { Count: > 0 })
        {
            // With no spot clear of them all, the one clear of the leader, the others and the pointer that lies on least
            // of what is kept off only where a spot lets it: given up whole, a refusal stood on the price he stood at
            // or on a townsman's face when a spot over a bare title's corner was there.
            overSoft = true;
            TryBesideAll();
            if (!float.IsNaN(best))
                return best;
            return Clear(tip, forms, tips, buttons, hang, figure, pointer: pointer);
        }

        Try(Screen.Height - TopMargin - half, withForms: false);
        Try(EdgeMargin + half + hang, withForms: false);
        foreach (var other in tips)
        {
            Try(other.Y - Gap - half, withForms: false);
            Try(other.YMax + Gap + half + hang, withForms: false);
        }
        foreach (var button in buttons)
        {
            Try(button.Y - Gap - half, withForms: false);
            Try(button.YMax + Gap + half, withForms: false);
        }
        // With no spot clear of him as well, he is one of the others that the spot hides least of: left out, the
        // least of the others was often the middle of the screen, on him.
        if (float.IsNaN(best) && figure is { } him)
        {
            s_TipsAndHim.Clear();
            s_TipsAndHim.AddRange(tips);
            s_TipsAndHim.Add(him);
            return Clear(tip, forms, s_TipsAndHim, buttons, hang, pointer: pointer);
        }
        return float.IsNaN(best) ? LeastOverOthers() : best;

        void TryBesideAll()
        {
            Try(tip.Center.Y, withForms: true);
            if (figure is { } leader)
            {
                Try(leader.Y - Gap - half, withForms: true);
                Try(leader.YMax + Gap + half + hang, withForms: true);
            }
            Try(EdgeMargin + half + hang, withForms: true);
            Try(Screen.Height - TopMargin - half, withForms: true);
            Try(forms.Y - Gap - half, withForms: true);
            Try(forms.YMax + Gap + half + hang, withForms: true);
            foreach (var other in tips)
            {
                Try(other.Y - Gap - half, withForms: true);
                Try(other.YMax + Gap + half + hang, withForms: true);
            }
            foreach (var soft in CollectionsMarshal.AsSpan(softCovers))
            {
                Try(soft.Y - Gap - half, withForms: true);
                Try(soft.YMax + Gap + half + hang, withForms: true);
            }
        }

        // With no spot clear of them all, the one that hides least of the others, the HUD's bars among them over the
        // world, nearest where the tip was meant to stand: the top of the screen, which the bars fill, was taken blind.
        // Weighed by the room hidden alone, a sliver of the arrow hid less than the edge of a panel, and the tip stood
        // on the arrow it spoke of.
        float LeastOverOthers()
        {
            var (least, spot) = (float.PositiveInfinity, Screen.Height - TopMargin - half);
            GatherSpots();
            for (var pass = pointer == null ? 1 : 0; pass < 2 && float.IsPositiveInfinity(least); pass++)
                LeastOver(pass == 0 ? pointer : null, ref least, ref spot);
            return spot;
        }

        void LeastOver(Rect? kept, ref float least, ref float spot)
        {
            foreach (var y in s_Spots)
            {
                if (y - half - hang < EdgeMargin || y + half > Screen.Height - TopMargin)
                    continue;
                if (kept is { } off && Whole(y).Overlaps(off))
                    continue;
                var (whole, hidden) = (Whole(y), 0f);
                foreach (var other in tips)
                {
                    var over = whole.Intersection(other);
                    hidden += over.Width * over.Height;
                }
                hidden += MathF.Abs(y - tip.Center.Y) / Screen.Height;
                if (hidden < least)
                    (least, spot) = (hidden, y);
            }
        }

        void GatherSpots()
        {
            s_Spots.Clear();
            s_Spots.Add(tip.Center.Y);
            s_Spots.Add(EdgeMargin + half + hang);
            s_Spots.Add(Screen.Height - TopMargin - half);
            foreach (var other in tips)
            {
                s_Spots.Add(other.Y - Gap - half);
                s_Spots.Add(other.YMax + Gap + half + hang);
            }
            if (pointer is { } arrow)
            {
                s_Spots.Add(arrow.Y - Gap - half);
                s_Spots.Add(arrow.YMax + Gap + half + hang);
            }
        }

        // Beside the forms the nearest spot wins; over them, the one that hides least of their buttons, then least of
        // them, and then the highest. Any button hidden weighs more than the whole screen's height of panel.
        void Try(float y, bool withForms)
        {
            var score = withForms ? MathF.Abs(y - tip.Center.Y) : ButtonsHidden(y) + Hidden(y) + 1f - y / Screen.Height;
            if (overSoft)
                score = SoftHidden(y) + MathF.Abs(y - tip.Center.Y) / Screen.Height;
            if (score >= bestScore || y - half - hang < EdgeMargin || y + half > Screen.Height - TopMargin)
                return;
            var whole = Whole(y);
            if (withForms && whole.Overlaps(forms))
                return;
            foreach (var other in tips)
            {
                if (whole.Overlaps(other))
                    return;
            }
            if (figure is { } leader && whole.Overlaps(leader))
                return;
            if (pointer is { } arrow && whole.Overlaps(arrow))
                return;
            foreach (var soft in CollectionsMarshal.AsSpan(overSoft ? null : softCovers))
            {
                if (whole.Overlaps(soft))
                    return;
            }
            (best, bestScore) = (y, score);
        }

        float SoftHidden(float y)
        {
            var (whole, hidden) = (Whole(y), 0f);
            foreach (var soft in CollectionsMarshal.AsSpan(softCovers))
            {
                var over = whole.Intersection(soft);
                hidden += MathF.Max(0f, over.Width) * MathF.Max(0f, over.Height);
            }
            return hidden;
        }

        Rect Whole(float y) => tip with { Y = y - half - hang, Height = tip.Height + hang };

        float Hidden(float y) => MathF.Max(0f, MathF.Min(y + half, forms.YMax) - MathF.Max(y - half - hang, forms.Y));

        float ButtonsHidden(float y)
        {
            var (box, hidden) = (tip with { Y = y - half }, 0f);
            foreach (var button in buttons)
            {
                if (box.Overlaps(button))
                {
                    var over = box.Intersection(button);
                    hidden += Screen.Height + over.Width * over.Height / box.Width;
                }
            }
            return hidden;
        }
    }

    /// <summary>
    /// How far a tip over the world moves up or down to stand clear of the leader with the bars over his head
    /// (<paramref name="figure"/>), and of what else stands over that part of the screen (<paramref name="covers"/>: the
    /// HUD, the other tips). It goes above him where it fits, else below his feet; a tip beside him stays. A column of
    /// slots that fits neither way still goes below him, since its slots fill from the top, but stands on what covers
    /// the bottom (the dock) so that its last slot does not run on over it; it is pressed under what stands above him
    /// when the screen's edge is nearer.
    /// </summary>
    public static float ClearOfFigure(Rect tip, Rect figure, ReadOnlySpan<Rect> covers)
    {
        if (!tip.Grown(Gap).Overlaps(figure))
            return 0f;
        var (floor, ceiling) = (EdgeMargin, Screen.Height - TopMargin);
        foreach (var cover in covers)
        {
            if (cover.XMax <= tip.X || cover.X >= tip.XMax)
                continue;
            if (cover.Y >= figure.YMax)
                ceiling = MathF.Min(ceiling, cover.Y - Gap);
            else if (cover.YMax <= figure.Y)
                floor = MathF.Max(floor, cover.YMax + Gap);
        }
        var (above, below) = (figure.YMax + Gap, figure.Y - Gap - tip.Height);
        if (above + tip.Height <= ceiling)
            return above - tip.Y;
        if (below >= floor)
            return below - tip.Y;
        if (below >= EdgeMargin && floor + tip.Height <= ceiling)
            return floor - tip.Y;
        return MathF.Min(above, ceiling - tip.Height) - tip.Y;
    }

    /// <summary>
    /// Where a column of slots over the world stands clear of the leader (<paramref name="figure"/>) and of what covers
    /// the screen, and how many of its slots, from the top, show there: where it stands, else just above him, else just
    /// below his feet, with all its slots where they fit and else with as many as fit, so that no tip ever hides him, as
    /// in a fight where he is what the player watches. With no room for even one, the column stands as
    /// <see cref="ClearOfFigure"/> puts it, showing the slots from its top that lie on nothing, one at least.
    /// </summary>
    /// <param name="stoodAt">
    /// The top the column last stood at over the world, tried next after its own place: as the foes of a fight move
    /// about him, one find after another comes where the last was read, rather than wherever the highest foe is now.
    /// </param>
    /// <param name="column">The whole column, its top edge the top of the first slot.</param>
    /// <param name="slot">The height of one slot.</param>
    /// <param name="pitch">How far each slot hangs below the one before.</param>
    /// <param name="titles">
    /// The titles over the world, which the column keeps off with as few slots as it must; where no slot at all stands
    /// clear of them too, it may lie on a title rather than on him.
    /// </param>
    /// <param name="whole">
    /// The slots that the gain to be told needs, one for each of its lines: they show together where they stand clear of
    /// him, of what covers the screen and of the titles, else as many as stand so clear, and the rest wait; only where
    /// not one line stands clear of the titles does the column lie on one.
    /// </param>
    /// <param name="faces">
    /// The faces of his mates and of the folk about him, kept off as the titles are, but the first to give way where
    /// no spot stands clear of both: the lines thin over a face and it still shows, where on a name or a price they hid
    /// what the player reads and walks to, as the whole group lay on the plate's wood with room over the mage.
    /// </param>
    /// <returns>How far the column moves up or down, and how many of its slots show.</returns>
    public static (float Move, int Slots) ColumnClearOfFigure(
        Rect column,
        float slot,
        float pitch,
        int slots,
        Rect figure,
        ReadOnlySpan<Rect> covers,
        float? stoodAt = null,
        List<Rect>? titles = null,
        int whole = 1,
        List<Rect>? faces = null
    )
    {
        // Fewer lines rather than any on a name or a price: the whole group lay on the tower's price and on a plate's
        // figures where one line stood clear of them.
        var noTitles = titles is not { Count: > 0 };
        for (var fewest = Math.Clamp(whole, 1, slots); fewest > 0; fewest = fewest > 1 ? 1 : 0)
        {
            if (faces is { Count: > 0 })
            {
                s_Shunned.Clear();
                s_Shunned.AddRange(faces);
                if (titles != null)
                    s_Shunned.AddRange(titles);
                if (
                    ClearOfFigureAndTitles(
                        column,
                        slot,
                        pitch,
                        slots,
                        fewest,
                        figure,
                        covers,
                        stoodAt,
                        s_Shunned,
                        false
                    ) is
                    { } clearOfAll
                )
                    return clearOfAll;
            }
            if (
                ClearOfFigureAndTitles(column, slot, pitch, slots, fewest, figure, covers, stoodAt, titles, noTitles) is
                { } found
            )
                return found;
            var kept = CollectionsMarshal.AsSpan(titles);
            if (AgainstCovers(column, slot, pitch, slots, fewest, figure, covers, kept) is { } besideClear)
                return besideClear;
        }
        for (var fewest = Math.Clamp(whole, 1, slots); fewest > 0; fewest = fewest > 1 ? 1 : 0)
        {
            if (
                !noTitles
                && ClearOfFigureAndTitles(column, slot, pitch, slots, fewest, figure, covers, stoodAt, titles)
                    is { } onTitles
            )
                return onTitles;
            if (AgainstCovers(column, slot, pitch, slots, fewest, figure, covers) is { } beside)
                return beside;
        }
        // Clear of him, the column shows only the slots from the top that lie on nothing, and the finds after them wait.
        var move = ClearOfFigure(column, figure, covers);
        var shown = 1;
        while (
            shown < slots
            && IsClear(column, column.YMax + move, slot + shown * MathF.Max(pitch, 0f), figure, covers, default, 0f)
        )
            shown++;
        return (move, shown);
    }

    /// <summary>
    /// Where a gain's group of lines over the world stands whole: as <see cref="ColumnClearOfFigure"/> puts the column,
    /// and where that shows fewer lines than the group has, the column moved aside, beside him or past what covers the
    /// screen there, the least way that shows them all clear of him, of what covers the screen and of the titles. A
    /// gain is one gain and is told at once: a claim's crystals, held for a second batch as only its gold and
    /// experience fitted between his feet and the joystick, came two seconds after their counter rose.
    /// </summary>
    /// <returns>How far the column moves, sideways and up or down, and how many of its slots show.</returns>
    public static (Vector2 Move, int Slots) GroupClearOfFigure(
        Rect column,
        float slot,
        float pitch,
        int slots,
        Rect figure,
        ReadOnlySpan<Rect> covers,
        float? stoodAt = null,
        List<Rect>? titles = null,
        int whole = 1,
        List<Rect>? faces = null
    )
    {
        var (move, open) = ColumnClearOfFigure(
            column,
            slot,
            pitch,
            slots,
            figure,
            covers,
            stoodAt,
            titles,
            whole,
            faces
        );
        var needed = Math.Clamp(whole, 1, slots);
        if (open >= needed)
            return (new(0f, move), open);
        s_Sideways.Clear();
        AddSideways(column, figure);
        foreach (var cover in covers)
            AddSideways(column, cover);
        foreach (var title in titles ?? [])
            AddSideways(column, title);
        s_Sideways.Add(EdgeMargin - column.X);
        s_Sideways.Add(Screen.Width - EdgeMargin - column.XMax);
        s_Sideways.Sort(static (a, b) => MathF.Abs(a).CompareTo(MathF.Abs(b)));
        var kept = CollectionsMarshal.AsSpan(titles);
        var tried = 0f;
        foreach (var side in s_Sideways)
        {
            var aside = column with { X = column.X + side };
            // Many boxes line up, as the HUD's keys in a column: each way is tried once.
            if (MathF.Abs(side - tried) < 1f || aside.X < EdgeMargin || aside.XMax > Screen.Width - EdgeMargin)
                continue;
            tried = side;
            var (down, shown) = ColumnClearOfFigure(
                aside,
                slot,
                pitch,
                slots,
                figure,
                covers,
                stoodAt,
                titles,
                whole,
                faces
            );
            var height = HeightShowing(aside, slot, pitch, slots, shown);
            if (shown >= needed && IsClear(aside, aside.YMax + down, height, figure, covers, kept))
                return (new(side, down), shown);
        }
        return (new(0f, move), open);
    }

    // The ways sideways that take the column just clear of a box, on its left or on its right.
    private static void AddSideways(Rect column, Rect by)
    {
        s_Sideways.Add(by.XMax + Gap - column.X);
        s_Sideways.Add(by.X - Gap - column.XMax);
    }

    private static readonly List<float> s_Sideways = [];

    // The titles and the faces together, for the spot clear of both.
    private static readonly List<Rect> s_Shunned = [];

    // The height of the column showing its first open slots of all it has.
    private static float HeightShowing(Rect column, float slot, float pitch, int slots, int open) =>
        open == slots ? column.Height : slot + (open - 1) * MathF.Max(pitch, 0f);

    // Where the column stands, clear of him, of what covers the screen and, where it can, of the titles, with at least
    // the fewest slots given showing; none where it must lie on a title and may not.
    private static (float Move, int Slots)? ClearOfFigureAndTitles(
        Rect column,
        float slot,
        float pitch,
        int slots,
        int fewest,
        Rect figure,
        ReadOnlySpan<Rect> covers,
        float? stoodAt,
        List<Rect>? titles,
        bool mayLieOnTitles = true
    )
    {
        for (var pass = titles is { Count: > 0 } ? 0 : 1; pass < (mayLieOnTitles ? 2 : 1); pass++)
        {
            for (var open = slots; open >= fewest; open--)
            {
                var height = HeightShowing(column, slot, pitch, slots, open);
                var before = stoodAt ?? column.YMax;
                foreach (
                    var top in (ReadOnlySpan<float>)[column.YMax, before, figure.YMax + Gap + height, figure.Y - Gap]
                )
                {
                    if (
                        IsClear(
                            column,
                            top,
                            height,
                            figure,
                            covers,
                            pass == 1 ? default : CollectionsMarshal.AsSpan(titles)
                        )
                    )
                        return (top - column.YMax, open);
                }
            }
            // Just above or below one of the titles, the nearest such spot: prices are among them, and a line that a
            // price came under found no spot by him clear of all of them and stayed on it.
            for (var open = slots; pass == 0 && open >= fewest; open--)
            {
                var height = HeightShowing(column, slot, pitch, slots, open);
                if (BesideTitles(column, height, figure, covers, titles!) is { } beside)
                    return (beside - column.YMax, open);
            }
        }
        return null;
    }

    private static (float Move, int Slots)? AgainstCovers(
        Rect column,
        float slot,
        float pitch,
        int slots,
        int fewest,
        Rect figure,
        ReadOnlySpan<Rect> covers,
        ReadOnlySpan<Rect> titles = default
    )
    {
        // Nothing by him is clear, as where a price has come under the column's place: it stands just above or below
        // whatever covers that, the nearest such spot, with as many slots as fit there, rather than lie on it. Where no
        // spot keeps the gap, one flush against what covers will do: beside a level's card, its foot below his, the
        // room above him ended a few pixels short of a price and the joystick stood under the room below, and the
        // column stayed where it was put, its last line over the dock.
        foreach (var gap in (ReadOnlySpan<float>)[Gap, 0f])
        {
            for (var open = slots; open >= fewest; open--)
            {
                var height = HeightShowing(column, slot, pitch, slots, open);
                var (best, nearest) = (float.NaN, float.PositiveInfinity);
                for (var i = -1; i < covers.Length; i++)
                {
                    var by = i < 0 ? figure : covers[i];
                    foreach (var top in (ReadOnlySpan<float>)[by.YMax + gap + height, by.Y - gap])
                    {
                        var off = MathF.Abs(top - column.YMax);
                        if (off < nearest && IsClear(column, top, height, figure, covers, titles, gap))
                            (best, nearest) = (top, off);
                    }
                }
                if (!float.IsNaN(best))
                    return (best - column.YMax, open);
            }
        }
        return null;
    }

    // The top nearest the column's own just above or below one of the titles where its first slots, so high, stand
    // clear of him, of what covers the screen and of every title; none where no such spot is.
    private static float? BesideTitles(
        Rect column,
        float height,
        Rect figure,
        ReadOnlySpan<Rect> covers,
        List<Rect> titles
    )
    {
        var (best, nearest) = (float.NaN, float.PositiveInfinity);
        foreach (var by in titles)
        {
            foreach (var top in (ReadOnlySpan<float>)[by.YMax + Gap + height, by.Y - Gap])
            {
                var off = MathF.Abs(top - column.YMax);
                if (off < nearest && IsClear(column, top, height, figure, covers, CollectionsMarshal.AsSpan(titles)))
                    (best, nearest) = (top, off);
            }
        }
        return float.IsNaN(best) ? null : best;
    }

    // Whether the column's first slots, so high and with their top there, stand on the screen clear of him, of what
    // covers it and of the titles given.
    private static bool IsClear(
        Rect column,
        float top,
        float height,
        Rect figure,
        ReadOnlySpan<Rect> covers,
        ReadOnlySpan<Rect> titles,
        float gap = Gap
    )
    {
        var placed = column with { Y = top - height, Height = height };
        if (placed.Y < EdgeMargin || top > Screen.Height - TopMargin)
            return false;
        // A gap apart from what covers the screen, as from him: flush under the mission card, the column read as the
        // card's own lines.
        var spaced = placed with
        {
            Y = placed.Y - gap,
            Height = height + 2f * gap,
        };
        return !placed.Overlaps(figure) && !Overlaps(spaced, covers) && !Overlaps(spaced, titles);
    }

    /// <summary>Whether a box over the world stands whole inside the window, a margin in from its edges.</summary>
    public static bool IsInsideWindow(Rect box) =>
        box.Y >= EdgeMargin
        && box.YMax <= Screen.Height - TopMargin
        && box.X >= EdgeMargin
        && box.XMax <= Screen.Width - EdgeMargin;

    /// <summary>Whether any of the lines up lies on any of what points the way: a line placed before it came is moved.</summary>
    public static bool AnyOver(ReadOnlySpan<Rect> lines, ReadOnlySpan<Rect> pointers)
    {
        foreach (var line in lines)
        {
            if (Overlaps(line, pointers))
                return true;
        }
        return false;
    }

    private static bool Overlaps(Rect box, ReadOnlySpan<Rect> covers)
    {
        foreach (var cover in covers)
        {
            if (box.Overlaps(cover))
                return true;
        }
        return false;
    }

    private static Rect Unscaled(UIRect rect, SceneObject top, float share = 1f)
    {
        var inTop = rect.BoundsIn(top);
        var origin = top.Parent!.ToWorldPoint(top.LocalPosition).XY();
        return new(inTop.Min * share + origin, inTop.Size * share);
    }

    /// <summary>
    /// Adds a part and what it holds, measured without the scale of the top part, which the opening clip swells and
    /// shrinks. A part that fills the screen is a shade or a holder, and only what it holds counts.
    /// </summary>
    private static void Gather(SceneObject part, UIRect rect, SceneObject top, int depth, float share, ref Rect? shown)
    {
        var box = Unscaled(rect, top, share);
        if (box.Width < Screen.Width || box.Height < Screen.Height)
            shown = shown is { } before ? before.Union(box) : box;
        if (depth == Depth)
            return;
        for (var i = 0; i < part.Children.Count; i++)
        {
            if (part.Children[i] is { IsActive: true, Rect: { } inner } child && child.Name != RaysName)
                Gather(child, inner, top, depth + 1, share, ref shown);
        }
    }
}
