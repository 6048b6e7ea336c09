using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>The look of one placed prop.</summary>
public readonly record struct PropSettings(Color Color, Vector3 Size);
