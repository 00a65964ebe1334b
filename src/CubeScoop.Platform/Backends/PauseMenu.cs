namespace CubeScoop.Platform;

/// <summary>
/// The pause panel's state: closed, or open with a resume and a quit button. The pause key, a
/// window that loses the focus and a minimised window open it; the pause key again or the resume
/// button closes it, the quit button ends the run. A button acts when a press that began on it is
/// released over it, as the game's own buttons do; a press that was already down when the panel
/// opened counts for nothing. While it is open the game's frame does not run at all, so a paused
/// stretch leaves no trace in the game or in a recording.
/// </summary>
public sealed class PauseMenu
{
    private enum Target { None, Resume, Quit }

    private Target pressed;
    private bool wasDown;

    public bool IsOpen { get; private set; }

    /// <summary>
    /// False for a run that must end by itself (a frame budget): another window taking the focus
    /// would otherwise hold it open for good. The pause key and minimising still pause it.
    /// </summary>
    public bool PausesOnFocusLoss { get; set; } = true;

    /// <summary>Why the panel opened: "pause key", "focus lost" or "minimised".</summary>
    public string Reason { get; private set; } = "";

    /// <summary>The button under a press that is still held, for drawing it pressed.</summary>
    public PauseChoice Pressed => pressed switch
    {
        Target.Resume => PauseChoice.Resume,
        Target.Quit => PauseChoice.Quit,
        _ => PauseChoice.None,
    };

    public void Open(string reason)
    {
        if (IsOpen) return;
        IsOpen = true;
        Reason = reason;
        pressed = Target.None;
        // A press that is still down from the game must be released before it can press a button.
        wasDown = true;
        Log.Info("paused: " + reason);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        pressed = Target.None;
        Log.Info("resumed");
    }

    /// <summary>
    /// One frame of the panel: opens it on a window event, or, while open, reads the pause key and
    /// the pointer (pixels, y up) on a screen of the given size. Returns the choice made this frame.
    /// </summary>
    public PauseChoice Update(WindowEvents events, PointerSample pointer, int width, int height)
    {
        if (!IsOpen)
        {
            if (events.PauseKey) Open("pause key");
            else if (events.Minimised) Open("minimised");
            else if (events.FocusLost && PausesOnFocusLoss) Open("focus lost");
            // Only a press that begins after this one counts.
            if (IsOpen) wasDown = pointer.Down;
            return PauseChoice.None;
        }
        if (events.PauseKey)
        {
            Close();
            return PauseChoice.Resume;
        }

        bool down = pointer.Down;
        var under = Hit(pointer, width, height);
        if (down && !wasDown) pressed = under;
        else if (!down && wasDown && pressed != Target.None)
        {
            var chosen = under == pressed ? pressed : Target.None;
            pressed = Target.None;
            if (chosen == Target.Resume)
            {
                Close();
                wasDown = false;
                return PauseChoice.Resume;
            }
            if (chosen == Target.Quit)
            {
                Log.Info("quit from the pause panel");
                wasDown = false;
                return PauseChoice.Quit;
            }
        }
        wasDown = down;
        return PauseChoice.None;
    }

    private static Target Hit(PointerSample pointer, int width, int height)
    {
        if (PauseMenuLayout.ResumeButton(width, height).Contains(pointer.Position)) return Target.Resume;
        if (PauseMenuLayout.QuitButton(width, height).Contains(pointer.Position)) return Target.Quit;
        return Target.None;
    }
}
