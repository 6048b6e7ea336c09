using System.Numerics;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>The generated models of one structure: rebuilt and broken, the height the reveal climbs and where coins land.</summary>
public sealed record StructureModel(Mesh Rebuilt, Mesh Broken, float Height, Vector3 CoinTarget);
