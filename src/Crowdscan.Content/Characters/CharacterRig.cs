using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>The parts of a built character that the game switches: its two skins and its outline.</summary>
public sealed record CharacterRig(Renderer OuterSkin, Renderer InnerSkin, Highlight Outline);
