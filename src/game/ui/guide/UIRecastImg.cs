namespace Orvel;

/// <summary>The tutorial's mask, which dims the screen and swallows its taps, but for a hole that follows a control.</summary>
public class UIRecastImg : Graphic, IHearsClick
{
    private const float SamePointSquared = 1e-10f;

    // How much wider and taller than its control the outline of the hole is.
    private const float RimReach = 12f;

    [Authored]
    private FadeGroup _cg = null!;

    /// <summary>The outline round the control in the hole.</summary>
    [Authored]
    private UIRect rim = null!;

    private Vector2 _targetBoundsMin;
    private Vector2 _targetBoundsMax;
    private bool _isCut;
    private bool IsRaycasteDrawerFinsihed;
    private Action? _focusFinishedCb;

    /// <summary>A tap that the mask kept from what lies under it.</summary>
    public event Action? Refused;

    /// <summary>
    /// Where a tap goes through besides the hole, for a lesson that points at one of several right answers. Every new
    /// hole forgets it.
    /// </summary>
    public Func<Vector2, bool>? PassesAt { get; set; }

    public void Enable() => StandAside(false);

    public void Disable()
    {
        StandAside(true);
        (_isCut, _targetBoundsMin, _targetBoundsMax) = (false, Vector2.Zero, Vector2.Zero);
        PassesAt = null;
    }

    /// <summary>
    /// Where a tap goes through while the mask is hidden but still keeps the rest, as it is amid a fight: the world
    /// under it, which the leader is steered on.
    /// </summary>
    public Func<Vector2, bool>? PassesWhenHidden { get; set; }

    /// <summary>Whether the mask is hidden but keeps the taps but for the hole and those it lets pass.</summary>
    public bool IsHidden { get; private set; }

    /// <summary>Hides the mask and lets all taps through, without forgetting the hole.</summary>
    /// <param name="keepsTaps">The hidden mask goes on keeping the taps but for the hole and those it lets pass.</param>
    public void StandAside(bool isAside, bool keepsTaps = false)
    {
        _cg.Alpha = isAside ? 0 : 1;
        TakesHits = !isAside || keepsTaps;
        IsHidden = isAside && keepsTaps;
    }

    /// <summary>Whether the mask dims the screen now.</summary>
    public bool IsDimming => Object.IsActive && _cg.Alpha > 0f && Alpha > 0f;

    public void SetRecastFinishCB(Action? focusFinishedCb) => _focusFinishedCb = focusFinishedCb;

    /// <summary>
    /// Cuts the hole anew whenever the control's box in the mask has changed, however it changed: a control that pops
    /// or grows in as its lesson starts stays where it was, and a hole keyed on its spot alone kept its first, smaller
    /// cut. One that is scaled gets no margin.
    /// </summary>
    /// <param name="trans1">The mask.</param>
    /// <param name="trans2">The control.</param>
    /// <param name="words">The words shown about the control, in screen pixels, which the hole's edge never cuts.</param>
    public void CalcBounds(
        UIRect trans1,
        UIRect trans2,
        float xOffset,
        float yOffset,
        IReadOnlyList<Rect>? words = null
    )
    {
        // The control's box as the mask sees it, with every scale and shift of the parents between them taken in: its
        // own size alone is in its own units, which a scaled parent makes another size on the screen.
        var bounds = trans2.BoundsIn(trans1.Object);
        var isUnscaled = Vector3.DistanceSquared(trans2.Object.LocalScale, Vector3.One) < SamePointSquared;
        var size = isUnscaled ? bounds.Size + new Vector2(xOffset, yOffset) : bounds.Size;
        var hole = Engine.Rect.Around(bounds.Center, size);
        if (words != null)
        {
            s_InMask.Clear();
            foreach (var word in words)
                s_InMask.Add(Engine.Rect.FromCorners(trans1.ScreenToLocal(word.Min), trans1.ScreenToLocal(word.Max)));
            hole = ClearOfWords(hole, bounds, s_InMask);
        }
        var (min, max) = (hole.Min, hole.Max);
        if (
            _isCut
            && Vector2.DistanceSquared(min, _targetBoundsMin) < SamePointSquared
            && Vector2.DistanceSquared(max, _targetBoundsMax) < SamePointSquared
        )
        {
            CheckFinished();
            return;
        }
        (_isCut, _targetBoundsMin, _targetBoundsMax) = (true, min, max);
        // The outline hugs the control, inside the margin of the hole, so that it lies over nothing beside it.
        (rim.Size, rim.Object.LocalPosition) = (bounds.Size + new Vector2(RimReach), bounds.Center.WithZ());
        RequestLayout();
    }

    private static readonly List<Rect> s_InMask = [];

    /// <summary>
    /// A hole round a control whose edge cuts no word: the margin on a side stops short of a word beside the control,
    /// and a word on the control's edge, as a slot's name over it, is taken in whole. The hole cut the "Weapon" over its
    /// slot in half, and the "Attack speed" row over a button.
    /// </summary>
    public static Rect ClearOfWords(Rect hole, Rect control, IReadOnlyList<Rect> words)
    {
        foreach (var word in words)
        {
            if (!word.Overlaps(hole) || hole.Encloses(word) || control.Encloses(word))
                continue;
            if (word.Overlaps(control))
            {
                hole = hole.Union(word);
                continue;
            }
            // The side the word lies off the control by the most; there the hole's edge stops short of it.
            var (below, above) = (control.Y - word.YMax, word.Y - control.YMax);
            var (left, right) = (control.X - word.XMax, word.X - control.XMax);
            var most = MathF.Max(MathF.Max(below, above), MathF.Max(left, right));
            var (min, max) = (hole.Min, hole.Max);
            if (most == below)
                min.Y = MathF.Max(min.Y, MathF.Min(control.Y, word.YMax + WordGap));
            else if (most == above)
                max.Y = MathF.Min(max.Y, MathF.Max(control.YMax, word.Y - WordGap));
            else if (most == left)
                min.X = MathF.Max(min.X, MathF.Min(control.X, word.XMax + WordGap));
            else
                max.X = MathF.Min(max.X, MathF.Max(control.XMax, word.X - WordGap));
            hole = Engine.Rect.FromCorners(min, max);
        }
        return hole;
    }

    // Room left between a hole's edge pulled back off a word and the word.
    private const float WordGap = 4f;

    public override bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        var point = Rect.ScreenToLocal(screenPoint);
        return !_isCut
            || Vector2.Clamp(point, _targetBoundsMin, _targetBoundsMax) != point
                && PassesAt?.Invoke(screenPoint) != true
                && !(IsHidden && PassesWhenHidden?.Invoke(screenPoint) == true);
    }

    public void OnPointerClick(PointerEvent pointer) => Refused?.Invoke();

    protected override void OnPopulateMesh(Mesh mesh)
    {
        if (_targetBoundsMin != _targetBoundsMax)
            mesh.AddRing(Rect.Local, _targetBoundsMin, _targetBoundsMax);
    }

    protected override void OnMeshUpdated() => IsRaycasteDrawerFinsihed = true;

    private void CheckFinished()
    {
        if (!IsRaycasteDrawerFinsihed)
            return;
        IsRaycasteDrawerFinsihed = false;
        _focusFinishedCb?.Invoke();
    }
}
