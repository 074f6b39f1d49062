using Engine.Objects;
using Engine.Preferences;
using Engine.Timing;

namespace PrefsProbe;

/// <summary>Writes the running frame's number in the middle of the frame, as game code would.</summary>
public sealed class FrameCounter : Behaviour
{
    public const string Key = "frame";

    protected override void Update() => PlayerPrefs.SetInt(Key, Time.FrameCount);
}
