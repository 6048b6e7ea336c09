namespace Crowdscan.Engine.Rendering;

/// <summary>A small seeded generator (xorshift32), so a system replays the same particles from the same seed.</summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(int seed) => state = (((uint)seed * 2654435761u) ^ 0x9E3779B9u) | 1u;

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float Next()
    {
        // An unseeded generator would stay at zero.
        if (state == 0)
        {
            state = 0x9E3779B9u;
        }

        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16_777_216f);
    }

    public float Range(FloatRange range) => range.Lerp(Next());
}
