using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Rendering;

/// <summary>One flying piece of a burst, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public Quaternion rotation;
    public Vector3 spin;
    public Color color;
    public float age;
    public float lifetime;

    /// <summary>1 when fresh, falling to 0 at the end of its life.</summary>
    public readonly float remaining => lifetime <= 0f ? 0f : Math.Clamp(1f - age / lifetime, 0f, 1f);
}

/// <summary>
/// Throws a burst of coloured pieces (confetti) from the object's position on <see cref="Play"/>.
/// The engine moves them each frame; the renderer draws <see cref="particles"/>.
/// </summary>
public sealed class ParticleBurst : Component
{
    // Visual scatter has its own generator so that effects never shift the game's random sequence.
    private readonly System.Random _random = new(0x5EED);
    private readonly List<Particle> _particles = new();

    public int count = 40;
    public Color[] colors = [new(1f, 0.33f, 0.33f), new(1f, 0.8f, 0.2f), new(0.3f, 0.8f, 0.5f), new(0.3f, 0.6f, 1f), new(0.9f, 0.45f, 0.9f)];
    public float speed = 5f;

    /// <summary>Spread of the throw around straight up: 0 is a column, 1 a full hemisphere.</summary>
    public float spread = 0.6f;
    public float gravity = 9f;
    public float lifetime = 1.4f;

    /// <summary>Edge length of each piece in world units.</summary>
    public float size = 0.12f;
    public bool enabled = true;

    public IReadOnlyList<Particle> particles => _particles;
    public bool isPlaying => _particles.Count > 0;

    public void Play()
    {
        if (!enabled || colors.Length == 0) return;
        Vector3 origin = transform.position;
        for (int i = 0; i < count; i++)
        {
            float angle = (float)(_random.NextDouble() * Math.PI * 2);
            float tilt = (float)_random.NextDouble() * spread * MathF.PI * 0.5f;
            var dir = new Vector3(MathF.Sin(tilt) * MathF.Cos(angle), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(angle));
            float s = speed * (0.6f + 0.4f * (float)_random.NextDouble());
            _particles.Add(new Particle
            {
                position = origin,
                velocity = dir * s,
                rotation = Quaternion.Identity,
                spin = new Vector3((float)_random.NextDouble() - 0.5f, (float)_random.NextDouble() - 0.5f, (float)_random.NextDouble() - 0.5f) * 20f,
                color = colors[i % colors.Length],
                lifetime = lifetime * (0.75f + 0.25f * (float)_random.NextDouble()),
            });
        }
    }

    public void Clear() => _particles.Clear();

    internal void Simulate(float dt)
    {
        if (_particles.Count == 0 || dt <= 0f) return;
        // Air drag keeps confetti fluttering rather than falling like stones.
        float drag = MathF.Exp(-1.5f * dt);
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.velocity = p.velocity * drag - Vector3.UnitY * gravity * dt;
            p.position += p.velocity * dt;
            float spinAngle = p.spin.Length() * dt;
            if (spinAngle > 0f) p.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(p.spin), spinAngle) * p.rotation);
            _particles[i] = p;
        }
    }

    internal override void EngineEnable() => RenderRegistry.Of(this).bursts.Add(this);

    internal override void EngineDisable()
    {
        RenderRegistry.Of(this).bursts.Remove(this);
        _particles.Clear();
    }
}
