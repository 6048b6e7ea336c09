/*
 * Builds a fixed table of ten level settings once and looks them up by their short name. Two
 * shared palettes feed several props, and the table takes its references from them while the class
 * initialises, so the palettes have to come first in the source. An entry is data only: it picks
 * colours, fog, props and a backdrop, and leaves anything it does not mention to the defaults of
 * SketchPlace. Callers either walk the whole table or ask for one name and handle a null answer.
 */
namespace Crowdscan.Content;

/// <summary>The places a level can be sketched in, by name.</summary>
public static class SketchPlaces
{
    /// <summary>
    /// Shared by the cars, stalls, umbrellas, kiosk and shopfront below. The props hold this same
    /// array, not a copy, so writing to an element at run time would recolour all of them at once.
    /// </summary>
    private static readonly string[] Bright = ["#FF5C5C", "#58B4FF", "#3DDC97", "#FFC93C", "#FF8C42", "#9B5DE5"];
    /// <summary>
    /// Used by the street and market buildings; the other building backdrops, rooftop and night,
    /// bring their own darker colours.
    /// </summary>
    private static readonly string[] Walls = ["#F4D6A0", "#F7B7A3", "#C8E6C9", "#FFE0A3", "#BDE0FE", "#E0C3FC"];

    /// <summary>
    /// Static initialisers run in textual order, so this list must stay below Bright and Walls;
    /// moved above them, it would hand null colour lists to the props that use them. The
    /// initialiser runs once, and later reads return the same place objects.
    /// </summary>
    public static IReadOnlyList<SketchPlace> All { get; } =
    [
        new()
        {
            // Shows how defaults fill an entry: with no fog distances, light or backdrop position
            // given, the street gets fog from 25 to 90, the scene's daylight, and buildings 14
            // from the walk at height 0. Ambience is separate from Name and may be reused, as the
            // beach does with "park".
            Name = "street", Title = "Street", Sky = "#8FD3FF", Fog = "#BFE3FF", Ambience = "street", Ground = "#7CC26B", Walk = "#8C939E",
            Side = [new("Tree", ["#4CAF50", "#5DBB63"]), new("Bench", ["#A0522D", "#3E6C9E"]), new("Lamp", ["#2E3A4F"]), new("Car", Bright)],
            Backdrop = new("Building", Walls, [8f, 8f, 6f]),
        },
        new()
        {
            Name = "market", Title = "Market", Sky = "#FFD6A5", Fog = "#FFE8C8", Ambience = "market", Ground = "#C9B79C", Walk = "#B8A487",
            Side = [new("Stall", Bright), new("Crates", ["#C9A66B", "#A67C52"], [0.8f, 1.6f, 0.8f]), new("Stall", Bright)],
            Backdrop = new("Building", Walls, [9f, 8f, 6f]), Hideout = "box",
        },
        new()
        {
            Name = "park", Title = "Park", Sky = "#A8E0FF", Fog = "#D2F0FF", Ambience = "park", Ground = "#7CC26B", Walk = "#D8C7A0",
            Side = [new("RoundTree", ["#5DBB63", "#4E9F4A"]), new("Bush", ["#4E9F4A"]), new("Flowerbed", ["#6B4F3A"]), new("Bench", ["#A0522D"])],
            Backdrop = new("RoundTree", ["#5DBB63", "#3F8F45"], [3.6f, 6f, 3.6f]), Wanderer = "butterfly",
        },
        new()
        {
            Name = "station", Title = "Station", Sky = "#C9D6E3", Fog = "#DCE4EC", Ambience = "station", Ground = "#5E5A52", Walk = "#CFC8BC",
            Light = ("#8C96A8", "#FFF2DC", 0.9f), Floor = ("Platform", 1.1f),
            Side = [new("Bench", ["#3E6C9E"]), new("Crates", ["#7A4E33"], [0.8f, 1.6f, 0.8f]), new("Lamp", ["#2E3A4F"])],
            Backdrop = new("Train", ["#58B4FF", "#E4572E", "#2E7D5B"], [3f, 3.6f, 24f]), BackdropX = 8.5f, BackdropY = -0.8f, BackdropAlong = true, Hideout = "box",
        },
        new()
        {
            Name = "rooftop", Title = "Rooftops", Sky = "#FFB88C", Fog = "#FFD3B5", Ambience = "rooftop", Ground = "#6B6F78", Walk = "#7A808C",
            Light = ("#9A8C9E", "#FFD9B0", 1f), Floor = ("Roof", 0f),
            Side = [new("Chimney", ["#B5533C"]), new("WaterTank", ["#8A5A3B"]), new("Vent", ["#C3CAD3"])],
            Backdrop = new("Building", ["#8C7B9E", "#9E8C7B", "#7B8C9E"], [10f, 14f, 8f]), Hideout = "box",
        },
        new()
        {
            Name = "night", Title = "Night Plaza", Sky = "#1B2440", Fog = "#1D2450", FogStart = 14f, FogEnd = 60f, Ambience = "night", Ground = "#2E3448", Walk = "#4A5068",
            Light = ("#2E3A5C", "#8FA6D9", 0.45f), Night = true,
            Side = [new("Bench", ["#3E6C9E"]), new("Flowerbed", ["#4A3B30"]), new("Crates", ["#5A4A3A"])],
            Backdrop = new("Building", ["#3E4A7A", "#4A3E7A", "#3A3560"], [10f, 9f, 6f]), Wanderer = "butterfly",
        },
        new()
        {
            Name = "beach", Title = "Beach Boardwalk", Sky = "#7FD8FF", Fog = "#CFF1FF", FogStart = 30f, FogEnd = 110f, Ambience = "park", Ground = "#F2DFA7", Walk = "#C49A6C",
            Light = ("#9FB8C8", "#FFF6DA", 1.15f),
            Side = [new("Umbrella", Bright), new("Palm", ["#5DBB63", "#3FA34D"]), new("Lifeguard", ["#E63946"]), new("Umbrella", Bright)],
            Backdrop = new("Palm", ["#5DBB63"], [3.6f, 7f, 3.6f]), Wanderer = "balloon",
        },
        new()
        {
            Name = "snow", Title = "Snowy Village", Sky = "#D6E6F5", Fog = "#EAF2FA", FogStart = 18f, FogEnd = 75f, Ambience = "street", Ground = "#F4F8FF", Walk = "#C9D3DE",
            Light = ("#B8C6DA", "#FFFFFF", 0.95f),
            Side = [new("SnowPine", ["#2F6B4F", "#3A7D5C"]), new("Snowman", ["#E63946", "#58B4FF", "#3DDC97"]), new("SnowPine", ["#2F6B4F"]), new("Bench", ["#8A5A44"])],
            Backdrop = new("Cottage", ["#B5533C", "#8A5A44", "#C97B4A", "#6E8FAD"], [7f, 6.5f, 5f]),
        },
        new()
        {
            Name = "harbour", Title = "Harbour Quay", Sky = "#9CC9E8", Fog = "#C4DDEE", Ambience = "station", Ground = "#3F7FA6", Walk = "#9E9486",
            Light = ("#8AA0B8", "#FFF0D8", 1f), Floor = ("Platform", 1.1f),
            Side = [new("Bollard", ["#2E3A4F"]), new("Crates", ["#C9A66B"], [0.9f, 1.8f, 0.9f]), new("Bollard", ["#2E3A4F"]), new("Container", ["#D1495B", "#2E86AB", "#F4A261"], [2.4f, 2.6f, 6f])],
            Backdrop = new("Boat", ["#2E86AB", "#D1495B", "#F4A261", "#3DDC97"], [3f, 3f, 8f]), BackdropX = 9f, BackdropY = -1.4f, BackdropAlong = true, Hideout = "box",
        },
        new()
        {
            Name = "mall", Title = "Shopping Mall", Sky = "#F3E9FF", Fog = "#F7F1FF", FogStart = 20f, FogEnd = 80f, Ambience = "market", Ground = "#E8E2D6", Walk = "#D9D2C3",
            Light = ("#C8C0D8", "#FFFFFF", 0.85f),
            Side = [new("Planter", ["#4E9F4A", "#5DBB63"]), new("Kiosk", Bright), new("Planter", ["#4E9F4A"]), new("Bench", ["#58B4FF"])],
            Backdrop = new("Shopfront", Bright, [8f, 5f, 1f]), Hideout = "mascot", Wanderer = "balloon",
        },
    ];

    /// <summary>
    /// Matches Name exactly, case included, and not Title: "night" finds the Night Plaza, while
    /// "Night" or "Night Plaza" gives null. The scan stops at the first match, so a second entry
    /// with the same name would be reachable only through All.
    /// </summary>
    public static SketchPlace? Find(string name) => All.FirstOrDefault(p => p.Name == name);
}
