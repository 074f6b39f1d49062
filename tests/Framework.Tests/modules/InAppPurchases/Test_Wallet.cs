/*
 * Checks that a wallet's two texts follow its currencies while it is enabled, and which wallet is
 * the shared instance when there are two. Each wallet is built on an inactive canvas object and
 * activated once its texts are assigned.
 */
using Engine.Objects;
using Engine.Scenes;
using Engine.Testing;
using Engine.UI;
using Tandrel.Common.Modules.InAppPurchases.Example;

namespace Framework.Tests.Modules.InAppPurchases;

public sealed class Test_Wallet : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The texts have to be in place before activation, because the enabled wallet writes its
    /// currency values into them.
    /// </summary>
    private static Wallet Wallet(string name)
    {
        var canvas = UiRects.Canvas();
        var host = canvas.GameObject;
        host.SetActive(false);
        var wallet = host.AddComponent<Wallet>();
        wallet.SoftCurrencyValueText = RectTransform.Create(name + " soft", canvas.Transform).GameObject.AddComponent<Text>();
        wallet.HardCurrencyValueText = RectTransform.Create(name + " hard", canvas.Transform).GameObject.AddComponent<Text>();
        host.SetActive(true);
        return wallet;
    }

    private static string Shown(Wallet wallet) => wallet.SoftCurrencyValueText!.Content + " / " + wallet.HardCurrencyValueText!.Content;

    [Fact]
    public void The_texts_show_each_currency_now_and_after_every_change_while_enabled()
    {
        Wallet wallet = null!;
        SceneManager.RegisterScene("Shop", _ => wallet = Wallet("Wallet"));
        _runtime.LoadScene("Shop");
        Assert.Equal("0 / 0", Shown(wallet));

        wallet.SoftCurrency.Value = 1250;
        wallet.HardCurrency.Value = -3;
        Assert.Equal("1250 / -3", Shown(wallet));

        // While disabled the text keeps 1250 although the currency becomes 7; enabling shows the
        // current value without a further change.
        wallet.Enabled = false;
        wallet.SoftCurrency.Value = 7;
        Assert.Equal("1250 / -3", Shown(wallet));

        wallet.Enabled = true;
        Assert.Equal("7 / -3", Shown(wallet));
    }

    [Fact]
    public void The_first_wallet_stays_the_instance_until_it_is_destroyed()
    {
        var first = Wallet("First");
        var second = Wallet("Second");
        // The type is written with its namespace because the simple name Wallet means the helper
        // method in an expression here.
        Assert.Same(first, Tandrel.Common.Modules.InAppPurchases.Example.Wallet.Instance);

        first.Enabled = false;
        Assert.Same(first, Tandrel.Common.Modules.InAppPurchases.Example.Wallet.Instance);

        EngineObject.Destroy(first.GameObject);
        _runtime.Step();
        // The second wallet is switched off and on after the first is gone, so that enabling runs
        // again and can claim the instance.
        second.Enabled = false;
        second.Enabled = true;
        Assert.Same(second, Tandrel.Common.Modules.InAppPurchases.Example.Wallet.Instance);
    }
}
