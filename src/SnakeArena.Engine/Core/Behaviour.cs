namespace SnakeArena.Engine.Core;

/// <summary>A component that can be switched on and off on its own.</summary>
public abstract class Behaviour : Component
{
    private bool isEnabled = true;

    /// <summary>Its Start has run (behaviours with lifecycle callbacks; the others never start).</summary>
    internal bool started;

    /// <summary>
    /// Timed calls of this behaviour in its world's list, cancelled ones not yet swept included:
    /// a behaviour with none (most of them: food, body pieces) is removed without a search of the list.
    /// </summary>
    internal int listedTimedCalls;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value)
            {
                return;
            }

            isEnabled = value;
            if (!Exists(this) || !gameObject.activeInHierarchy)
            {
                return;
            }

            if (value)
            {
                OnBecameEnabled();
            }
            else
            {
                OnBecameDisabled();
            }
        }
    }

    public bool isActiveAndEnabled => isEnabled && !destroyed && gameObject.activeInHierarchy;

    internal override void OnOwnerActivated()
    {
        if (isEnabled)
        {
            OnBecameEnabled();
        }
    }

    internal override void OnOwnerDeactivated()
    {
        if (isEnabled)
        {
            OnBecameDisabled();
        }
    }

    internal override void OnRemoved() => OnBecameDisabled();

    /// <summary>Awake held back by a build batch, run when the batch ends (behaviours with lifecycle callbacks).</summary>
    internal virtual void RunQueuedAwake()
    {
    }

    internal virtual void OnBecameEnabled()
    {
    }

    internal virtual void OnBecameDisabled()
    {
    }
}
