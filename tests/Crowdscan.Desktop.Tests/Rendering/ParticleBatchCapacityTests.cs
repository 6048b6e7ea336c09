using Crowdscan.Desktop.Rendering;

namespace Crowdscan.Desktop.Tests.Rendering;

/// <summary>
/// How many vertices a particle system's mesh holds, on the CPU side and the graphics library's: a
/// crowd of people each trailing a few puffs of dust from a pool of hundreds must not hold a mesh
/// for the whole pool each.
/// </summary>
public sealed class ParticleBatchCapacityTests
{
    // A sphere particle of 240 vertices in a pool of 256 particles.
    private const int Pool = 256 * 240;

    [Theory]
    [InlineData(10 * 240, 0, 10 * 240)] // the first fill: the particles alive, not the pool
    [InlineData(8 * 240, 10 * 240, 10 * 240)] // fewer alive than it holds: kept as it is
    [InlineData(11 * 240, 10 * 240, 20 * 240)] // one more: doubled, so a growing burst remakes it a few times at most
    [InlineData(50 * 240, 10 * 240, 50 * 240)] // a burst past double: what it needs
    [InlineData(200 * 240, 160 * 240, Pool)] // never past the full pool
    [InlineData(Pool, Pool, Pool)]
    public void A_mesh_holds_the_particles_alive_and_grows_by_doubling_up_to_the_pool(int needed, int current, int expected)
    {
        Assert.Equal(expected, ParticleBatches.CapacityFor(needed, current, Pool));
    }
}
