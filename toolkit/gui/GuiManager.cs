/*
 * Keeps open screens and dialogs in one linked stack, ordered bottom to top, and drives each
 * controller from pool to screen and back. A show runs through Spawn, which finds the template and
 * clears the way for the mode, and then Insert, which parents the object, hides covered dialogs,
 * adds the entry and places the backdrop. A close takes the entry off the stack first; the action
 * built by CloseAction later despawns the object, and AfterClose brings back what it covered.
 * Start must run before any show, because it sets the root, the factory and the back key listener
 * that the other methods use.
 */
using System.Collections;
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using R3;
using Tandrel.Common.Extensions;
using Tandrel.Common.Modules;
using Zarvic.Gui.Canvases;
using Zarvic.Gui.Controllers;
using Zarvic.Utils;

namespace Zarvic.Gui;

/// <summary>
/// Owns the screen stack: which screens and dialogs are open, in which display mode and order. It spawns
/// them from "GuiPool" under the static canvas, plays their open and close animations, hides what lies
/// below a dialog and brings it back when the dialog closes, keeps the backdrop just below the top dialog,
/// offers the back key from the top down and runs the two fades of the overlay. Others reach it through
/// <see cref="CGUI"/>.
/// </summary>
public class GuiManager : Behaviour, IGuiManager
{
    public const string PoolName = "GuiPool";
    private const int OpenedGuiLimit = 10;

    /// <summary>
    /// Ordered bottom to top: First is the lowest entry and Last the top. A controller leaves the
    /// list when its close begins, so one still playing its close animation is no longer found
    /// here.
    /// </summary>
    private readonly LinkedList<DisplayVO> _guiStack = new();
    private readonly CompositeDisposable _lifetimeDisposables = new();
    /// <summary>
    /// Short class names, newest at index 0, holding at most OpenedGuiLimit entries.
    /// </summary>
    private readonly List<string> _openedGui = new();
    private Transform _root = null!;
    private GuiFactory _factory = null!;
    /// <summary>
    /// The one backdrop shared by the open dialogs. It is spawned with the first dialog that finds
    /// none and set back to null when despawned.
    /// </summary>
    private GameObject? _modal;
    private BackButtonListener? _backButtonListener;
    /// <summary>
    /// The fade now running or last run; each new fade kills it first, so two tweens do not pull
    /// the overlay's alpha in different directions.
    /// </summary>
    private Tween? _fadeTweener;
    private CGUI? _contract;
    /// <summary>
    /// Priority of the last accepted call to the two-argument DisableBackButtonProcessing; it
    /// starts at 0 and never goes down.
    /// </summary>
    private int _priorityOfDisableBackButtonProcessing;
    private bool _isPresentation;

    /// <summary>
    /// The empty starting handler lets the class raise this event without a null check.
    /// </summary>
    public event Action<GuiControllerBase?> TopChanged = static _ => { };

    public event Action<GuiControllerBase, bool> OnGuiStackChanged = static (_, _) => { };

    /// <summary>
    /// Handlers are held by the listener, not by this class, so they can be added only once Start
    /// has set it; before that both accessors do nothing.
    /// </summary>
    public event Action OnBackButton
    {
        add { if (_backButtonListener is not null) _backButtonListener.OnBackButton += value; }
        remove { if (_backButtonListener is not null) _backButtonListener.OnBackButton -= value; }
    }

    /// <summary>Raised when the presentation mode changes, which nothing does yet.</summary>
    public event Action<bool> PresentationModeChanged = static _ => { };

    /// <summary>The root of every screen and the holder of the fade overlay.</summary>
    public StaticCanvas? RootCanvas { get; set; }

    /// <summary>The second canvas of the scene; the stack does not draw on it.</summary>
    public DynamicCanvas? DynamicCanvas { get; set; }

    public bool IsPresentation
    {
        get => _isPresentation;
        private set
        {
            // An unchanged value raises no event.
            if (_isPresentation == value) return;
            _isPresentation = value;
            PresentationModeChanged(value);
        }
    }

    public string LastOpenedGui => _openedGui.Count > 0 ? _openedGui[0] : string.Empty;

    /// <summary>
    /// This is the live list, not a copy, so its content changes with later showings.
    /// </summary>
    public IReadOnlyList<string> OpenedGui => _openedGui;

    protected override void Start()
    {
        _contract = this.Get<CGUI>();
        RootCanvas ??= StaticCanvas.Instance;
        // Without a living static canvas the screens are parented under this object itself.
        _root = RootCanvas.IsAlive() ? RootCanvas.Transform : Transform;
        // The factory looks its pool up once, while it is constructed, so the pool must be in the
        // registry by now. Without it every template lookup logs an error and returns null.
        _factory = new GuiFactory();
        _backButtonListener = _root.GameObject.GetComponentInChildren<BackButtonListener>();
        if (_backButtonListener is null)
        {
            var listener = GameObject.CreateChild(nameof(BackButtonListener), _root);
            _backButtonListener = listener.AddComponent<BackButtonListener>();
        }
        _backButtonListener.OnBackButton += OnAndroidBackButtonPressed;
        _lifetimeDisposables.Add(_contract.DoFadeIn.Subscribe(this, static (fade, self) => self.FadeIn(fade.Duration, fade.Callback)));
        _lifetimeDisposables.Add(_contract.DoFadeOut.Subscribe(this, static (fade, self) => self.FadeOut(fade.Duration, fade.Callback)));
        // Published only after root, factory and listener are set, so whoever receives the manager
        // through the contract can show a screen at once.
        _contract.GuiManager.Value = this;
        Modules.All.Register(_contract);
    }

    /// <summary>
    /// Ends the two fade subscriptions made in Start; the back key handler stays attached until
    /// Dispose.
    /// </summary>
    protected override void OnDisable() => _lifetimeDisposables.Clear();

    public virtual void Dispose()
    {
        _lifetimeDisposables.Clear();
        if (_backButtonListener is not null) _backButtonListener.OnBackButton -= OnAndroidBackButtonPressed;
    }

    /// <summary>
    /// Goes through UiShow, so a subclass that overrides it also changes this call.
    /// </summary>
    public T? Show<T>(DisplayMode mode = DisplayMode.DialogAddFront) where T : GuiControllerBase => UiShow<T>(mode);

    /// <summary>
    /// Returns null, with no history entry or event, when Spawn finds no usable template. The
    /// callback runs after Insert, when the controller is already parented and on the stack, but
    /// before OnGuiStackChanged, so listeners to that event see it initialised.
    /// </summary>
    public T? Show<T>(DisplayMode mode, Action<T>? init) where T : GuiControllerBase
    {
        ZarvicLog.Log(GuiLog.Show(typeof(T), mode));
        if (Spawn(typeof(T), mode) is not T controller) return null;
        Insert(controller, mode);
        init?.Invoke(controller);
        controller.Transform.LocalRotation = Quaternion.Identity;
        if (mode == DisplayMode.DialogCloseOthers && controller is GuiController dialog)
        {
            // Insert has already placed the backdrop by the dialog's earlier canvas order. The
            // reset can change that order, so the backdrop is placed again.
            dialog.ResetSortingOrder();
            UpdateModal();
        }
        _openedGui.Insert(0, Engine.Reflection.TypeReflection.ShortName(typeof(T)));
        // One name is added per showing, so removing one is enough: the eleventh showing drops the
        // oldest.
        if (_openedGui.Count > OpenedGuiLimit) _openedGui.RemoveAt(_openedGui.Count - 1);
        OnGuiStackChanged(controller, true);
        return controller;
    }

    /// <summary>
    /// Takes the spawn and insert steps alone: it writes no log line or history entry and does not
    /// raise OnGuiStackChanged. TopChanged can still come from Insert.
    /// </summary>
    public virtual GuiControllerBase? Show(Type guiType, DisplayMode mode)
    {
        var controller = Spawn(guiType, mode);
        if (controller is not null) Insert(controller, mode);
        return controller;
    }

    /// <summary>
    /// Searches from the bottom, so with several matches the lowest one is returned. Subclasses of
    /// T match, and a destroyed controller is skipped.
    /// </summary>
    public virtual T? TryGet<T>() where T : GuiControllerBase
    {
        foreach (var entry in _guiStack)
            if (entry.Controller is T controller && controller.IsAlive()) return controller;
        return null;
    }

    public virtual GuiControllerBase? TryGet(Type typeToGet)
    {
        foreach (var entry in _guiStack)
            if (typeToGet.IsInstanceOfType(entry.Controller)) return entry.Controller;
        return null;
    }

    /// <summary>Calls back with the open T; with waiting, in the first frame in which one is open, however long that takes.</summary>
    public virtual void TryGet<T>(Action<T> callback, bool waitForController = false) where T : GuiControllerBase
    {
        if (waitForController)
        {
            RoutineExtention.Run(WaitForController(callback));
            return;
        }
        var found = TryGet<T>();
        if (found is not null) callback(found);
    }

    /// <summary>
    /// An open T is returned as it stands, in the mode it was shown with; the mode given here
    /// counts only for a new one.
    /// </summary>
    public virtual T? TryGetOrCreate<T>(DisplayMode mode = DisplayMode.DialogAddFront) where T : GuiControllerBase => TryGet<T>() ?? Show<T>(mode);

    /// <summary>
    /// The callback runs only when a new controller is shown, not for one that was already open.
    /// </summary>
    public virtual T? TryGetOrCreate<T>(DisplayMode mode, Action<T>? init) where T : GuiControllerBase => TryGet<T>() ?? Show(mode, init);

    /// <summary>
    /// Builds a new list, bottom to top, so a caller such as Close&lt;T&gt; can close the
    /// controllers while walking it.
    /// </summary>
    public List<T> GetAll<T>() where T : GuiControllerBase
    {
        var all = new List<T>();
        foreach (var entry in _guiStack)
            if (entry.Controller is T controller) all.Add(controller);
        return all;
    }

    public GuiControllerBase? GetStackLast() => _guiStack.Last?.Value.Controller;

    public GuiControllerBase? GetStackLast(DisplayMode mode)
    {
        for (var node = _guiStack.Last; node is not null; node = node.Previous)
            if (node.Value.DisplayMode == mode) return node.Value.Controller;
        return null;
    }

    /// <summary>
    /// Returns a copy, bottom to top, which lets Spawn close the listed screens while the stack
    /// shrinks.
    /// </summary>
    public List<GuiControllerBase> GetStack(DisplayMode mode)
    {
        var shown = new List<GuiControllerBase>();
        foreach (var entry in _guiStack)
            if (entry.DisplayMode == mode) shown.Add(entry.Controller);
        return shown;
    }

    public bool HasOpenWindows()
    {
        foreach (var entry in _guiStack)
            if (entry.Controller is GuiController controller && controller.InOwnCanvas()) return true;
        return false;
    }

    public bool ModalWindowOpened()
    {
        foreach (var entry in _guiStack)
            if (IsDialog(entry.DisplayMode)) return true;
        return false;
    }

    /// <summary>
    /// The search starts at 0, so an empty stack, or one with only negative orders, gives 0.
    /// </summary>
    public int GetCurrentMaxSortingOrder()
    {
        var max = 0;
        foreach (var entry in _guiStack)
            if (entry.Controller is GuiController controller) max = Math.Max(max, controller.SortingOrder);
        return max;
    }

    /// <summary>
    /// The four message methods share one ScreenMessage, opened as Persistent on first use and
    /// reused while it stays open. If it cannot be spawned, the message is dropped after the
    /// factory's error line.
    /// </summary>
    public virtual void ShowAlert(string message) => TryGetOrCreate<ScreenMessage>(DisplayMode.Persistent)?.ShowAlert(message);

    public virtual void ShowWarning(string message, float delay = -1f) => TryGetOrCreate<ScreenMessage>(DisplayMode.Persistent)?.ShowWarning(message, delay);

    public virtual void ShowMessage(string message) => TryGetOrCreate<ScreenMessage>(DisplayMode.Persistent)?.ShowMessage(message);

    public virtual void ShowConnection(bool connecting, string message = "") => TryGetOrCreate<ScreenMessage>(DisplayMode.Persistent)?.ShowConnection(connecting, message);

    /// <summary>
    /// The entry leaves the stack before the animation starts, so lookups and a second Close no
    /// longer find it. Despawning and restoring wait in OnClose for an animated close and run at
    /// once otherwise. A controller that is not on the stack gets a warning and is left alone.
    /// </summary>
    public virtual void Close(GuiControllerBase controller, bool animate = true)
    {
        ZarvicLog.Log(GuiLog.Close(controller.GetType()));
        var node = Find(controller);
        if (node is null)
        {
            ZarvicLog.LogWarning(string.Format(GuiLog.NotInStack, controller.GetType().FullName));
            return;
        }
        var entry = node.Value;
        _guiStack.Remove(node);
        var close = CloseAction(controller, entry);
        if (animate)
        {
            controller.OnClose = close;
            controller.AnimateClose();
        }
        else
        {
            close();
        }
    }

    public void Close<T>() where T : GuiControllerBase
    {
        foreach (var controller in GetAll<T>()) Close(controller);
    }

    public void CloseAllDialogs()
    {
        var dialogs = new List<GuiControllerBase>();
        foreach (var entry in _guiStack)
            if (IsDialog(entry.DisplayMode)) dialogs.Add(entry.Controller);
        foreach (var dialog in dialogs) Close(dialog);
    }

    /// <summary>Closes everything with animation; nothing is restored and no event is raised.</summary>
    public virtual void CloseAll()
    {
        DespawnModal();
        // The walk uses a copy, so code that runs during a close may change the stack without
        // breaking the loop.
        var entries = new DisplayVO[_guiStack.Count];
        _guiStack.CopyTo(entries, 0);
        foreach (var entry in entries) CloseWithoutRestoring(entry.Controller);
        _guiStack.Clear();
    }

    /// <summary>
    /// Closes, with animation, the entries the predicate picks. The backdrop goes first whatever
    /// the predicate keeps; nothing is restored and no event is raised.
    /// </summary>
    public virtual void CloseAll(Func<GuiControllerBase, bool> predicate)
    {
        DespawnModal();
        for (var node = _guiStack.First; node is not null;)
        {
            // Read before the removal, because a removed node loses its links and the walk would
            // end there.
            var next = node.Next;
            if (predicate(node.Value.Controller))
            {
                _guiStack.Remove(node);
                CloseWithoutRestoring(node.Value.Controller);
            }
            node = next;
        }
    }

    /// <summary>Closes, with animation, every entry whose exact class is not listed; the backdrop goes unless "Modal" is listed.</summary>
    public virtual void CloseAllExcept(List<Type>? except)
    {
        except ??= new List<Type>();
        if (!except.Contains(typeof(Modal))) DespawnModal();
        for (var node = _guiStack.First; node is not null;)
        {
            var next = node.Next;
            var controller = node.Value.Controller;
            if (!except.Contains(controller.GetType()))
            {
                CloseWithoutRestoring(controller);
                _guiStack.Remove(node);
                OnGuiStackChanged(controller, false);
            }
            node = next;
        }
        // Raised once after the walk, with the top of what is left or null, while
        // OnGuiStackChanged is raised for each closed entry.
        TopChanged(GetStackLast());
    }

    /// <summary>
    /// Takes the same path as CloseAllExcept, after switching animation off on every GuiController
    /// in the stack, the listed ones included.
    /// </summary>
    public void ImmediatelyCloseAllExcept(List<Type>? except)
    {
        foreach (var entry in _guiStack)
            if (entry.Controller is GuiController controller) controller.DisableAnimation();
        CloseAllExcept(except);
    }

    /// <summary>Offers the back key from the top down; the first controller that takes it ends the walk.</summary>
    public void OnAndroidBackButtonPressed()
    {
        for (var node = _guiStack.Last; node is not null; node = node.Previous)
            if (node.Value.Controller.OnAndroidBackButton()) return;
        OnAndroidBackButtonPressedAndNobodyCares();
    }

    /// <summary>
    /// A call counts only if its priority is at least that of the last accepted one. After a
    /// disable with 5, an enable with 3 is ignored and one with 5 passes.
    /// </summary>
    public void DisableBackButtonProcessing(bool value, int priority)
    {
        if (priority < _priorityOfDisableBackButtonProcessing || _backButtonListener is null) return;
        _backButtonListener.DisableProcessing = value;
        _priorityOfDisableBackButtonProcessing = priority;
    }

    /// <summary>
    /// Sets the flag whatever priority was used before, and leaves the stored priority as it is.
    /// </summary>
    public void DisableBackButtonProcessing(bool disable)
    {
        if (_backButtonListener is not null) _backButtonListener.DisableProcessing = disable;
    }

    protected virtual void OnAndroidBackButtonPressedAndNobodyCares() { }

    /// <summary>Every show without an initialisation callback goes through here, for a subclass to change.</summary>
    protected virtual T? UiShow<T>(DisplayMode mode = DisplayMode.DialogAddFront) where T : GuiControllerBase => Show<T>(mode, null);

    protected virtual void SetEnvironment(GuiControllerBase controller)
    {
        if (controller is GuiController guiController) guiController.SetEnvironment(this);
    }

    protected virtual void InitModal(GuiControllerBase? dialog)
    {
        if (_modal is null) return;
        _modal.Transform.LocalRotation = Quaternion.Identity;
        _modal.GetComponent<Modal>()?.Init(this, dialog);
    }

    /// <summary>Puts the backdrop just below the top dialog, among the root's children and in canvas order.</summary>
    protected virtual void UpdateModal()
    {
        if (!_modal.IsAlive()) return;
        var modalTransform = _modal.Transform;
        // Moving the backdrop to the end first takes it out of the dialogs' numbering. With screen
        // 0, backdrop 1, A 2 and B 3, the dialogs become A 1 and B 2. The backdrop is then set to
        // index 2, which pushes B to 3 and leaves it right above the backdrop.
        modalTransform.SetAsLastSibling();
        GuiControllerBase? dialog = null;
        var highest = 0;
        foreach (var entry in _guiStack)
        {
            if (!IsDialog(entry.DisplayMode)) continue;
            var index = entry.Controller.Transform.GetSiblingIndex();
            if (index <= highest) continue;
            highest = index;
            dialog = entry.Controller;
        }
        if (dialog is not null) modalTransform.SetSiblingIndex(highest);
        InitModal(dialog);
        // Sibling order does not decide between canvases with their own sorting, so the backdrop
        // also gets a canvas, one order below the top-most controller that has its own. With that
        // one at 20 the backdrop gets 19.
        var top = TopDialogInOwnCanvas();
        var dialogCanvas = top?.GetComponent<Canvas>();
        if (dialogCanvas is null) return;
        var canvas = _modal.GetComponent<Canvas>();
        if (canvas is null)
        {
            canvas = _modal.AddComponent<Canvas>()!;
            _modal.AddComponent<GraphicRaycaster>();
        }
        canvas.OverrideSorting = true;
        canvas.SortingOrder = dialogCanvas.SortingOrder - 1;
    }

    /// <summary>
    /// Relies on the numeric order of the enum: Persistent (0) and Screen (1) are not dialogs, 2
    /// and above are. A new mode must be numbered with this in mind.
    /// </summary>
    private static bool IsDialog(DisplayMode mode) => mode >= DisplayMode.DialogAddFront;

    /// <summary>Spawns the controller's object and starts its open animation; null, with the stack untouched, when the pool has no template.</summary>
    private GuiControllerBase? Spawn(Type guiType, DisplayMode mode)
    {
        // Looked up before anything is closed or hidden: a screen that cannot be shown must not take the
        // open ones down with it.
        if (_factory.GetTemplate(guiType) is null) return null;
        // Hidden screens stay on the stack; AfterClose shows the top one again when the last
        // dialog has closed. Mode Screen instead closes the open screens, so one screen replaces
        // another.
        if (mode == DisplayMode.DialogHideScreen)
        {
            foreach (var entry in _guiStack)
                if (entry.DisplayMode == DisplayMode.Screen) entry.Controller.Hide(true);
        }
        else if (mode == DisplayMode.Screen)
        {
            foreach (var screen in GetStack(DisplayMode.Screen)) Close(screen);
        }
        var spawned = _factory.CreateGuiObject(guiType);
        if (spawned is null) return null;
        if (spawned.GetComponent(guiType) is not GuiControllerBase controller)
        {
            Debug.LogError($"The template of {guiType.Name} in {PoolName} has no {guiType.Name} on it; it is not shown.", spawned);
            // The object is already out of the pool here, so it is given back before the call
            // fails.
            DespawnIntoPool(spawned);
            return null;
        }
        controller.AnimateOpen();
        return controller;
    }

    private void Insert(GuiControllerBase controller, DisplayMode mode)
    {
        SetEnvironment(controller);
        PlaceUnderRoot(controller.GameObject);
        controller.Setup(mode);
        // Runs before the new entry is added, so the newcomer does not hide itself. Mode Dialog is
        // left out: it opens with the dialogs below still visible.
        if (mode is DisplayMode.DialogAddFront or DisplayMode.DialogCloseOthers or DisplayMode.DialogHideScreen)
        {
            foreach (var entry in _guiStack)
                if (IsDialog(entry.DisplayMode)) entry.Controller.Hide(true);
        }
        var entryToAdd = new DisplayVO(controller, mode);
        if (mode == DisplayMode.Screen && FirstPersistent() is { } persistent)
        {
            // A screen opened under a persistent overlay goes below it, in the stack and in drawing order.
            var below = persistent.Value.Controller.Transform.GetSiblingIndex();
            // The new screen takes the overlay's sibling index and pushes it up: with the overlay
            // at 2 and the screen at 4, the screen gets 2 and the overlay moves to 3. The top of
            // the stack stays the same, so TopChanged is not raised.
            _guiStack.AddBefore(persistent, entryToAdd);
            controller.Transform.SetSiblingIndex(below);
            return;
        }
        _guiStack.AddLast(entryToAdd);
        TopChanged(controller);
        if (!IsDialog(mode)) return;
        if (!_modal.IsAlive())
        {
            _modal = _factory.CreateModalObject();
            if (_modal is not null) PlaceUnderRoot(_modal);
        }
        UpdateModal();
        if (mode != DisplayMode.DialogCloseOthers) return;
        // Gathered first, because Close removes nodes from the stack being walked.
        var others = new List<GuiControllerBase>();
        foreach (var entry in _guiStack)
            if (IsDialog(entry.DisplayMode) && entry.Controller != controller) others.Add(entry.Controller);
        foreach (var other in others) Close(other);
    }

    /// <summary>
    /// A pooled object may still carry the pose of its last use, so position, scale and rectangle
    /// offsets are reset. With zero offsets the rectangle fills exactly the area of its anchors.
    /// </summary>
    private void PlaceUnderRoot(GameObject gameObject)
    {
        var transform = gameObject.Transform;
        transform.SetParent(_root, false);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalScale = Vector3.One;
        var rect = gameObject.GetComponent<RectTransform>();
        if (rect is null) return;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }

    /// <summary>
    /// Returns the node rather than the controller, so that Insert can add a screen directly before
    /// it.
    /// </summary>
    private LinkedListNode<DisplayVO>? FirstPersistent()
    {
        for (var node = _guiStack.First; node is not null; node = node.Next)
            if (node.Value.DisplayMode == DisplayMode.Persistent) return node;
        return null;
    }

    private LinkedListNode<DisplayVO>? Find(GuiControllerBase controller)
    {
        for (var node = _guiStack.First; node is not null; node = node.Next)
            if (node.Value.Controller == controller) return node;
        return null;
    }

    private GuiController? TopDialogInOwnCanvas()
    {
        for (var node = _guiStack.Last; node is not null; node = node.Previous)
            if (node.Value.Controller is GuiController controller && controller.InOwnCanvas()) return controller;
        return null;
    }

    /// <summary>
    /// The end of one close: despawn, then the restore of what the closed entry covered. It runs once
    /// however often it is called: a close hook fired again (a close started twice, an immediate close
    /// after an animated one) must not put an object back into the pool twice or restore twice.
    /// </summary>
    private Action CloseAction(GuiControllerBase controller, DisplayVO? closed)
    {
        var done = false;
        return () =>
        {
            if (done) return;
            done = true;
            Despawn(controller);
            if (closed is not null) AfterClose(closed);
        };
    }

    /// <summary>
    /// Passing no entry makes the close action despawn only, so AfterClose with its restores and
    /// events is skipped.
    /// </summary>
    private void CloseWithoutRestoring(GuiControllerBase controller)
    {
        controller.OnClose = CloseAction(controller, null);
        controller.AnimateClose();
    }

    /// <summary>
    /// Runs after the despawn, with the closed entry already off the stack, so TopMost finds what
    /// it covered. With A hidden under B, closing B shows A again and moves the backdrop below A;
    /// closing A then removes the backdrop and shows the top screen. Handlers of OnGuiStackChanged
    /// get a controller that has already been disposed.
    /// </summary>
    private void AfterClose(DisplayVO closed)
    {
        var wasDialog = IsDialog(closed.DisplayMode);
        if (wasDialog) Restore(TopMost(dialog: true));
        TopChanged(GetStackLast());
        if (wasDialog)
        {
            if (TopMost(dialog: true) is null)
            {
                DespawnModal();
                Restore(TopMost(dialog: false));
            }
            else
            {
                UpdateModal();
            }
        }
        OnGuiStackChanged(closed.Controller, false);
    }

    /// <summary>The top-most entry shown in a dialog mode, or shown as a Screen.</summary>
    private GuiControllerBase? TopMost(bool dialog)
    {
        for (var node = _guiStack.Last; node is not null; node = node.Previous)
        {
            var mode = node.Value.DisplayMode;
            if (dialog ? IsDialog(mode) : mode == DisplayMode.Screen) return node.Value.Controller;
        }
        return null;
    }

    /// <summary>
    /// Acts only on a hidden controller, so one that stayed visible does not play its open
    /// animation again.
    /// </summary>
    private static void Restore(GuiControllerBase? controller)
    {
        if (controller is null || !controller.IsHidden) return;
        controller.Hide(false);
        controller.AnimateOpen();
    }

    private void Despawn(GuiControllerBase controller)
    {
        // A dialog closed while hidden would keep its canvas switched off into its next showing.
        if (controller.IsHidden) controller.Hide(false);
        // Comes before the check for a living object, so the controller is disposed even if its
        // object is already destroyed. One marked DontDestroyWhenClose is then only deactivated
        // and does not go back to the pool.
        controller.Dispose();
        if (!controller.GameObject.IsAlive()) return;
        if (controller.DontDestroyWhenClose) controller.GameObject.SetActive(false);
        else DespawnIntoPool(controller.GameObject);
    }

    private void DespawnModal()
    {
        if (!_modal.IsAlive()) return;
        DespawnIntoPool(_modal);
        _modal = null;
    }

    private void DespawnIntoPool(GameObject gameObject)
    {
        var pool = _factory.Pool;
        if (!pool.IsAlive()) return;
        // Moved under the pool first, so the returned object no longer counts among the root's
        // children, whose indices set the drawing order.
        gameObject.Transform.SetParent(pool.Transform);
        pool.Despawn(gameObject);
    }

    /// <summary>
    /// Looks before it yields, so a controller that is already open is reported without waiting a
    /// frame.
    /// </summary>
    private IEnumerator WaitForController<T>(Action<T> callback) where T : GuiControllerBase
    {
        while (true)
        {
            var found = TryGet<T>();
            if (found is not null)
            {
                callback(found);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// The overlay moves to the end of its siblings to draw over them, and blocks input from the
    /// start if the contract asks for it. The tween ignores the time scale, so it also runs while
    /// the game is paused. Without an overlay the call ends after an error line and the callback is
    /// not run.
    /// </summary>
    private void FadeIn(float duration, Action? callback)
    {
        var overlay = FadeOverlay();
        if (overlay is null) return;
        overlay.Transform.SetAsLastSibling();
        if (_contract!.IsFadeEffectBlocking.Value) overlay.BlocksRaycasts = true;
        _fadeTweener?.Kill();
        _fadeTweener = overlay.Fade(1f, duration).SetIgnoreTimeScale();
        if (callback is not null) _fadeTweener.SetOnComplete(callback);
    }

    private void FadeOut(float duration, Action? callback)
    {
        var overlay = FadeOverlay();
        if (overlay is null) return;
        _fadeTweener?.Kill();
        _fadeTweener = overlay.Fade(0f, duration).SetIgnoreTimeScale().SetOnComplete(() =>
        {
            // Input is released only when the fade has finished, and before the callback, so the
            // callback finds the screen usable again.
            overlay.BlocksRaycasts = false;
            callback?.Invoke();
        });
    }

    private CanvasGroup? FadeOverlay()
    {
        var overlay = RootCanvas.IsAlive() ? RootCanvas.FadeCanvasGroup : null;
        if (overlay.IsAlive()) return overlay;
        Debug.LogError("No fade canvas group attached", this);
        return null;
    }

    /// <summary>One entry of the stack: a controller and the mode it is shown in.</summary>
    public sealed class DisplayVO
    {
        internal DisplayVO(GuiControllerBase controller, DisplayMode displayMode)
        {
            Controller = controller;
            DisplayMode = displayMode;
        }

        public GuiControllerBase Controller { get; }

        /// <summary>
        /// Fixed for the entry's whole time on the stack; AfterClose reads it once the entry is
        /// removed to decide what to restore.
        /// </summary>
        public DisplayMode DisplayMode { get; }
    }
}
