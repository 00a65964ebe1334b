namespace CubeScoop.Platform;

/// <summary>
/// What happened to the window since the last frame, as far as pausing goes: the pause key was
/// pressed, the window lost the keyboard focus, or it was minimised.
/// </summary>
public readonly record struct WindowEvents(bool PauseKey, bool FocusLost, bool Minimised)
{
    public bool Any => PauseKey || FocusLost || Minimised;
}
