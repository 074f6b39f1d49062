using System.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using R3;
using Tandrel.Common.Extensions;
using Tandrel.Common.Modules;
using Zarvic.Utils;

namespace Zarvic.GameGraphics;

/// <summary>
/// Compiles a shader variant collection ahead of its first use: once when enabled, and again when
/// <see cref="CShadersWarmUpHelper.WarmUp"/> is executed while the collection has gone cold. Its
/// contract stays registered, so a second enable warms and then meets the container's refusal of a
/// second registration, which the loop logs.
/// </summary>
public sealed class MShadersWarmUpHelper : Behaviour
{
    private readonly CompositeDisposable _lifetimeDisposables = new();

    public ShaderVariantCollection? Shaders { get; set; }

    protected override void OnEnable()
    {
        var contract = this.Get<CShadersWarmUpHelper>();
        _lifetimeDisposables.Add(contract.WarmUp.Subscribe(this, static (_, self) => self.WarmUpShaders()));
        WarmUpShaders();
        Modules.All.Register(contract);
    }

    protected override void OnDisable() => _lifetimeDisposables.Clear();

    private void WarmUpShaders()
    {
        if (Shaders is null || Shaders.IsWarmedUp) return;
        var started = Stopwatch.GetTimestamp();
        Shaders.WarmUp();
        ZarvicLog.LogFormat(QualityLog.ShadersWarmed, Shaders.ShaderCount, Shaders.VariantCount, (long)Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }
}
