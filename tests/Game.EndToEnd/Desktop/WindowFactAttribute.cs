namespace Game.EndToEnd.Desktop;

/// <summary>
/// A test that opens the game's window. Where no display can be had it is reported as skipped with
/// the reason, never as passed; under CI=true it always runs, so a missing display fails it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.CanProvide && !PalisadeProcess.IsCi)
            Skip = "no display to open the window on: DISPLAY is not set and Xvfb is not installed";
    }
}
