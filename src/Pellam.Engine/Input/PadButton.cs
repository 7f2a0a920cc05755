namespace Pellam.Engine;

/// <summary>
/// The buttons of a gamepad, by place rather than by label: <see cref="A"/> is the bottom face button (A on an
/// Xbox pad, the cross on a PlayStation one), <see cref="B"/> the right one, <see cref="X"/> the left one and
/// <see cref="Y"/> the top one. The left stick pushed past its dead zone counts as the D-pad.
/// </summary>
public enum PadButton
{
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    A,
    B,
    X,
    Y,
    Start,
    Select,
    LeftShoulder,
    RightShoulder,
}
