namespace Orvel.Engine;

// A particle keeps only what it was born with, and its pose follows from its age: frames that nobody sees cost little.
public sealed partial class Particles
{
    // Their own source, so that adding a sparkle never changes the course of a seeded game.
    private static readonly Rng s_Rng = new(0);

    private readonly List<Particle> m_Live = [];
    private float m_RoundTime;
    private float m_Owed;
    private bool m_BurstIsDue;
    private bool m_IsEmitting;
    private StartFrame m_Started;

    static Particles() => FrameLoop.Stopped += () => s_Rng.Reseed(0);

    public bool IsPlaying => m_IsEmitting || m_Live.Count > 0;

    public int Count => m_Live.Count;

    protected override FramePhase LateStepPhase => FramePhase.Particles;

    private float UnitsPerPixel => Canvas.Hosts(Object) ? 1f : 1f / Sprite.UsualPixelsPerUnit;

    /// <summary>Where a live particle is, in the object's own space.</summary>
    public Vector2 PositionOf(int index) => PositionOf(m_Live[index], UnitsPerPixel);

    /// <summary>
    /// How far from its centre a particle can be drawn at most, in the object's own space, turned any way: the caller
    /// that must keep particles off something stands them at least this far from it.
    /// </summary>
    public float Reach
    {
        get
        {
            var grow = 1f;
            if (Grow is { } curve)
            {
                grow = 0f;
                for (var i = 0; i <= GrowSamples; i++)
                    grow = MathF.Max(grow, MathF.Abs(curve.At(i / (float)GrowSamples)));
            }
            var sprite = 0f;
            foreach (var each in Sprites)
                sprite = MathF.Max(sprite, each.NativeSize.Length());
            return sprite / 2f * MathF.Max(MathF.Abs(Size.X), MathF.Abs(Size.Y)) * grow * UnitsPerPixel;
        }
    }

    private const int GrowSamples = 32;

    /// <summary>Starts this emitter and the active ones below it anew. Particles that are alive stay.</summary>
    public void Play(float delay = 0f) => ForFamily(delay, static (emitter, delay) => emitter.Begin(delay));

    /// <summary>Ends the emission here and below. With <paramref name="clear"/> the live particles go too.</summary>
    public void Stop(bool clear = false) => ForFamily(clear, static (emitter, clear) => emitter.Halt(clear));

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (PlayOnEnable)
            Begin(0f);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Halt(clear: true);
    }

    protected override void OnLateStep()
    {
        // Those alive from an earlier showing age on while a new one sits out the frame that started it.
        Age();
        if (m_IsEmitting && !m_Started.IsThisFrame)
            Emit();
    }

    protected internal override bool IsSeenBy(Camera camera) => m_Live.Count > 0 && base.IsSeenBy(camera);

    /// <summary>A box round every live particle as if it spun freely, so that it can be culled and shown through.</summary>
    protected internal override Rect? LocalBounds
    {
        get
        {
            if (m_Live.Count == 0)
                return null;
            var unit = UnitsPerPixel;
            var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            foreach (var particle in m_Live)
            {
                var scale = particle.Size * (Grow?.At(particle.Age / particle.Lifetime) ?? 1f) * unit;
                var reach = particle.Sprite.NativeSize.Length() * MathF.Abs(scale);
                var at = PositionOf(particle, unit);
                (min, max) = (Vector2.Min(min, at - new Vector2(reach)), Vector2.Max(max, at + new Vector2(reach)));
            }
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    protected internal override void Draw(DrawList list)
    {
        var (space, unit) = (list.Space, UnitsPerPixel);
        foreach (var particle in m_Live)
        {
            var life = particle.Age / particle.Lifetime;
            var pose =
                Matrix3x2.CreateScale(particle.Size * (Grow?.At(life) ?? 1f) * unit)
                * Matrix3x2.CreateRotation((particle.Turn + particle.Spin * particle.Age) * Maths.DegToRad);
            pose.Translation = PositionOf(particle, unit);
            list.Space = pose * space;

            var (sprite, tint) = (particle.Sprite, particle.Color * Color);
            var area = new Rect(-sprite.Pivot * sprite.NativeSize, sprite.NativeSize);
            list.Add(sprite, area, InkFor(tint.WithAlpha(tint.A * (Fade?.At(life) ?? 1f))));
        }
    }

    private static float Within(Vector2 range) => s_Rng.Range(range.X, range.Y);

    private Vector2 PositionOf(in Particle particle, float unit)
    {
        var age = particle.Age;
        var flown = particle.Velocity * (Drag > 0f ? (1f - MathF.Exp(-Drag * age)) / Drag : age);
        flown.Y -= Gravity * age * age / 2f;
        var start = Trails ? Object.ToLocalPoint(particle.Start.WithZ(Object.Position.Z)).XY() : particle.Start;
        return start + flown * unit;
    }

    private void ForFamily<T>(T argument, Action<Particles, T> act)
    {
        var family = Scratch<Particles>.Rent();
        Object.CollectInChildren(family);
        foreach (var emitter in family)
            act(emitter, argument);
        Scratch<Particles>.Return(family);
    }

    private void Begin(float delay)
    {
        (m_IsEmitting, m_BurstIsDue, m_Owed, m_RoundTime) = (true, true, 0f, -delay - Delay);
        m_Started.Mark();
    }

    private void Halt(bool clear)
    {
        m_IsEmitting = false;
        if (clear)
            m_Live.Clear();
    }

    private void Age()
    {
        var kept = 0;
        for (var i = 0; i < m_Live.Count; i++)
        {
            var particle = m_Live[i] with { Age = m_Live[i].Age + Clock.Delta };
            if (particle.Age < particle.Lifetime)
                m_Live[kept++] = particle;
        }
        m_Live.RemoveRange(kept, m_Live.Count - kept);
    }

    private void Emit()
    {
        m_RoundTime += Clock.Delta;
        if (m_RoundTime < 0f)
            return;
        for (var i = 0; m_BurstIsDue && i < Burst; i++)
            Add((i + s_Rng.Value) / Burst);
        m_BurstIsDue = false;
        for (m_Owed += Rate * Clock.Delta; m_Owed >= 1f; m_Owed--)
            Add(s_Rng.Value);
        if (m_RoundTime >= Duration)
            (m_IsEmitting, m_BurstIsDue, m_RoundTime) = (Loop, true, m_RoundTime - Duration);
    }

    private void Add(float shareOfHeading)
    {
        if (m_Live.Count >= Limit)
            return;
        var heading = float.Lerp(Heading.X, Heading.Y, shareOfHeading);
        var way = Vectors.FromHeading(heading);
        var start = Box * new Vector2(s_Rng.Value - 0.5f, s_Rng.Value - 0.5f) + way * Within(Radius) * UnitsPerPixel;
        m_Live.Add(
            new()
            {
                Sprite = Sprites[s_Rng.Range(0, Sprites.Length)],
                Color = Colors[s_Rng.Range(0, Colors.Length)],
                Start = Trails ? Object.ToWorldPoint(start.WithZ()).XY() : start,
                Velocity = way * Within(Speed),
                Size = Within(Size),
                Turn = Within(Turn) + (Aimed ? heading : 0f),
                Spin = Within(Spin),
                Lifetime = MathF.Max(Within(Lifetime), Clock.FrameSeconds),
            }
        );
    }

    private readonly record struct Particle(
        Sprite Sprite,
        Color Color,
        Vector2 Start,
        Vector2 Velocity,
        float Size,
        float Turn,
        float Spin,
        float Lifetime,
        float Age
    );
}
