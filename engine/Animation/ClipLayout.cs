namespace Engine.Animation;

/// <summary>
/// A clip's curves grouped by the path of the object they drive, in the order the paths first appear.
/// Worked out once per version of the clip and shared by every object that plays it, so a new unit
/// binds a clip by finding its joints, not by sorting the clip's curves again.
/// </summary>
internal sealed class ClipLayout
{
    public ClipLayout(AnimationClip clip)
    {
        Version = clip.Version;
        var curves = clip.Curves;
        var joints = new JointCurves[curves.Count];
        var count = 0;
        for (var i = 0; i < curves.Count; i++)
        {
            var path = curves[i].Path;
            var index = 0;
            while (index < count && joints[index].Path != path) index++;
            if (index == count) joints[count++].Path = path;
            joints[index].Curves[(int)curves[i].Property] = curves[i].Curve;
        }
        Array.Resize(ref joints, count);
        for (var i = 0; i < joints.Length; i++) joints[i].Classify();
        Joints = joints;
    }

    /// <summary>The clip's version this layout was worked out from.</summary>
    public int Version { get; }

    public JointCurves[] Joints { get; }
}
