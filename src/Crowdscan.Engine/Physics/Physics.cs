namespace Crowdscan.Engine.Physics;

/// <summary>
/// Ray casts against the installed world's colliders, as game code calls them. Casts see enabled
/// colliders on active nodes; trigger volumes are skipped unless <c>hitTriggers</c> is set, so doors
/// and event volumes never stop a shot at the character behind them.
/// </summary>
public static class Physics
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = ~0;

    /// <summary>The layers a cast sees when the caller names none.</summary>
    public const int DefaultRaycastLayers = AllLayers;

    /// <summary>The mask that holds only the given layer (0..31).</summary>
    public static int LayerMaskOf(int layer) =>
        (uint)layer < 32 ? 1 << layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");

    public static bool Raycast(
        Ray ray,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers,
        bool hitTriggers = false) =>
        World.Current.Physics.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int RaycastAll(
        Ray ray,
        List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers,
        bool hitTriggers = false) =>
        World.Current.Physics.RaycastAll(ray, results, maxDistance, layerMask, hitTriggers);
}
