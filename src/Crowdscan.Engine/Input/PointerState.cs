using System.Numerics;

namespace Crowdscan.Engine.Input;

/// <summary>The primary pointer in one frame, in screen pixels (origin bottom-left, y up).</summary>
public readonly record struct PointerState(bool WentDown, bool Held, bool WentUp, Vector2 Position);
