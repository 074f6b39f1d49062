using Engine.Objects;
using R3;

namespace Tandrel.Common.Modules.Notifications;

/// <summary>
/// The settings a local-notification service would schedule with; no service is built. The texts and
/// identifiers are scene data.
/// </summary>
public sealed class MobileNotification : Behaviour
{
    public int hours;
    public bool isCyclic;
    public int minutesDev;
    public string ANDROID_PREFS_KEY = string.Empty;
    public string TITLE_TEXT = string.Empty;
    public string BODY_TEXT = string.Empty;
    public string IosIdentifier = string.Empty;
    public string AndroidIdentifier = string.Empty;
    public string AndroidNotificationChannelName = string.Empty;
    public string AndroidNotificationChannelDescription = string.Empty;
    private readonly CompositeDisposable _lifetimeDisposables = new();
    [SerializeField] private bool _canScheduleNotification;

    public bool CanScheduleNotification { get => _canScheduleNotification; set => _canScheduleNotification = value; }

    protected override void OnDestroy() => _lifetimeDisposables.Dispose();
}
