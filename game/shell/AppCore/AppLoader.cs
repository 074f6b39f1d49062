using System.Collections;
using Engine.Async;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using R3;
using Tandrel.Common.Extensions;

namespace Zarvic.Brenholt.AppCore;

/// <summary>
/// The first scene's loader: animates the loading label, swaps in the main scene and fades away once
/// the game reports itself initialized. It outlives the scene it came with until then.
/// </summary>
public sealed class AppLoader : Behaviour
{
    private const float DotInterval = 0.3f;
    private const float FadeDuration = 0.5f;

    [SerializeField] private Text? _loadingText;
    private CanvasGroup? _cg;

    /// <summary>The loading label, as the scene's builder places it.</summary>
    internal Text? LoadingText
    {
        set => _loadingText = value;
    }

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void OnEnable() => Load().Forget();

    private async Task Load()
    {
        // A routine of this behaviour ends with it, so the dots stop when the loader goes.
        StartCoroutine(AnimateLoadingText());
        _cg = GetComponent<CanvasGroup>();
        await TimeSpan.FromTicks(1);
        await SceneManager.LoadSceneAsync(AppConsts.GameProd);
        await TimeSpan.FromTicks(1);
        await AppCore.AppInitialized.Where(initialized => initialized).FirstAsync();
        _cg?.Fade(0f, FadeDuration);
        await TimeSpan.FromSeconds(FadeDuration);
        Destroy(GameObject);
    }

    private IEnumerator AnimateLoadingText()
    {
        for (var i = 0; ; i++)
        {
            yield return new WaitForSeconds(DotInterval);
            if (_loadingText is not null) _loadingText.Content = "Loading" + Dots(i % 3);
        }
    }

    private static string Dots(int phase) => phase switch
    {
        0 => ".",
        1 => "..",
        _ => "...",
    };
}
