using System.Globalization;
using Engine.Input;
using Engine.Logging;
using Engine.Objects;
using Engine.Platform;
using Engine.Preferences;
using Engine.Timing;
using LocalClock = Tandrel.Common.Misc.Utils.Time;

namespace Zarvic.Utils;

/// <summary>
/// A developer's capture tool: Return saves a picture of the screen into the data folder's
/// "screenshots", Space freezes or restarts game time to line a shot up. It does nothing outside a
/// development build, so a player's keys never pause the game or fill their disk.
/// </summary>
public sealed class Screenshot : Behaviour
{
    public const string FolderName = "screenshots";

    // Raised before each shot, so the first file carries 2.
    [SerializeField] private int counter = 1;
    [SerializeField] private bool paused;

    public int Counter => counter;

    public bool Paused => paused;

    protected override void Update()
    {
        if (!Application.IsDevelopmentBuild) return;
        if (Input.GetKeyDown(KeyCode.Space))
        {
            paused = !paused;
            Time.TimeScale = paused ? 0f : 1f;
        }
        if (Input.GetKeyDown(KeyCode.Return)) Capture();
    }

    private void Capture()
    {
        counter++;
        var fileName = "Screen" + counter + "_" + Screen.Width + "x" + Screen.Height + "_"
            + LocalClock.SecondsNow.ToString(CultureInfo.InvariantCulture) + ".png";
        string folder;
        try { folder = Path.Combine(DataFolder.Current, FolderName); }
        catch (InvalidOperationException e)
        {
            Debug.LogError($"Screenshot {fileName} not taken: {e.Message}", this);
            return;
        }
        Application.CaptureScreenshot(Path.Combine(folder, fileName));
        Debug.Log("Screenshot " + fileName + " saved.");
    }
}
