using Engine.Objects;
using Engine.Preferences;
using Tandrel.Common.InfoSystems;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;

namespace Zarvic.Brenholt.Infos;

/// <summary>
/// The first-start hint: shown until the player has placed a first defender, which is remembered
/// across launches under "IsFirst" (absent or 0: never placed while the hint showed).
/// </summary>
public sealed class TutorInfo : BaseInfo<TutorInfo>
{
    public const string IsFirstKey = "IsFirst";

    [SerializeField] private GameObject? _tutor;
    private MGame? _mGame;

    /// <summary>The hint picture, set by the builder of the object that carries the hint.</summary>
    internal void SetTutor(GameObject tutor) => _tutor = tutor;

    protected override async Task OnInfoEnable()
    {
        _mGame = await Managers.ResolveAsync<MGame>();
        var isFirst = PlayerPrefs.GetInt(IsFirstKey, 0);
        if (_mGame is not null) _mGame.IsFirstStart = isFirst;
        if (isFirst != 0) HideTutor();
        else ShowTutor();
    }

    public void ShowTutor()
    {
        if (_tutor.IsAlive()) _tutor.SetActive(true);
    }

    public void HideTutor()
    {
        if (_tutor.IsAlive()) _tutor.SetActive(false);
    }

    // Written without an explicit save: the store flushes at the end of the frame.
    public void FIrstStartComplete() => PlayerPrefs.SetInt(IsFirstKey, 1);
}
