/*
 * Produces random integers, floats, directions and points from one four-word state. All draws go
 * through NextUInt, so results depend on the seed and on the exact order and number of calls; an
 * added draw shifts everything after it.
 */
using System.Numerics;

namespace Crosswind.Engine.Core;

/// <summary>
/// The one random source of the game (xoshiro128**), so a seed reproduces a run.
/// </summary>
public sealed class Rng
{
    private uint s0, s1, s2, s3;

    public Rng(ulong seed)
    {
        Reseed(seed);
    }

    public ulong Seed { get; private set; }

    public void Reseed(ulong seed)
    {
        Seed = seed;

        // splitmix64 spreads any seed (0 included) over the whole state.
        var x = seed;
        s0 = (uint)Next(ref x);
        s1 = (uint)Next(ref x);
        s2 = (uint)Next(ref x);
        s3 = (uint)Next(ref x);

        static ulong Next(ref ulong z)
        {
            z += 0x9E3779B97F4A7C15UL;
            var r = z;
            r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
            r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
            return r ^ (r >> 31);
        }
    }

    /// <summary>
    /// The result is computed from the old s1 before the state moves on; the order of the updates
    /// is part of the sequence.
    /// </summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        // Returns without drawing, so the state stays put.
        if (maxExclusive <= min)
        {
            return min;
        }

        // Widening to long keeps the span from overflowing. For Range(-2, 3) the span is 5, and a
        // draw of 2147483648 scales to 2, giving 0.
        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>Float in [min, max], either order.</summary>
    public float Range(float min, float max) => min + ((max - min) * ((NextUInt() >> 8) * (1f / 16777215f)));

    /// <summary>
    /// Value stays below 1, so 1 always succeeds and 0 never does.
    /// </summary>
    public bool Chance(float probability) => Value < probability;

    public Vector3 OnUnitSphere()
    {
        // Uniform height plus uniform angle covers the sphere evenly.
        var z = Range(-1f, 1f);
        var a = Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>
    /// Volume grows with the radius cubed, hence the cube root: 0.125 gives radius 0.5.
    /// </summary>
    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value);

    public Vector2 InsideUnitCircle()
    {
        var a = Range(0f, MathF.Tau);
        // Area grows with the radius squared, so 0.25 gives 0.5.
        var r = MathF.Sqrt(Value);
        return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
    }

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
