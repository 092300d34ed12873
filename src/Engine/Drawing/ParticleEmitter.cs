using System.Numerics;

namespace Engine;

/// <summary>
/// Sprites that fly out, fade and shrink: a burst on Play, or a steady stream while playing.
/// Particles live in the world, not on the emitter, and come from a pool made up front.
/// </summary>
public sealed class ParticleEmitter : Drawable
{
    private Particle[] pool = Array.Empty<Particle>();
    private float emitDebt;
    private bool playing;

    public string Sprite { get; set; } = "particle";

    public int MaxParticles { get; set; } = 64;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int Burst { get; set; } = 20;

    /// <summary>Particles per second while playing; 0 for a burst only.</summary>
    public float Rate { get; set; }

    public float Lifetime { get; set; } = 0.6f;

    public float SpeedMin { get; set; } = 100;

    public float SpeedMax { get; set; } = 300;

    public float SizeStart { get; set; } = 24;

    public float SizeEnd { get; set; }

    public Vector4 ColorEnd { get; set; } = new(1, 1, 1, 0);

    /// <summary>Half-angle of the cone particles leave in, in degrees around the emitter's up axis; 180 is all around.</summary>
    public float Spread { get; set; } = 180;

    /// <summary>How far from the emitter a particle may start.</summary>
    public float Radius { get; set; }

    public int LiveCount
    {
        get
        {
            int n = 0;
            foreach (var p in pool)
            {
                n += p.Age < p.Life ? 1 : 0;
            }
            return n;
        }
    }

    protected override void Awake() => pool = new Particle[Math.Max(1, MaxParticles)];

    protected override void OnCloned() => pool = Array.Empty<Particle>();

    public void Play()
    {
        if (pool.Length == 0)
        {
            pool = new Particle[Math.Max(1, MaxParticles)];
        }
        playing = true;
        for (int i = 0; i < Burst; i++)
        {
            Spawn();
        }
    }

    public void Stop() => playing = false;

    /// <summary>Stops emitting and removes every particle at once.</summary>
    public void Clear()
    {
        playing = false;
        for (int i = 0; i < pool.Length; i++)
        {
            pool[i].Life = 0;
        }
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < pool.Length; i++)
        {
            ref var p = ref pool[i];
            if (p.Age >= p.Life)
            {
                continue;
            }
            p.Age += dt;
            p.Position += p.Velocity * dt;
        }
        if (playing && Rate > 0)
        {
            emitDebt += Rate * dt;
            // however long the frame, it spawns at most a pool's worth: the rest would replace itself at once
            if (!(emitDebt < pool.Length))
            {
                emitDebt = pool.Length;
            }
            while (emitDebt >= 1)
            {
                emitDebt -= 1;
                Spawn();
            }
        }
    }

    private void Spawn()
    {
        int slot = -1;
        float oldest = -1;
        for (int i = 0; i < pool.Length; i++)
        {
            if (pool[i].Age >= pool[i].Life)
            {
                slot = i;
                break;
            }
            if (pool[i].Age > oldest)
            {
                oldest = pool[i].Age;
                slot = i;
            }
        }
        if (slot < 0)
        {
            return;
        }
        var random = World.Random;
        float heading = gameObject.Angle + random.Range(-Spread, Spread);
        var direction = Rotations.Heading(heading);
        var start = gameObject.Position + direction * random.Range(0, Radius);
        pool[slot] = new Particle
        {
            Position = new Vector2(start.X, start.Y),
            Velocity = new Vector2(direction.X, direction.Y) * random.Range(SpeedMin, SpeedMax),
            Age = 0,
            Life = Lifetime * random.Range(0.7f, 1.3f),
        };
    }

    internal override void Emit(DrawContext context)
    {
        var m = context.View;
        float scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        var s = gameObject.LossyScale;
        float objectScale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        for (int i = 0; i < pool.Length; i++)
        {
            var p = pool[i];
            if (p.Age >= p.Life)
            {
                continue;
            }
            float t = p.Age / p.Life;
            float half = (SizeStart + (SizeEnd - SizeStart) * t) * objectScale * scale / 2;
            var c = Vector2.Transform(p.Position, m);
            context.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite,
                Sprite = Sprite,
                P0 = c + new Vector2(-half, half),
                P1 = c + new Vector2(half, half),
                P2 = c + new Vector2(half, -half),
                P3 = c + new Vector2(-half, -half),
                U0 = 0,
                V0 = 0,
                U1 = 1,
                V1 = 1,
                Color = DrawList.Clamp(Vector4.Lerp(Color, ColorEnd, t)),
                Blend = Blend,
            }, gameObject);
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
    }
}
