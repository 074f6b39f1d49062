using System.Collections;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Zarvic.Utils.Desaturate;

namespace Zarvic.Utils.GuiEffect;

/// <summary>
/// Greys, desaturates or re-materials a UI object and everything under it on behalf of an owner,
/// and undoes exactly that owner's effect later; one live instance per scene supplies the grey
/// colour and the default desaturation material.
/// </summary>
public sealed class GuiEffect : Behaviour
{
    public Material? desaturateMaterial;
    public Color grayColor = Color.Gray;

    private static GuiEffect? _instance;

    static GuiEffect() => Runtime.RegisterReset(() => _instance = null);

    public static GuiEffect? Instance => _instance;

    protected override void Awake()
    {
        if (_instance.IsAlive() && _instance != this)
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public static void GrayEffect(GameObject go, object effectOwner)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (!TryGetInstance(nameof(GrayEffect), out var instance)) return;
        Gray(go.Transform, effectOwner, instance.grayColor);
    }

    public static void Desaturate(GameObject go, object effectOwner, bool desaturateTextColor = false, Material? customMaterial = null)
    {
        ArgumentNullException.ThrowIfNull(go);
        var material = customMaterial;
        if (material is null)
        {
            if (!TryGetInstance(nameof(Desaturate), out var instance)) return;
            material = instance.desaturateMaterial;
        }
        Desaturate(go.Transform, effectOwner, desaturateTextColor, material);
    }

    public static void SetCustomMaterial(GameObject go, object effectOwner, Material? material, bool recursive = true)
    {
        ArgumentNullException.ThrowIfNull(go);
        Custom(go.Transform, effectOwner, material, recursive);
    }

    public static void Reset(GameObject go, object effectOwner)
    {
        ArgumentNullException.ThrowIfNull(go);
        Reset(go.Transform, effectOwner);
    }

    public static void DesaturateEnable(bool enable, GameObject go, object effectOwner, bool desaturateTextColor = false, Material? customMaterial = null)
    {
        if (enable) Desaturate(go, effectOwner, desaturateTextColor, customMaterial);
        else Reset(go, effectOwner);
    }

    /// <summary>
    /// A routine (not started) that slides the panel to the target: each frame it covers the part of
    /// the remaining way that the elapsed share of the time gives, so the motion eases out.
    /// </summary>
    public static IEnumerator AnimateSlide(RectTransform panel, Vector2 targetPosition, float animationTime, Action? onFinish = null)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var elapsed = 0f;
        while (elapsed <= animationTime)
        {
            elapsed += Time.DeltaTime;
            // A time of 0 or less arrives in the first step instead of dividing by it.
            var share = animationTime > 0f ? MathUtil.Clamp01(elapsed / animationTime) : 1f;
            var current = panel.AnchoredPosition;
            panel.AnchoredPosition = current + (targetPosition - current) * share;
            yield return null;
        }
        panel.AnchoredPosition = targetPosition;
        onFinish?.Invoke();
    }

    // Without a live instance there is no grey colour or default material to apply; doing nothing
    // with an error is kinder than a null dereference in the middle of a walk.
    private static bool TryGetInstance(string operation, out GuiEffect instance)
    {
        if (_instance.IsAlive())
        {
            instance = _instance;
            return true;
        }
        Debug.LogError($"GuiEffect.{operation} needs a live GuiEffect in the scene; nothing was changed.");
        instance = null!;
        return false;
    }

    private static void Gray(Transform node, object owner, Color grayColor)
    {
        if (node.GameObject.GetComponent<Graphic>() is { } graphic) StateOf(graphic)!.GrayEffect(owner, grayColor);
        for (var i = 0; i < node.ChildCount; i++) Gray(node.GetChild(i), owner, grayColor);
    }

    // Our text draws its rich text as one mesh, so there is no sub-mesh child to pass over.
    private static void Desaturate(Transform node, object owner, bool desaturateTextColor, Material? material)
    {
        if (node.GameObject.GetComponent<SkipDesaturate>() is not null) return;
        if (node.GameObject.GetComponent<Graphic>() is { } graphic) StateOf(graphic)!.Desaturate(owner, material, desaturateTextColor);
        for (var i = 0; i < node.ChildCount; i++) Desaturate(node.GetChild(i), owner, desaturateTextColor, material);
    }

    private static void Custom(Transform node, object owner, Material? material, bool recursive)
    {
        if (node.GameObject.GetComponent<Graphic>() is { } graphic and not Text) StateOf(graphic)!.SetCustomMaterial(owner, material);
        if (!recursive) return;
        for (var i = 0; i < node.ChildCount; i++) Custom(node.GetChild(i), owner, material, recursive);
    }

    // A graphic without a state had no effect, so neither has anything under it; but a text never
    // takes a custom material while its children do, so the walk goes on below a text.
    private static void Reset(Transform node, object owner)
    {
        if (node.GameObject.GetComponent<Graphic>() is { } graphic)
        {
            var state = StateOf(graphic, create: false);
            if (state is not null) state.Reset(owner);
            else if (graphic is not Text) return;
        }
        for (var i = 0; i < node.ChildCount; i++) Reset(node.GetChild(i), owner);
    }

    private static GuiEffectState? StateOf(Graphic graphic, bool create = true)
    {
        var components = graphic.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not GuiEffectState { Destroyed: false, IsDestroyed: false } state) continue;
            if (!state.Initialized) state.Init(graphic);
            return state;
        }
        if (!create) return null;
        var created = graphic.GameObject.AddComponent<GuiEffectState>();
        created.Init(graphic);
        return created;
    }
}
