namespace Pellam.Engine;

/// <summary>The platform the game believes it runs on (the desktop players are real; the phones are simulated).</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    WindowsEditor,
    LinuxEditor,
    OSXEditor,
    Android,
    IPhonePlayer,
}
