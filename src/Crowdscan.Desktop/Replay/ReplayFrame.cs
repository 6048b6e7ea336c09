using Crowdscan.Engine.Input;

namespace Crowdscan.Desktop.Replay;

/// <summary>
/// What the host handed the game before one frame: the frame's length, the pointer (none when the
/// autoplay bot reports its own), the touches, the back key presses and the device and window state.
/// </summary>
public sealed record ReplayFrame(
    float Delta,
    PointerState? Pointer,
    IReadOnlyList<TouchPoint>? Touches,
    int BackPresses,
    bool NetworkReachable,
    bool WindowFocused,
    int ScreenWidth,
    int ScreenHeight);
