using System.Globalization;
using Engine.Async;
using Engine.Objects;
using Engine.Preferences;
using Engine.UI;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;
using Zarvic.Gui;

namespace Zarvic.Brenholt.Gui;

/// <summary>
/// The victory screen: it shows the won level's reward and credits it to the saved money (the rewards
/// are the only income the skin shop has), plays the victory sound, and its continue returns to the
/// lobby once per showing.
/// </summary>
public sealed class WinScreen : GuiController
{
    [SerializeField] internal Text? rewardText;
    [SerializeField] internal SpecialButton? continueBtn;
    private MData? _data;
    private MConfig? _config;
    private MGame? _game;

    protected override async Task Init()
    {
        await base.Init();
        var showing = OwnerLifetime.Open(LifetimeDisposables);
        _data = await Managers.ResolveAsync<MData>();
        _config = await Managers.ResolveAsync<MConfig>();
        _game = await Managers.ResolveAsync<MGame>();
        if (showing.IsCancellationRequested) return;

        if (continueBtn is not null && _game is not null)
            ButtonBindings.Add(continueBtn.OnClickAsObservable().Take(1).Subscribe(_game, static (_, game) => game.OpenLobby(true).Forget()));
        CreditReward();
        Sound.PlaySound(SoundTypes.LevelCompleted);
    }

    /// <summary>
    /// The reward of the level just won (the level index rises only at continue); past the end of the
    /// list the last one repeats, and without a list there is none: the text stays empty.
    /// </summary>
    private void CreditReward()
    {
        var rewards = _config?.Core.levelRewards;
        if (rewards is not { Length: > 0 } || _data is null)
        {
            if (rewardText.IsAlive()) rewardText.Content = string.Empty;
            return;
        }
        var reward = rewards[Math.Clamp(_data.Level.Value, 0, rewards.Length - 1)];
        if (rewardText.IsAlive()) rewardText.Content = string.Format(CultureInfo.InvariantCulture, "+{0}", reward);
        _data.Money.Value += reward;
        PlayerPrefs.Save();
    }
}
