using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>A milestone of a structure: the progress that reaches it and where its jumper lands, from the structure.</summary>
public sealed record MilestoneDefinition(float Progress, Vector3 Landing);

/// <summary>One structure of a zone: its kind, place and turn in the zone, colours, cost and milestones.</summary>
public sealed record StructureDefinition(StructureKind Kind, Vector3 Position, float Turn, Color Wall, Color Roof, int Cost, IReadOnlyList<MilestoneDefinition> Milestones);

/// <summary>One zone of the meta world, read from its file; files without a theme are towns.</summary>
public sealed record ZoneDefinition(string File, string Name, Color Color, float CoinsToProgressRatio, IReadOnlyList<StructureDefinition> Structures, ZoneTheme Theme = ZoneTheme.Town);

/// <summary>One world of the mini-worlds collection.</summary>
public sealed record MiniWorldDefinition(string Name, int Citizens, Color Color, WorldMotif Motif = WorldMotif.Town);

/// <summary>One chapter picture: a little landscape in the chapter's colours.</summary>
public sealed record ChapterDefinition(string Name, Color Sky, Color Ground, Color Accent);

/// <summary>Everything the meta world, the mini-worlds screen and the chapter bar are built from.</summary>
public sealed record MetaContent(IReadOnlyList<ZoneDefinition> Zones, IReadOnlyList<MiniWorldDefinition> Worlds, IReadOnlyList<ChapterDefinition> Chapters);
