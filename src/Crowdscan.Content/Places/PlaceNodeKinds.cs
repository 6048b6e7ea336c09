/*
 * Lists the node kinds for places in one array. Plain props pair a name, a colour and a size with
 * a shape method through Prop, while kinds with behaviour or settings of their own, such as
 * SaucerKind, are classes created directly. No mesh is built here; the shape methods are only
 * passed on as delegates.
 */
using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>The node kinds that make up the game's places: station, market, rooftop, park, beach, snowy village, harbour, mall and night props, hideouts, saucers, cutscenes and light.</summary>
public static class PlaceNodeKinds
{
    /// <summary>
    /// Each call creates new kinds, and with them new caches and materials for those that hold any,
    /// such as SaucerKind. Nodes share meshes only when they are built by the same instance.
    /// </summary>
    public static NodeKind[] Create() =>
    [
        Prop("Platform", "#CFC8BC", 5f, 1.1f, 40f, StationShapes.Platform),
        Prop("Canopy", "#E4572E", 5f, 4.2f, 30f, StationShapes.Canopy),
        Prop("Rails", "#7D7468", 3f, 0.3f, 60f, StationShapes.Rails),
        Prop("Train", "#58B4FF", 3f, 3.6f, 25f, StationShapes.Train),
        Prop("Stall", "#FF5C5C", 3f, 2.6f, 2f, MarketShapes.Stall),
        Prop("Crates", "#C9A66B", 0.8f, 0.8f, 0.8f, MarketShapes.Crates),
        Prop("Roof", "#7A808C", 16f, 0.5f, 24f, RooftopShapes.Roof),
        Prop("Chimney", "#B5533C", 0.9f, 2.2f, 0.9f, RooftopShapes.Chimney),
        Prop("WaterTank", "#8A5A3B", 2.4f, 5f, 2.4f, RooftopShapes.WaterTank),
        Prop("Vent", "#C3CAD3", 1.4f, 1f, 1f, RooftopShapes.Vent),
        Prop("RoundTree", "#5DBB63", 2.6f, 4.5f, 2.6f, ParkShapes.RoundTree),
        new FountainKind(),
        Prop("Bush", "#4E9F4A", 1.4f, 1f, 1.2f, ParkShapes.Bush),
        Prop("Flowerbed", "#6B4F3A", 2.4f, 0.4f, 1.2f, ParkShapes.Flowerbed),
        Prop("Umbrella", "#FF5C5C", 2.4f, 2.4f, 2.4f, BeachShapes.Umbrella),
        Prop("Palm", "#5DBB63", 3.2f, 5.5f, 3.2f, BeachShapes.Palm),
        Prop("Lifeguard", "#E63946", 2.2f, 4.4f, 2.2f, BeachShapes.Lifeguard),
        Prop("Cottage", "#B5533C", 6f, 6f, 5f, SnowShapes.Cottage),
        Prop("Snowman", "#E63946", 1f, 1.8f, 1f, SnowShapes.Snowman),
        Prop("SnowPine", "#2F6B4F", 2.4f, 5f, 2.4f, SnowShapes.SnowPine),
        Prop("Boat", "#2E86AB", 3f, 3f, 8f, HarbourShapes.Boat),
        Prop("Container", "#D1495B", 2.4f, 2.6f, 6f, HarbourShapes.Container),
        Prop("Bollard", "#2E3A4F", 0.5f, 0.8f, 0.5f, HarbourShapes.Bollard),
        Prop("Shopfront", "#58B4FF", 8f, 5f, 1f, MallShapes.Shopfront),
        Prop("Planter", "#4E9F4A", 1.2f, 1.4f, 1.2f, MallShapes.Planter),
        Prop("Kiosk", "#FF8C42", 2.4f, 2.6f, 1.4f, MallShapes.Kiosk),
        new StreetLampKind(),
        new HideoutKind(),
        new SaucerKind(),
        new CutsceneKind(),
        new LightingKind(),
    ];

    /// <summary>
    /// The numbers are width, height and length along z, so Platform is 5 wide, 1.1 high and 40
    /// long. A shape may ignore some of them: Snowman reads only the height, and WaterTank takes
    /// its depth from the width.
    /// </summary>
    private static MeshPropKind Prop(string name, string color, float x, float y, float z, Func<PropSettings, Crowdscan.Engine.Rendering.MeshBuilder, Crowdscan.Engine.Rendering.MeshBuilder> shape) =>
        new(name, new PropSettings(Color.FromHex(color), new System.Numerics.Vector3(x, y, z)), shape);
}
