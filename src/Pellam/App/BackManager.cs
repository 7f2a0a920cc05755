using Pellam.Engine;

namespace Pellam.App;

/// <summary>
/// Routes the device's back key to the newest registered screen that still exists. Screens register when they
/// are created, which also cancels the pointer's press in progress (the screen opened over it); destroyed ones are
/// dropped lazily, at the next press that reaches them.
/// </summary>
public class BackManager : Component
{
    /// <summary>
    /// Dead registrations below a live one are only reached by a press that falls through to them, so a long
    /// evening of play with the game room's header always on top would keep every destroyed screen (and its
    /// whole tree) in the list. Past a few registrations the dead ones are dropped when a screen registers.
    /// </summary>
    public const int PurgeThreshold = 8;

    /// <summary>Registered receivers in registration order; the last one is the newest.</summary>
    public List<IBackAction> backObjects = new();

    /// <summary>Adds a receiver at the end; false (and no change) when it is already registered.</summary>
    public bool RegisterObject(IBackAction backObject)
    {
        if (backObject is not Component)
        {
            // The liveness test needs a component; anything else could never be purged.
            Log.Error("Back key receiver refused, it is not a component: " + (backObject?.GetType().Name ?? "null"));
            return false;
        }
        if (IndexOf(backObject) >= 0) return false;
        if (backObjects.Count >= PurgeThreshold) PurgeDead();
        backObjects.Add(backObject);
        // A screen that takes the back key is a screen of its own: it holds the keys while it is on top, so that
        // the back key's newest receiver and the screen the keys go to are the same one.
        var root = ((Component)backObject).Transform.Root.GameObject;
        if (root.GetComponent<Canvas>() is not null) KeyBindings.Of(root);
        // A screen that takes the back key lies over what was pressed: that press ends here, without an answer.
        EventSystem.Of(GameWorld.Current).CancelPress();
        return true;
    }

    /// <summary>Removes a receiver; false when it was not registered.</summary>
    public bool UnregisterObject(IBackAction backObject)
    {
        int index = IndexOf(backObject);
        if (index < 0) return false;
        backObjects.RemoveAt(index);
        return true;
    }

    private InputFocus? focus;

    protected override void Awake()
    {
        focus = InputFocus.Of(GameWorld.Current);
        focus.BackPressed += OnBackKey;
    }

    protected override void OnDestroy()
    {
        if (focus is not null) focus.BackPressed -= OnBackKey;
    }

    /// <summary>The back key (Escape, or B on a gamepad), as the engine hands it on when nothing took it first.</summary>
    private void OnBackKey()
    {
        if (ActsOnBackKey(Application.Platform)) InvokeBackAction();
    }

    /// <summary>
    /// Escape is the back key on Android and on the desktop (players and editors); iOS has no back key and
    /// never acts on it.
    /// </summary>
    public static bool ActsOnBackKey(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android => true,
        RuntimePlatform.WindowsEditor or RuntimePlatform.LinuxEditor or RuntimePlatform.OSXEditor => true,
        RuntimePlatform.WindowsPlayer or RuntimePlatform.LinuxPlayer or RuntimePlatform.OSXPlayer => true,
        _ => false,
    };

    private void InvokeBackAction()
    {
        for (int i = backObjects.Count - 1; i >= 0; i--)
        {
            var receiver = backObjects[i];
            if (receiver is not Component component || !IsAlive(component))
            {
                backObjects.RemoveAt(i);
                continue;
            }
            receiver.OnBackAction();
            return;
        }
    }

    private void PurgeDead()
    {
        for (int i = backObjects.Count - 1; i >= 0; i--)
            if (backObjects[i] is not Component component || !IsAlive(component)) backObjects.RemoveAt(i);
    }

    private int IndexOf(IBackAction? backObject)
    {
        for (int i = 0; i < backObjects.Count; i++)
            if (ReferenceEquals(backObjects[i], backObject)) return i;
        return -1;
    }
}
