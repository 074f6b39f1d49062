using Engine.Animation;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Zarvic.Utils;

namespace Zarvic.Gui.Controllers.Elements;

/// <summary>
/// One toast line: it slides in ("show"), leaves on its own after its time ("hide") or early when pushed
/// out by newer lines ("quick_hide"). The end of either hide animation calls <see cref="Kill"/>. At the
/// lowest quality level a line is not animated: it simply goes when its time is up or when pushed out.
/// </summary>
public sealed class MessageElement : Behaviour
{
    private const string ShowTrigger = "show";
    private const string HideTrigger = "hide";
    private const string QuickHideTrigger = "quick_hide";

    [SerializeField] private Text? _messageText;
    [SerializeField] private Animator? _animator;
    private bool _isHiding;

    public Text? MessageText
    {
        get => _messageText;
        set => _messageText = value;
    }

    public Animator? LineAnimator
    {
        get => _animator;
        set => _animator = value;
    }

    public bool IsHiding => _isHiding;

    /// <summary>Shows the text, in <paramref name="color"/> when given, for <paramref name="time"/> seconds of real time.</summary>
    public void Init(string text, float time, Color? color = null)
    {
        if (_messageText is not null)
        {
            _messageText.Content = text;
            if (color.HasValue) _messageText.Color = color.Value;
        }
        if (IsLowQuality)
        {
            this.StartBehaviourTimer(time, false, true, Kill);
            return;
        }
        _animator?.SetTrigger(ShowTrigger);
        this.StartBehaviourTimer(time, false, true, () => _animator?.SetTrigger(HideTrigger));
    }

    /// <summary>Leaves at once; a line already leaving is left to finish.</summary>
    public void Hide()
    {
        if (_isHiding) return;
        _isHiding = true;
        if (IsLowQuality) Kill();
        else _animator?.SetTrigger(QuickHideTrigger);
    }

    private static bool IsLowQuality => QualitySettings.GetQualityLevel() == 0;

    private void Kill() => Destroy(GameObject);
}
