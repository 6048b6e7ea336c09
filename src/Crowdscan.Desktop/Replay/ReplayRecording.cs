using Crowdscan.Engine.Logging;

namespace Crowdscan.Desktop.Replay;

/// <summary>
/// A replay file as read: the header, what the window host logged before the first frame (its sound
/// device, its remembered place), every frame's input, and the back presses after the last frame (the
/// Esc that ended a window run).
/// </summary>
public sealed record ReplayRecording(ReplayHeader Header, IReadOnlyList<LogLine> HostLines, IReadOnlyList<ReplayFrame> Frames, int FinalBackPresses);
