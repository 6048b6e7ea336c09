namespace Crowdscan.Engine.Diagnostics;

/// <summary>One named value of a trace event (a string, bool, integer or floating-point number, or null).</summary>
public readonly record struct TraceField(string Name, object? Value);
