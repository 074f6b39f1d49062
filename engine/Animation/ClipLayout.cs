namespace Engine.Animation;

/// <summary>
/// A clip's curves grouped by the path of the object they drive, in the order the paths first appear.
/// Worked out once per version of the clip and shared by every object that plays it, so a new unit
/// binds a clip by finding its joints, not by sorting the clip's curves again.
/// </summary>
internal sealed class ClipLayout
{
    // The last stretch of the animation service without game code (see PoseBatch) that prepared every curve.
    private int _preparedInPass;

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
        for (var i = 0; i < joints.Length; i++)
        {
            joints[i].Classify();
            DrivesCanvasGroup |= joints[i].Curves[(int)AnimatedProperty.CanvasGroupAlpha] is not null;
        }
        Joints = joints;
    }

    /// <summary>The clip's version this layout was worked out from.</summary>
    public int Version { get; }

    public JointCurves[] Joints { get; }

    /// <summary>Whether a joint's canvas group alpha is driven, which only the main thread may write.</summary>
    public bool DrivesCanvasGroup { get; }

    /// <summary>
    /// Works out every curve's segments, as their first evaluations would, once per stretch of the animation
    /// service: no game code runs within one, so no key changes while several threads sample the curves.
    /// </summary>
    public void PrepareCurves(int pass)
    {
        if (_preparedInPass == pass) return;
        var joints = Joints;
        for (var i = 0; i < joints.Length; i++)
            for (var p = 0; p <= (int)AnimatedProperty.CanvasGroupAlpha; p++)
                joints[i].Curves[p]?.Prepare();
        _preparedInPass = pass;
    }
}
