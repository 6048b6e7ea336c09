using System.Numerics;

namespace Crowdscan.Engine.Input;

/// <summary>One finger on the screen, in screen pixels (origin bottom-left, y up).</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position, TouchPhase Phase);
