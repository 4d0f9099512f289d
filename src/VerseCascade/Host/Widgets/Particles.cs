/*
 * Runs a fixed array of particle slots, where a dead slot is free for reuse. Play calls Emit,
 * which fills free slots at the object's origin. OnFrame then emits what Rate asks for and ages
 * and moves the live slots, and Draw works out size and colour from age alone. AliveCount is kept
 * in step with the Alive flags by hand, so code that changes one must change the other.
 */
using System.Numerics;

namespace VerseCascade.Host;

/// <summary>
/// A simple particle burst: squares (or a picture) flying out from the object, slowing under gravity
/// and fading. Storage is made once, so playing allocates nothing.
/// </summary>
public sealed class Particles : Graphic
{
    private struct P { public Vector2 Pos, Vel; public float Age, Life; public bool Alive; }

    /// <summary>
    /// Sized from MaxParticles when the array is made; a later change to MaxParticles does not
    /// resize it.
    /// </summary>
    private P[] _items = [];

    public Picture? Picture { get; set; }
    public int MaxParticles { get; set; } = 64;
    public int BurstCount { get; set; } = 24;
    /// <summary>Particles per second while playing; 0 means bursts only.</summary>
    public float Rate { get; set; }
    public float Lifetime { get; set; } = 0.8f;
    public float SpeedMin { get; set; } = 200;
    public float SpeedMax { get; set; } = 600;
    public float StartSize { get; set; } = 24;
    public float EndSize { get; set; } = 4;
    public Rgba EndColor { get; set; } = Rgba.Clear;
    public Vector2 Gravity { get; set; } = new(0, -900);
    public bool PlayOnShow { get; set; }
    public bool IsPlaying { get; private set; }
    public int AliveCount { get; private set; }
    /// <summary>
    /// Fraction of a particle still owed. At Rate 30 and 0.016 s frames it grows 0.48, 0.96, 1.44;
    /// the third frame emits one and keeps 0.44.
    /// </summary>
    private float _emitDebt;

    public override void OnCreated() => _items = new P[Math.Max(1, MaxParticles)];

    public override void OnShown()
    {
        if (PlayOnShow) Play();
    }

    /// <summary>A burst, then continuous emission at <see cref="Rate"/> if set.</summary>
    public void Play()
    {
        // Stays false for a burst without Rate, even while its particles are still flying.
        IsPlaying = Rate > 0;
        Emit(BurstCount);
    }

    /// <summary>
    /// Ends emission only; live particles fly on until their Life runs out.
    /// </summary>
    public void Stop() => IsPlaying = false;

    public void Clear()
    {
        for (var i = 0; i < _items.Length; i++) _items[i].Alive = false;
        AliveCount = 0;
    }

    public void Emit(int count)
    {
        // Covers a call that comes before OnCreated.
        if (_items.Length == 0) _items = new P[Math.Max(1, MaxParticles)];
        var rng = Engine.Random;
        // When no free slot is left, the rest of count is dropped.
        for (var i = 0; i < _items.Length && count > 0; i++)
        {
            if (_items[i].Alive) continue;
            var angle = rng.Range(0f, MathF.PI * 2);
            var speed = rng.Range(SpeedMin, SpeedMax);
            _items[i] = new P { Pos = Vector2.Zero, Vel = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed, Life = Lifetime * rng.Range(0.7f, 1f), Alive = true };
            count--;
            AliveCount++;
        }
    }

    public override void OnFrame()
    {
        var dt = Engine.Clock.DeltaTime;
        if (IsPlaying && Rate > 0)
        {
            _emitDebt += Rate * dt;
            var n = (int)_emitDebt;
            _emitDebt -= n;
            if (n > 0) Emit(n);
        }
        for (var i = 0; i < _items.Length; i++)
        {
            // By reference, since P is a struct and changes to a copy would be lost.
            ref var p = ref _items[i];
            if (!p.Alive) continue;
            p.Age += dt;
            // Expiring before the move keeps Age below Life for what remains, so the fade in Draw
            // stays under 1.
            if (p.Age >= p.Life) { p.Alive = false; AliveCount--; continue; }
            p.Vel += Gravity * dt;
            p.Pos += p.Vel * dt;
        }
    }

    internal override void Draw(DrawContext ctx, float alpha)
    {
        var origin = Rect.WorldPosition;
        var scale = Rect.WorldScale;
        for (var i = 0; i < _items.Length; i++)
        {
            ref var p = ref _items[i];
            if (!p.Alive) continue;
            var t = p.Age / p.Life;
            // Halfway through life the default sizes give 14. The absolute value keeps size
            // positive when a negative scale mirrors the positions.
            var size = (StartSize + (EndSize - StartSize) * t) * MathF.Abs(scale.X);
            var c = Rgba.Lerp(Color, EndColor, t);
            c = c.WithAlpha(c.A * alpha);
            var world = new RectF(origin.X + p.Pos.X * scale.X - size / 2, origin.Y + p.Pos.Y * scale.Y - size / 2, size, size);
            var screen = ctx.ToScreen(world);
            if (Picture != null) ctx.Renderer.DrawPicture(Picture, screen, new RectF(0, 0, 1, 1), c);
            else ctx.Renderer.FillRect(screen, c, size * ctx.Camera.Scale / 2);
        }
    }

    public override void OnCloned(Behaviour source, CloneMap map)
    {
        // Gives the clone its own slots, all dead, to match the zero count.
        _items = new P[Math.Max(1, MaxParticles)];
        AliveCount = 0;
        IsPlaying = false;
    }
}
